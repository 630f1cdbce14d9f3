using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Engine.Rendering;

/// <summary>
/// Walks the shown scene once, in tree order, and lists what to draw and what can be tapped,
/// each with its transform to canvas units and its drawing order.
/// </summary>
public sealed class SceneWalker
{
    private readonly SortingLayers layers;
    private int sequence;
    private ClipRect? currentClip;
    private bool tapsOnly;

    public SceneWalker(SortingLayers layers) => this.layers = layers;

    public List<DrawItem> Draws { get; } = [];

    public List<TapTarget> Taps { get; } = [];

    public void Walk(GameScene scene)
    {
        tapsOnly = false;
        WalkRoots(scene);
        Draws.Sort(DrawItem.Compare);
    }

    /// <summary>Lists only the tap targets (what a tap needs): no draw items, nothing to sort.</summary>
    public void WalkTaps(GameScene scene)
    {
        tapsOnly = true;
        WalkRoots(scene);
    }

    /// <summary>The topmost target under a point, or null.</summary>
    public TapTarget? TopmostAt(Vector2 canvasPoint)
    {
        TapTarget? best = null;
        foreach (var target in Taps)
        {
            if (target.Contains(canvasPoint) && (best == null || IsAbove(target, best.Value)))
            {
                best = target;
            }
        }

        return best;
    }

    private static bool IsAbove(TapTarget a, TapTarget b)
    {
        if (a.LayerIndex != b.LayerIndex)
        {
            return a.LayerIndex > b.LayerIndex;
        }

        return a.Order != b.Order ? a.Order > b.Order : a.Sequence > b.Sequence;
    }

    // One walk for both uses, so what is drawn and what can be tapped follow the same path and the
    // same rule. With taps only, nothing is listed to draw and subtrees with nothing that could take
    // a tap are skipped; the targets keep their order among themselves, which is all a tap compares.
    private void Visit(SceneObject o, in Matrix3x2 parent, Canvas? canvas, ClipRect? clip)
    {
        var transform = o.LocalMatrix * parent;
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            // Sealed types: a plain type test each, cheaper than the generic look-up on every object.
            if (components[i] is Canvas own)
            {
                canvas = own.Enabled ? own : canvas;
                break;
            }
        }

        currentClip = clip;
        ScrollView? scroll = null;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            scroll ??= component as ScrollView;
            if (!component.Enabled)
            {
                continue;
            }

            if (!tapsOnly && DrawKindOf(component) is { } kind)
            {
                var (layer, order) = SortOf(component);
                Add(kind, component, transform, o.Size, layer, order, canvas);
            }

            if (TakesTaps(component))
            {
                var (layer, order) = component is SpriteRenderer sprite ? (sprite.Layer, sprite.Order) : (LayerOf(o), OrderOf(o));
                AddTap(component, transform, o.Size, layer, order, canvas);
            }
        }

        if (scroll is { Enabled: true })
        {
            var (min, max) = new TapTarget(o.Components[0], transform, o.Size, 0, 0, 0).Bounds();
            var viewport = new ClipRect(min, max);
            clip = clip == null ? viewport : clip.Value.Intersect(viewport);
        }

        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            // Most children of the board are hidden tiles: look before the call.
            var child = children[i];
            if (child.IsShown && (!tapsOnly || child.TapCapableBelow > 0))
            {
                Visit(child, transform, canvas, clip);
            }
        }
    }

    /// <summary>The one rule for what a pointer can land on (the component is enabled and shown).</summary>
    private static bool TakesTaps(Component component) => component switch
    {
        SpriteRenderer sprite => sprite.BlocksTaps,
        TapArea area => area.TapsEnabled,
        Button button => button.Interactable,
        InputField field => field.Interactable,
        ScrollView => true,
        Slider => true,
        _ => false,
    };

    private static DrawKind? DrawKindOf(Component component) => component switch
    {
        SpriteRenderer => DrawKind.Sprite,
        Label => DrawKind.Label,
        ParticleEffect { IsPlaying: true } => DrawKind.Particles,
        _ => null,
    };

    private static (string Layer, int Order) SortOf(Component component) => component switch
    {
        SpriteRenderer sprite => (sprite.Layer, sprite.Order),
        Label label => (label.Layer, label.Order),
        ParticleEffect effect => (effect.Layer, effect.Order),
        _ => ("Default", 0),
    };

    private void WalkRoots(GameScene scene)
    {
        Draws.Clear();
        Taps.Clear();
        sequence = 0;
        // A walk runs no game code, so the roots cannot change under it.
        var roots = scene.RootList;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.IsShown && (!tapsOnly || root.TapCapableBelow > 0))
            {
                Visit(root, Matrix3x2.Identity, null, null);
            }
        }
    }

    private static string LayerOf(SceneObject o) => o.GetComponent<SpriteRenderer>()?.Layer ?? "Default";

    private static int OrderOf(SceneObject o) => o.GetComponent<SpriteRenderer>()?.Order ?? 0;

    private void Add(DrawKind kind, Component source, Matrix3x2 transform, Vector2 size, string layer, int order, Canvas? canvas)
    {
        var (layerIndex, sortOrder) = Key(layer, order, canvas);
        Draws.Add(new DrawItem(kind, source, transform, size, layerIndex, sortOrder, sequence++, currentClip));
    }

    private void AddTap(Component source, Matrix3x2 transform, Vector2 size, string layer, int order, Canvas? canvas)
    {
        var (layerIndex, sortOrder) = Key(layer, order, canvas);
        var target = new TapTarget(source, transform, size, layerIndex, sortOrder, sequence++, currentClip);
        Taps.Add(target);
    }

    private (int Layer, int Order) Key(string layer, int order, Canvas? canvas) =>
        canvas == null ? (layers.IndexOf(layer), order) : (layers.IndexOf(canvas.Layer), canvas.Order);
}
