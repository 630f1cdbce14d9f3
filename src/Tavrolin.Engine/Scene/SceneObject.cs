using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tavrolin.Engine.Scene;

/// <summary>
/// A node of the scene tree: name, tag, shown flag, a 2D transform (y up, degrees counter-clockwise),
/// a rectangle size in its own units, and components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private bool shown = true;
    private float rotation;
    // Shown with every parent: kept up to date on each show, hide and move, since it is asked
    // many times a frame (every active check) and changes a few times a turn.
    private bool shownInTree = true;
    // Components here and below that can take or block a tap: a tap walk skips subtrees without any.
    private int tapCapableBelow;
    // Components here and below that have not yet had their first active frame: a show offers
    // starts only in subtrees that have some.
    private int unstartedBelow;
    // The last two component look-ups: the type asked for (0 for none) and the answer.
    private nint recentType;
    private Component? recent;
    private nint previousType;
    private Component? previous;

    public SceneObject(string name) => Name = name;

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    // The lists themselves, for the engine's per-frame loops (no interface calls per element).
    internal List<SceneObject> ChildList => children;

    internal List<Component> ComponentList => components;

    /// <summary>The scene this object is in; null while detached (a template copy being built).</summary>
    public GameScene? Scene { get; private set; }

    /// <summary>Survives <see cref="GameScene.Reload"/>.</summary>
    public bool SurvivesReload { get; set; }

    public bool IsDestroyed { get; private set; }

    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Turn about the axis out of the screen, in degrees; positive is counter-clockwise.</summary>
    public float LocalRotation
    {
        get => rotation;
        set
        {
            // Bit for bit, so a turn to -0 or NaN counts as a change too.
            if (BitConverter.SingleToInt32Bits(value) != BitConverter.SingleToInt32Bits(rotation))
            {
                rotation = value;
                Scene?.Turned();
            }
        }
    }

    /// <summary>Size of the object's rectangle in its own units (pictures, labels, tap areas).</summary>
    public Vector2 Size { get; set; }

    /// <summary>Where the origin sits in the parent's rectangle: (0, 0) centre, (-0.5, 0.5) top-left.</summary>
    public Vector2 Anchor { get; set; }

    /// <summary>The position relative to the anchor.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(LocalPosition.X, LocalPosition.Y);
        set => LocalPosition = new Vector3(value, LocalPosition.Z);
    }

    /// <summary>Its own shown flag.</summary>
    public bool IsShown => shown;

    /// <summary>It and every parent are shown.</summary>
    public bool IsShownInTree => shownInTree;

    /// <summary>Components in this subtree that can take or block a tap.</summary>
    internal int TapCapableBelow => tapCapableBelow;

    internal int UnstartedBelow => unstartedBelow;

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    public void SetShown(bool value)
    {
        if (shown == value)
        {
            return;
        }

        var before = IsShownInTree;
        shown = value;
        RefreshShownInTree();
        if (before && !IsShownInTree)
        {
            ForEachActiveBelow(this, c => c.Deactivate());
        }
        else if (value)
        {
            Scene?.OfferStarts(this);
        }
    }

    public SceneObject Child(int index) => children[index];

    /// <summary>A descendant by a path of child names, e.g. "Canvas/Panel".</summary>
    public SceneObject? Find(string path)
    {
        // Walked without splitting: the rules look up fixed paths many times a turn.
        var current = this;
        var start = 0;
        while (true)
        {
            var slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            SceneObject? next = null;
            foreach (var child in current.children)
            {
                if (part.SequenceEqual(child.Name))
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            if (slash < 0)
            {
                return next;
            }

            current = next;
            start = slash + 1;
        }
    }

    /// <summary>Like <see cref="Find"/>, for paths the scene guarantees.</summary>
    public SceneObject Get(string path) =>
        Find(path) ?? throw NoChild(path);

    /// <summary>Adds a child at the end and returns it, keeping its local coordinates.</summary>
    public SceneObject Add(SceneObject child)
    {
        child.Parent?.children.Remove(child);
        child.Parent?.AddTapCapable(-child.tapCapableBelow);
        child.Parent?.AddUnstarted(-child.unstartedBelow);
        child.Parent = this;
        children.Add(child);
        AddTapCapable(child.tapCapableBelow);
        AddUnstarted(child.unstartedBelow);
        child.RefreshShownInTree();
        Scene?.Touch();
        Scene?.Turned();
        if (Scene != null && child.Scene == null)
        {
            Scene.Attach(child);
        }
        else if (child.IsShown)
        {
            // Moved under another parent: it may now be shown in the tree for the first time.
            Scene?.OfferStarts(child);
        }

        return child;
    }

    public T AddComponent<T>(T component)
        where T : Component
    {
        component.Owner = this;
        components.Add(component);
        recentType = 0;
        previousType = 0;
        AddUnstarted(1);
        if (component.CanTakeTaps)
        {
            AddTapCapable(1);
        }

        if (Scene != null)
        {
            Scene.Register(component);
        }

        return component;
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>()
        where T : class
    {
        // The rules ask the same few objects for the same few types many times a turn: the last
        // two answers (misses too) are kept until a component is added, the only change the list
        // sees. The key is the handle straight from the type argument (no type object, no static).
        var wanted = RuntimeTypeHandle.ToIntPtr(typeof(T).TypeHandle);
        if (wanted == recentType)
        {
            return Unsafe.As<T>(recent);
        }

        if (wanted == previousType)
        {
            (recentType, recent, previousType, previous) = (previousType, previous, recentType, recent);
            return Unsafe.As<T>(recent);
        }

        var found = Search<T>(wanted);
        (previousType, previous) = (recentType, recent);
        (recentType, recent) = (wanted, found as Component);
        return found;
    }

    public T Require<T>()
        where T : class =>
        GetComponent<T>() ?? throw NoComponent(typeof(T));

    // The messages are built apart, so the two look-ups above stay small enough to be inlined.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private InvalidOperationException NoChild(string path) => new($"'{Name}' has no child '{path}'");

    [MethodImpl(MethodImplOptions.NoInlining)]
    private InvalidOperationException NoComponent(Type type) => new($"'{Name}' has no {type.Name}");

    // Shared generic code makes `is T` a slow helper call per component. Compare the exact type's
    // handle first; a component of exactly that type that is first, or of a sealed type, is the
    // answer `is T` would give. Anything else (a base type, an interface, a miss) takes the type
    // test, in order.
    private T? Search<T>(nint wanted)
        where T : class
    {
        var list = components;
        for (var i = 0; i < list.Count; i++)
        {
            var component = list[i];
            if (component.TypeHandle == wanted)
            {
                if (i == 0 || component.TypeIsSealed)
                {
                    return Unsafe.As<T>(component);
                }

                break;
            }
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in children.ToArray())
        {
            foreach (var o in child.SelfAndDescendants())
            {
                yield return o;
            }
        }
    }

    /// <summary>Takes the object and its children out of the scene for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (IsShownInTree)
        {
            ForEachActiveBelow(this, c => c.Deactivate());
        }

        foreach (var o in SelfAndDescendants())
        {
            foreach (var component in o.components)
            {
                component.Detach();
                o.Scene?.Unregister(component);
            }

            o.IsDestroyed = true;
        }

        Parent?.children.Remove(this);
        Parent?.AddTapCapable(-tapCapableBelow);
        Parent?.AddUnstarted(-unstartedBelow);
        Scene?.RemoveRoot(this);
        Parent = null;
        RefreshShownInTree();
    }

    /// <summary>Transform from this object's units to its parent's.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var anchor = Parent == null ? Vector2.Zero : Anchor * Parent.Size;
            var at = anchor + AnchoredPosition;
            if (LocalRotation == 0)
            {
                // The same numbers as the general product below, without two matrix products per object.
                return new Matrix3x2(LocalScale.X, 0, 0, LocalScale.Y, at.X, at.Y);
            }

            return Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
                * Matrix3x2.CreateRotation(LocalRotation * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(at);
        }
    }

    /// <summary>Transform from this object's units to the root frame (canvas units).</summary>
    public Matrix3x2 WorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    internal void SetScene(GameScene? scene) => Scene = scene;

    // Below an object whose answer did not change, no answer changes either.
    private void RefreshShownInTree()
    {
        var now = shown && (Parent == null || Parent.shownInTree);
        if (now == shownInTree)
        {
            return;
        }

        shownInTree = now;
        foreach (var child in children)
        {
            child.RefreshShownInTree();
        }
    }

    /// <summary>A component here started or stopped being able to take a tap: every count up the chain follows.</summary>
    internal void AddTapCapable(int delta)
    {
        if (delta == 0)
        {
            return;
        }

        for (var o = this; o != null; o = o.Parent)
        {
            o.tapCapableBelow += delta;
        }
    }

    /// <summary>A component here started, or joined unstarted: every count up the chain follows.</summary>
    internal void AddUnstarted(int delta)
    {
        if (delta == 0)
        {
            return;
        }

        for (var o = this; o != null; o = o.Parent)
        {
            o.unstartedBelow += delta;
        }
    }

    private static void ForEachActiveBelow(SceneObject top, Action<Component> action) => ForEachActiveIn(top, top, top.Scene, action);

    // Called before the change for destroy, after it for hide: in both cases the components that
    // were active are those whose own flags allow it under a shown chain, so hidden subtrees are skipped.
    private static void ForEachActiveIn(SceneObject o, SceneObject top, GameScene? scene, Action<Component> action)
    {
        if (o != top && !o.shown)
        {
            return;
        }

        // The lists as they were (a hook may change them), in the scene's kept arrays: every hide walks its subtree.
        if (AnyStarted(o.components))
        {
            var own = o.components.Count;
            var components = scene?.ComponentSnapshots.Take(o.components) ?? o.components.ToArray();
            for (var i = 0; i < own; i++)
            {
                var component = components[i];
                if (component.Enabled && component.IsStarted)
                {
                    action(component);
                }
            }

            scene?.ComponentSnapshots.Return(components, own);
        }

        var count = o.children.Count;
        if (count == 0)
        {
            return;
        }

        var children = scene?.ChildSnapshots.Take(o.children) ?? o.children.ToArray();
        for (var i = 0; i < count; i++)
        {
            ForEachActiveIn(children[i], top, scene, action);
        }

        scene?.ChildSnapshots.Return(children, count);
    }

    private static bool AnyStarted(List<Component> components)
    {
        foreach (var component in components)
        {
            if (component.Enabled && component.IsStarted)
            {
                return true;
            }
        }

        return false;
    }
}
