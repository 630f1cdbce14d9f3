using System.Numerics;
using System.Runtime.CompilerServices;
using Tavrolin.Engine.Rendering;

namespace Tavrolin.Desktop.Art.Drawing;

/// <summary>What a shape is filled with: one colour, or a two-stop linear or radial gradient.</summary>
internal readonly struct Paint
{
    private readonly bool radial;
    private readonly bool solid;
    private readonly Vector4 from, to;
    private readonly float ox, oy, ax, ay, radius;

    private Paint(bool solid, bool radial, Vector4 from, Vector4 to, float ox, float oy, float ax, float ay, float radius)
    {
        this.solid = solid;
        this.radial = radial;
        this.from = from;
        this.to = to;
        this.ox = ox;
        this.oy = oy;
        this.ax = ax;
        this.ay = ay;
        this.radius = radius;
    }

    public static implicit operator Paint(RgbaColor colour) => Solid(colour);

    public static Paint Solid(RgbaColor colour)
    {
        var c = Premultiply(colour);
        return new Paint(true, false, c, c, 0, 0, 0, 0, 0);
    }

    /// <summary>From colour a at (x0, y0) to colour b at (x1, y1), flat beyond both ends.</summary>
    public static Paint Linear(float x0, float y0, RgbaColor a, float x1, float y1, RgbaColor b)
    {
        float dx = x1 - x0, dy = y1 - y0;
        float len2 = MathF.Max(dx * dx + dy * dy, 1e-12f);
        return new Paint(false, false, Premultiply(a), Premultiply(b), x0, y0, dx / len2, dy / len2, 0);
    }

    /// <summary>From the inner colour at (x, y) to the outer colour at the radius and beyond.</summary>
    public static Paint Radial(float x, float y, float radius, RgbaColor inner, RgbaColor outer) =>
        new(false, true, Premultiply(inner), Premultiply(outer), x, y, 0, 0, MathF.Max(radius, 1e-6f));

    /// <summary>The premultiplied colour at a point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector4 At(float x, float y)
    {
        if (solid)
        {
            return from;
        }

        float t;
        if (radial)
        {
            float dx = x - ox, dy = y - oy;
            t = MathF.Sqrt(dx * dx + dy * dy) / radius;
        }
        else
        {
            t = (x - ox) * ax + (y - oy) * ay;
        }

        t = Math.Clamp(t, 0f, 1f);
        return from + (to - from) * t;
    }

    private static Vector4 Premultiply(RgbaColor c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
}
