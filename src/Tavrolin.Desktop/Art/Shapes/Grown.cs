using System.Runtime.CompilerServices;

namespace Tavrolin.Desktop.Art.Shapes;

/// <summary>Another shape pushed outward (or inward, for a negative amount).</summary>
internal readonly record struct Grown<T>(T Shape, float Amount) : IShape
    where T : struct, IShape
{
    public Box Bounds => Shape.Bounds.Grow(MathF.Max(Amount, 0f));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y) => Shape.Distance(x, y) - Amount;
}
