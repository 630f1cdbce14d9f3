/*
 * Computes the signed distance to a polygon by walking its edges once, tracking both the nearest
 * edge and whether the point lies inside. The constructor copies the corners and works out the
 * bounds up front, so later changes to the caller's list have no effect.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tavrolin.Desktop.Art.Shapes;

/// <summary>A closed polygon (any winding), optionally grown by Rounding for soft corners.</summary>
internal readonly struct Polygon : IShape
{
    private readonly Vector2[] points;
    private readonly float rounding;
    private readonly Box bounds;

    public Polygon(IReadOnlyList<Vector2> points, float rounding = 0f)
    {
        if (points.Count < 3)
        {
            throw new ArgumentException("a polygon needs three points", nameof(points));
        }

        this.points = [.. points];
        this.rounding = rounding;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in this.points)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }

        // Rounding pushes the edge outward, so the bounds must widen by the same amount.
        bounds = new Box(minX, minY, maxX, maxY).Grow(rounding);
    }

    public Box Bounds => bounds;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y)
    {
        var v = points;
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            float ex = v[j].X - v[i].X, ey = v[j].Y - v[i].Y;
            float wx = x - v[i].X, wy = y - v[i].Y;
            float len2 = ex * ex + ey * ey;
            // A repeated corner makes a zero-length edge; t = 0 then measures to that corner.
            float t = len2 > 0f ? Math.Clamp((wx * ex + wy * ey) / len2, 0f, 1f) : 0f;
            float bx = wx - ex * t, by = wy - ey * t;
            d = MathF.Min(d, bx * bx + by * by);
            // Each edge crossed by a sideways ray flips the inside flag. Using >= at one end and <
            // at the other counts a shared corner once and skips horizontal edges.
            bool c1 = y >= v[i].Y, c2 = y < v[j].Y, c3 = ex * wy > ey * wx;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                inside = !inside;
            }
        }

        float dist = MathF.Sqrt(d);
        return (inside ? -dist : dist) - rounding;
    }
}
