/*
 * Gives a disc's signed distance as the distance to its centre less the radius, so the centre
 * itself yields -Radius.
 */
using System.Runtime.CompilerServices;

namespace Tavrolin.Desktop.Art.Shapes;

internal readonly record struct Circle(float X, float Y, float Radius) : IShape
{
    public Box Bounds => Box.Around(X, Y, Radius, Radius);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y)
    {
        float dx = x - X, dy = y - Y;
        return MathF.Sqrt(dx * dx + dy * dy) - Radius;
    }
}
