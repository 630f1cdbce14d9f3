/*
 * Measures the distance to the nearest point of a segment, then subtracts the radius, which
 * thickens the line and rounds its ends.
 */
using System.Runtime.CompilerServices;

namespace Tavrolin.Desktop.Art.Shapes;

/// <summary>A line from A to B with round ends.</summary>
internal readonly record struct Capsule(float Ax, float Ay, float Bx, float By, float Radius) : IShape
{
    public Box Bounds =>
        new Box(MathF.Min(Ax, Bx), MathF.Min(Ay, By), MathF.Max(Ax, Bx), MathF.Max(Ay, By)).Grow(Radius);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y)
    {
        float px = x - Ax, py = y - Ay;
        float ex = Bx - Ax, ey = By - Ay;
        float len2 = ex * ex + ey * ey;
        // Clamping holds the nearest point between A and B; when they coincide, t = 0 avoids
        // dividing by zero and leaves a circle.
        float t = len2 > 0f ? Math.Clamp((px * ex + py * ey) / len2, 0f, 1f) : 0f;
        float dx = px - ex * t, dy = py - ey * t;
        return MathF.Sqrt(dx * dx + dy * dy) - Radius;
    }
}
