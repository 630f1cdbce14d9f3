using System.Runtime.CompilerServices;

namespace Tavrolin.Desktop.Art.Shapes;

/// <summary>A thick circular arc with round ends, centred on the direction Angle (radians, counter-clockwise from +x).</summary>
internal readonly struct Arc : IShape
{
    private readonly float x, y, radius, halfWidth;
    private readonly float dirX, dirY, sinAperture, cosAperture;

    public Arc(float x, float y, float radius, float halfWidth, float angle, float halfAperture)
    {
        this.x = x;
        this.y = y;
        this.radius = radius;
        this.halfWidth = halfWidth;
        dirX = MathF.Cos(angle);
        dirY = MathF.Sin(angle);
        sinAperture = MathF.Sin(halfAperture);
        cosAperture = MathF.Cos(halfAperture);
    }

    public Box Bounds => Box.Around(x, y, radius + halfWidth, radius + halfWidth);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float px, float py)
    {
        float dx = px - x, dy = py - y;
        // Local frame: the arc's middle points along +y, symmetric about the y axis.
        float ly = dx * dirX + dy * dirY;
        float lx = MathF.Abs(-dx * dirY + dy * dirX);
        if (cosAperture * lx > sinAperture * ly)
        {
            float ex = lx - sinAperture * radius, ey = ly - cosAperture * radius;
            return MathF.Sqrt(ex * ex + ey * ey) - halfWidth;
        }

        return MathF.Abs(MathF.Sqrt(lx * lx + ly * ly) - radius) - halfWidth;
    }
}
