/*
 * Computes the corners of stars and regular polygons around a centre, counter-clockwise, as arrays
 * ready to be turned or filled. Each call returns a new array, and nothing is shared between
 * calls.
 */
using System.Numerics;

namespace Tavrolin.Desktop.Art.Drawing;

/// <summary>Point lists for the polygon emblems.</summary>
internal static class Outlines
{
    /// <summary>A star with the first point at angle (radians, counter-clockwise from +x).</summary>
    public static Vector2[] Star(float x, float y, float outer, float inner, int points, float angle)
    {
        var result = new Vector2[points * 2];
        for (int i = 0; i < result.Length; i++)
        {
            float r = (i & 1) == 0 ? outer : inner;
            // Tips and notches alternate at half the tip spacing: with 5 points there are 10
            // corners, 36 degrees apart, and even indexes are tips.
            float a = angle + MathF.PI * i / points;
            result[i] = new Vector2(x + r * MathF.Cos(a), y + r * MathF.Sin(a));
        }

        return result;
    }

    public static Vector2[] Regular(float x, float y, float radius, int sides, float angle)
    {
        var result = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = angle + 2f * MathF.PI * i / sides;
            result[i] = new Vector2(x + radius * MathF.Cos(a), y + radius * MathF.Sin(a));
        }

        return result;
    }

    /// <summary>
    /// Builds a shifted copy and leaves the given points as they were.
    /// </summary>
    public static Vector2[] Offset(IEnumerable<Vector2> points, float dx, float dy) =>
        [.. points.Select(p => new Vector2(p.X + dx, p.Y + dy))];
}
