using System.Numerics;

namespace Tavrolin.Desktop.Art.Drawing;

/// <summary>Counter-clockwise quarter turns about the origin, exact on the pixel grid.</summary>
internal static class QuarterTurn
{
    public static Vector2 Apply(int turns, float x, float y) =>
        (turns & 3) switch
        {
            0 => new Vector2(x, y),
            1 => new Vector2(-y, x),
            2 => new Vector2(-x, -y),
            _ => new Vector2(y, -x),
        };

    public static Vector2 Apply(int turns, Vector2 p) => Apply(turns, p.X, p.Y);

    /// <summary>Half sizes of an axis-aligned box after the turn.</summary>
    public static (float HalfWidth, float HalfHeight) Size(int turns, float halfWidth, float halfHeight) =>
        (turns & 1) == 0 ? (halfWidth, halfHeight) : (halfHeight, halfWidth);

    public static Vector2[] Apply(int turns, IEnumerable<Vector2> points) => [.. points.Select(p => Apply(turns, p))];
}
