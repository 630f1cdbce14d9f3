/*
 * Keeps the larger of A's distance and B's negated one, so inside means within A and outside B.
 */
using System.Runtime.CompilerServices;

namespace Tavrolin.Desktop.Art.Shapes;

/// <summary>A with B cut out of it.</summary>
internal readonly record struct Difference<TA, TB>(TA A, TB B) : IShape
    where TA : struct, IShape
    where TB : struct, IShape
{
    /// <summary>
    /// Cutting only removes area.
    /// </summary>
    public Box Bounds => A.Bounds;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y) => MathF.Max(A.Distance(x, y), -B.Distance(x, y));
}
