using System.Runtime.CompilerServices;

namespace Tavrolin.Desktop.Art.Shapes;

/// <summary>Everything on the side of the line away from the unit normal (nx, ny): distance is n·p - Offset.</summary>
internal readonly record struct HalfPlane(float NormalX, float NormalY, float Offset) : IShape
{
    private const float Far = 1e6f;

    public Box Bounds => new(-Far, -Far, Far, Far);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y) => NormalX * x + NormalY * y - Offset;
}
