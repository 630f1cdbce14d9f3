using System.Runtime.CompilerServices;

namespace Tavrolin.Desktop.Art.Shapes;

/// <summary>An axis-aligned ellipse; the distance is a first-order estimate, exact enough for a pixel of antialiasing.</summary>
internal readonly record struct Ellipse(float X, float Y, float RadiusX, float RadiusY) : IShape
{
    public Box Bounds => Box.Around(X, Y, RadiusX, RadiusY);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y)
    {
        float px = (x - X) / RadiusX, py = (y - Y) / RadiusY;
        float k0 = MathF.Sqrt(px * px + py * py);
        float qx = px / RadiusX, qy = py / RadiusY;
        float k1 = MathF.Sqrt(qx * qx + qy * qy);
        if (k1 < 1e-6f)
        {
            return -MathF.Min(RadiusX, RadiusY);
        }

        return k0 * (k0 - 1f) / k1;
    }
}
