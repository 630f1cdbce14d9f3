/*
 * Shrinks the box by its corner radius, measures to that inner box, then takes the radius off
 * again.
 */
using System.Runtime.CompilerServices;

namespace Tavrolin.Desktop.Art.Shapes;

/// <summary>An axis-aligned rectangle with rounded corners, by centre and half size.</summary>
internal readonly record struct RoundedBox(float X, float Y, float HalfWidth, float HalfHeight, float Radius) : IShape
{
    public Box Bounds => Box.Around(X, Y, HalfWidth, HalfHeight);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y)
    {
        // A radius above the shorter half side would turn the inner box inside out.
        float r = MathF.Min(Radius, MathF.Min(HalfWidth, HalfHeight));
        float qx = MathF.Abs(x - X) - HalfWidth + r;
        float qy = MathF.Abs(y - Y) - HalfHeight + r;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        // The root counts beyond the inner box, the second term within it; one of them is zero.
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }
}
