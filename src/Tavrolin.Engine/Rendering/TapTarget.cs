/*
 * Answers hit tests by mapping a canvas point back into the target's local units, and gives bounds
 * by mapping its corners out; only the hit test applies the clip.
 */
using System.Numerics;
using Tavrolin.Engine.Scene;

namespace Tavrolin.Engine.Rendering;

/// <summary>Something a pointer can land on: a tap area, a button, an input field or a shielding picture.</summary>
public readonly record struct TapTarget(Component Source, Matrix3x2 Transform, Vector2 Size, int LayerIndex, int Order, int Sequence, ClipRect? Clip = null)
{
    public SceneObject Object => Source.Owner;

    public bool Contains(Vector2 canvasPoint)
    {
        if (Clip is { } clip && !clip.Contains(canvasPoint))
        {
            return false;
        }

        // A zero scale on either axis leaves no inverse, so such a target takes no taps.
        if (!Matrix3x2.Invert(Transform, out var inverse))
        {
            return false;
        }

        // The rectangle is centred on the local origin: a width of 100 accepts X from -50 to 50
        // inclusive.
        var local = Vector2.Transform(canvasPoint, inverse);
        return MathF.Abs(local.X) <= Size.X / 2f && MathF.Abs(local.Y) <= Size.Y / 2f;
    }

    /// <summary>The target's rectangle in canvas units (axis-aligned bounds).</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        // Rotation can make any corner the extreme: 100 x 40 turned 90 degrees spans 40 x 100.
        var corners = new[]
        {
            Vector2.Transform(new Vector2(-Size.X / 2, -Size.Y / 2), Transform),
            Vector2.Transform(new Vector2(Size.X / 2, -Size.Y / 2), Transform),
            Vector2.Transform(new Vector2(-Size.X / 2, Size.Y / 2), Transform),
            Vector2.Transform(new Vector2(Size.X / 2, Size.Y / 2), Transform),
        };
        return (Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3])),
            Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3])));
    }
}
