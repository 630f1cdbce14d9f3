using System.Numerics;
using Tavrolin.Engine.Hosting;

namespace Tavrolin.Engine.Scene;

/// <summary>The loaded scene: root objects, the registry of components, templates put to use.</summary>
public sealed class GameScene
{
    private readonly List<SceneObject> roots = [];
    private readonly List<Component> registry = [];
    private Component[]? snapshot;

    internal GameScene(GameRuntime runtime) => Runtime = runtime;

    public GameRuntime Runtime { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Puts a root object (and its tree) into the scene; its components are created now.</summary>
    public SceneObject AddRoot(SceneObject root)
    {
        roots.Add(root);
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

    internal void Attach(SceneObject top)
    {
        var fresh = new List<Component>();
        foreach (var o in top.SelfAndDescendants())
        {
            o.SetScene(this);
            foreach (var component in o.Components)
            {
                if (!registry.Contains(component))
                {
                    registry.Add(component);
                    fresh.Add(component);
                }
            }
        }

        snapshot = null;
        foreach (var component in fresh)
        {
            Create(component);
        }
    }

    internal void Register(Component component)
    {
        registry.Add(component);
        snapshot = null;
        Create(component);
    }

    internal void Unregister(Component component)
    {
        registry.Remove(component);
        snapshot = null;
    }

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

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
