using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Engine.Rendering;

/// <summary>One thing to draw: its source, its transform to canvas units and its sort key.</summary>
public readonly record struct DrawItem(
    DrawKind Kind,
    Component Source,
    Matrix3x2 Transform,
    Vector2 Size,
    int LayerIndex,
    int Order,
    int Sequence,
    ClipRect? Clip = null)
{
    public SpriteRenderer? Sprite => Source as SpriteRenderer;

    public Label? Label => Source as Label;

    public ParticleEffect? Particles => Source as ParticleEffect;

    /// <summary>Orders items back to front.</summary>
    public static int Compare(DrawItem a, DrawItem b)
    {
        var byLayer = a.LayerIndex.CompareTo(b.LayerIndex);
        if (byLayer != 0)
        {
            return byLayer;
        }

        var byOrder = a.Order.CompareTo(b.Order);
        return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
    }
}
