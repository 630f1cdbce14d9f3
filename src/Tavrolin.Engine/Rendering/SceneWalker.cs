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

    private void Visit(SceneObject o, Matrix3x2 parent, Canvas? canvas, ClipRect? clip)
    {
        if (!o.IsShown)
        {
            return;
        }

        var transform = o.LocalMatrix * parent;
        var components = o.ComponentList;
        ScrollView? scroll = null;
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
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            scroll ??= component as ScrollView;
            if (component.Enabled)
            {
                Collect(o, component, transform, canvas);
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
            if (children[i].IsShown)
            {
                Visit(children[i], transform, canvas, clip);
            }
        }
    }

    private void WalkRoots(GameScene scene)
    {
        Draws.Clear();
        Taps.Clear();
        sequence = 0;
        // A walk runs no game code, so the roots cannot change under it.
        var roots = scene.RootList;
        for (var i = 0; i < roots.Count; i++)
        {
            if (tapsOnly)
            {
                VisitTaps(roots[i], Matrix3x2.Identity, null, null);
            }
            else
            {
                Visit(roots[i], Matrix3x2.Identity, null, null);
            }
        }
    }

    // The same walk as Visit for tap targets only: draw items are skipped, so their sequence numbers
    // are too; the targets keep their order among themselves, which is all a tap compares.
    private void VisitTaps(SceneObject o, in Matrix3x2 parent, Canvas? canvas, ClipRect? clip)
    {
        if (!o.IsShown)
        {
            return;
        }

        var transform = o.LocalMatrix * parent;
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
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

            switch (component)
            {
                case SpriteRenderer { BlocksTaps: true } sprite:
                    AddTap(sprite, transform, o.Size, sprite.Layer, sprite.Order, canvas);
                    break;
                case TapArea { TapsEnabled: true }:
                case Button { Interactable: true }:
                case InputField { Interactable: true }:
                case ScrollView:
                    AddTap(component, transform, o.Size, LayerOf(o), OrderOf(o), canvas);
                    break;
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
            if (children[i].IsShown)
            {
                VisitTaps(children[i], transform, canvas, clip);
            }
        }
    }

    private void Collect(SceneObject o, Component component, Matrix3x2 transform, Canvas? canvas)
    {
        switch (component)
        {
            case SpriteRenderer sprite:
                Add(DrawKind.Sprite, sprite, transform, o.Size, sprite.Layer, sprite.Order, canvas);
                if (sprite.BlocksTaps)
                {
                    AddTap(sprite, transform, o.Size, sprite.Layer, sprite.Order, canvas);
                }

                break;
            case Label label:
                Add(DrawKind.Label, label, transform, o.Size, label.Layer, label.Order, canvas);
                break;
            case ParticleEffect effect when effect.IsPlaying:
                Add(DrawKind.Particles, effect, transform, o.Size, effect.Layer, effect.Order, canvas);
                break;
            case TapArea { TapsEnabled: true } area:
                AddTap(area, transform, o.Size, LayerOf(o), OrderOf(o), canvas);
                break;
            case Button { Interactable: true } button:
                AddTap(button, transform, o.Size, LayerOf(o), OrderOf(o), canvas);
                break;
            case InputField { Interactable: true } field:
                AddTap(field, transform, o.Size, LayerOf(o), OrderOf(o), canvas);
                break;
            case ScrollView view:
                AddTap(view, transform, o.Size, LayerOf(o), OrderOf(o), canvas);
                break;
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
