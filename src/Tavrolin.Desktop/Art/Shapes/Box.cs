/*
 * Holds the extents that shapes report as their bounds, with helpers to build, widen and overlap
 * them.
 */
namespace Tavrolin.Desktop.Art.Shapes;

/// <summary>An axis-aligned extent in board units, y up.</summary>
internal readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
{
    public static Box Around(float x, float y, float halfWidth, float halfHeight) =>
        new(x - halfWidth, y - halfHeight, x + halfWidth, y + halfHeight);

    public Box Grow(float amount) => new(MinX - amount, MinY - amount, MaxX + amount, MaxY + amount);

    /// <summary>
    /// Boxes that don't meet give a minimum above the maximum: X 0..1 with 2..3 yields 2..1.
    /// </summary>
    public Box Intersect(Box other) =>
        new(MathF.Max(MinX, other.MinX), MathF.Max(MinY, other.MinY), MathF.Min(MaxX, other.MaxX), MathF.Min(MaxY, other.MaxY));
}
