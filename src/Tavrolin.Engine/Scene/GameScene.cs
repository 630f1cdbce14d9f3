using System.Numerics;
using Tavrolin.Engine.Hosting;

namespace Tavrolin.Engine.Scene;

/// <summary>The loaded scene: root objects, the registry of components, templates put to use.</summary>
public sealed class GameScene
{
    private readonly List<SceneObject> roots = [];
    private readonly List<Component> registry = [];
    // The registered components with a frame hook, in registry order (kept as they come and go:
    // a match's tokens come and go, and a search of the whole registry each time cost more).
    private readonly List<Component> framed = [];
    private Component[]? snapshot;
    private Component[]? frameSnapshot;
    // Of those, the ones that want frames and have started, in the same order: most frames call
    // only these (a match's sixteen tokens want frames only while marked).
    private readonly List<Component> frameReady = [];
    private long nextFrameOrder;

    // Components that may have just become active for the first time: new ones, and the unstarted
    // ones under an object that was just shown. Inactive ones are dropped; a later show offers them again.
    private List<Component> startCandidates = [];
    private List<Component>? spareCandidates = [];

    internal GameScene(GameRuntime runtime) => Runtime = runtime;

    public GameRuntime Runtime { get; }

    /// <summary>Arrays for the engine's copies of component and child lists (taps, hides).</summary>
    internal Snapshots<Component> ComponentSnapshots { get; } = new();

    internal Snapshots<SceneObject> ChildSnapshots { get; } = new();

    public IReadOnlyList<SceneObject> Roots => roots;

    internal List<SceneObject> RootList => roots;

    /// <summary>Changes whenever an object or component joins or leaves the scene or an object moves to another parent.</summary>
    internal int Version { get; private set; }

    // Components asleep until an object in the scene turns or moves to another parent.
    private readonly List<Component> turnSleepers = [];

    /// <summary>Puts a root object (and its tree) into the scene; its components are created now.</summary>
    public SceneObject AddRoot(SceneObject root)
    {
        roots.Add(root);
        Version++;
        Attach(root);
        return root;
    }

    /// <summary>Makes a copy of <paramref name="template"/> under <paramref name="parent"/> at a local position.</summary>
    public SceneObject Instantiate(Template template, SceneObject? parent, Vector3 localPosition)
    {
        var copy = template.Build();
        copy.LocalPosition = localPosition;
        copy.LocalRotation = 0;
        if (parent == null)
        {
            AddRoot(copy);
        }
        else
        {
            parent.Add(copy);
        }

        return copy;
    }

    /// <summary>The first object shown in the tree with this name, searching every root depth-first.</summary>
    public SceneObject? FindByName(string name) => AllObjects().FirstOrDefault(o => o.Name == name && o.IsShownInTree);

    /// <summary>The first object shown in the tree that carries <paramref name="tag"/>.</summary>
    public SceneObject? FindWithTag(string tag) => AllObjects().FirstOrDefault(o => o.Tag == tag && o.IsShownInTree);

    public IEnumerable<SceneObject> AllObjects() => roots.ToArray().SelectMany(r => r.SelfAndDescendants());

    /// <summary>Drops every root that does not survive a reload, then builds the scene again.</summary>
    public void Reload(Action<GameScene> build)
    {
        foreach (var root in roots.ToArray())
        {
            if (!root.SurvivesReload)
            {
                root.Destroy();
            }
        }

        build(this);
        Runtime.RunPendingStarts();
    }

    internal IReadOnlyList<Component> ActiveComponents()
    {
        snapshot ??= registry.ToArray();
        return snapshot;
    }

    /// <summary>The components that have a frame hook of their own; the others need no call each frame.</summary>
    internal Component[] FrameComponents()
    {
        frameSnapshot ??= framed.ToArray();
        return frameSnapshot;
    }

    /// <summary>The frame-hooked components that want frames and have started, in frame order.</summary>
    internal List<Component> FrameReady => frameReady;

    /// <summary>Changes whenever a component joins or leaves <see cref="FrameReady"/>.</summary>
    internal int FrameReadyVersion { get; private set; }

    /// <summary>A component's wish for frames, start or registration changed: it joins or leaves <see cref="FrameReady"/>.</summary>
    internal void FrameReadinessChanged(Component component)
    {
        // The first place whose order is not below the component's (a binary search: the list stays in frame order).
        int low = 0, high = frameReady.Count;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (frameReady[middle].FrameOrder < component.FrameOrder)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        var listed = low < frameReady.Count && ReferenceEquals(frameReady[low], component);
        if (component.ReadyForFrames == listed)
        {
            return;
        }

        if (listed)
        {
            frameReady.RemoveAt(low);
        }
        else
        {
            frameReady.Insert(low, component);
        }

        FrameReadyVersion++;
    }

    /// <summary>Offers the never-started components in the shown part of a subtree that was just shown or moved.</summary>
    internal void OfferStarts(SceneObject top)
    {
        if (top.UnstartedBelow == 0)
        {
            return;
        }

        // The lists themselves, not their read-only views: every show walks here, and a view's enumerator is boxed.
        foreach (var component in top.ComponentList)
        {
            if (!component.IsStarted)
            {
                startCandidates.Add(component);
            }
        }

        foreach (var child in top.ChildList)
        {
            if (child.IsShown)
            {
                OfferStarts(child);
            }
        }
    }

    internal void OfferStart(Component component)
    {
        if (!component.IsStarted)
        {
            startCandidates.Add(component);
        }
    }

    /// <summary>The candidates offered so far, or null; later offers go to the next batch.</summary>
    internal List<Component>? TakeStartCandidates()
    {
        if (startCandidates.Count == 0)
        {
            return null;
        }

        var batch = startCandidates;
        startCandidates = spareCandidates ?? [];
        spareCandidates = null;
        return batch;
    }

    /// <summary>A batch that has been gone through, kept for the next one.</summary>
    internal void ReturnStartBatch(List<Component> batch)
    {
        batch.Clear();
        spareCandidates ??= batch;
    }

    internal void Attach(SceneObject top)
    {
        Version++;
        var fresh = new List<Component>();
        Join(top, fresh);

        snapshot = null;
        startCandidates.AddRange(fresh);
        foreach (var component in fresh)
        {
            Create(component);
        }
    }

    // The object and everything below it join the scene; depth first, each object before its children.
    private void Join(SceneObject o, List<Component> fresh)
    {
        o.SetScene(this);
        foreach (var component in o.ComponentList)
        {
            // The flag, not a search of the registry: a scene of hundreds of objects is attached piece by piece.
            if (!component.IsRegistered)
            {
                component.IsRegistered = true;
                registry.Add(component);
                AddFramed(component);
                fresh.Add(component);
            }
        }

        foreach (var child in o.ChildList)
        {
            Join(child, fresh);
        }
    }

    internal void Register(Component component)
    {
        Version++;
        component.IsRegistered = true;
        registry.Add(component);
        snapshot = null;
        AddFramed(component);

        startCandidates.Add(component);
        Create(component);
    }

    internal void Unregister(Component component)
    {
        Version++;
        component.IsRegistered = false;

        RemoveLast(registry, component);

        snapshot = null;
        if (component.HasFrameHook)
        {
            RemoveLast(framed, component);
            frameSnapshot = null;
            FrameReadinessChanged(component);
        }
    }

    private void AddFramed(Component component)
    {
        if (component.HasFrameHook)
        {
            component.FrameOrder = nextFrameOrder++;
            framed.Add(component);
            frameSnapshot = null;
        }
    }

    internal void RemoveRoot(SceneObject root)
    {
        roots.Remove(root);
        Version++;
    }

    internal void Touch() => Version++;

    internal void Turned()
    {
        // Waking runs no game code, so the list cannot change under it.
        foreach (var sleeper in turnSleepers)
        {
            sleeper.WakeAfterTurn();
        }

        turnSleepers.Clear();
    }

    internal void SleepUntilTurned(Component component) => turnSleepers.Add(component);

    // By reference and from the end: what leaves is usually what came last (a match's tokens).
    private static void RemoveLast(List<Component> list, Component component)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], component))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    private static void Create(Component component)
    {
        if (component.IsCreated)
        {
            return;
        }

        component.IsCreated = true;
        component.OnCreated();
    }
}
