using System.Numerics;

namespace Tavrolin.Engine.Rendering;

/// <summary>An axis-aligned rectangle in canvas units that clips drawing and taps.</summary>
public readonly record struct ClipRect(Vector2 Min, Vector2 Max)
{
    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public ClipRect Intersect(ClipRect other) => new(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));
}
