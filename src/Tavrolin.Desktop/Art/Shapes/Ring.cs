/*
 * Measures how far a point is from a circle's line, less half the band's width: radius 0.215 with
 * half width 0.016 covers 0.199 to 0.231 from the centre.
 */
using System.Runtime.CompilerServices;

namespace Tavrolin.Desktop.Art.Shapes;

internal readonly record struct Ring(float X, float Y, float Radius, float HalfWidth) : IShape
{
    public Box Bounds => Box.Around(X, Y, Radius + HalfWidth, Radius + HalfWidth);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y)
    {
        float dx = x - X, dy = y - Y;
        return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - Radius) - HalfWidth;
    }
}
