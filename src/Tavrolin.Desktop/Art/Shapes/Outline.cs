using System.Runtime.CompilerServices;

namespace Tavrolin.Desktop.Art.Shapes;

/// <summary>A stroke of the given half width centred on another shape's edge.</summary>
internal readonly record struct Outline<T>(T Shape, float HalfWidth) : IShape
    where T : struct, IShape
{
    public Box Bounds => Shape.Bounds.Grow(HalfWidth);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y) => MathF.Abs(Shape.Distance(x, y)) - HalfWidth;
}
