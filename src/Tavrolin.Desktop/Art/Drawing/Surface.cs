using System.Numerics;
using System.Runtime.CompilerServices;
using Tavrolin.Desktop.Art.Shapes;

namespace Tavrolin.Desktop.Art.Drawing;

/// <summary>
/// A premultiplied float canvas addressed in board units, y up, origin at the centre.
/// Shapes are signed distance fields, so edges get analytic coverage at any pixel size.
/// </summary>
internal sealed class Surface
{
    private const int ParallelPixels = 40_000;

    private readonly Vector4[] pixels;
    private readonly float centreX, centreY;

    public Surface(float widthUnits, float heightUnits, int pixelsPerUnit)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixelsPerUnit, 1);
        Ppu = pixelsPerUnit;
        Width = Math.Max(1, (int)MathF.Round(widthUnits * pixelsPerUnit));
        Height = Math.Max(1, (int)MathF.Round(heightUnits * pixelsPerUnit));
        centreX = Width / 2f;
        centreY = Height / 2f;
        pixels = new Vector4[Width * Height];
    }

    public int Width { get; }

    public int Height { get; }

    public int Ppu { get; }

    /// <summary>One pixel in board units.</summary>
    public float Pixel => 1f / Ppu;

    /// <summary>Blends the shape over what is there. A feather (units) softens the edge, for shadows and glows.</summary>
    public void Fill<T>(T shape, Paint paint, float feather = 0f, float opacity = 1f)
        where T : struct, IShape
    {
        if (opacity <= 0f)
        {
            return;
        }

        float pad = feather + 2f * Pixel;
        var b = shape.Bounds.Grow(pad);
        int x0 = Math.Max(0, (int)MathF.Floor(centreX + b.MinX * Ppu));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(centreX + b.MaxX * Ppu));
        int y0 = Math.Max(0, (int)MathF.Floor(centreY - b.MaxY * Ppu));
        int y1 = Math.Min(Height, (int)MathF.Ceiling(centreY - b.MinY * Ppu));
        if (x0 >= x1 || y0 >= y1)
        {
            return;
        }

        var __sw = System.Diagnostics.Stopwatch.StartNew();
        if ((long)(x1 - x0) * (y1 - y0) >= ParallelPixels)
        {
            Parallel.For(y0, y1, row => FillRow(shape, paint, feather, opacity, row, x0, x1));
        }
        else
        {
            for (int row = y0; row < y1; row++)
            {
                FillRow(shape, paint, feather, opacity, row, x0, x1);
            }
        }
        if (__sw.Elapsed.TotalMilliseconds > 2) Console.WriteLine($"  fill {typeof(T).Name} {(x1-x0)*(y1-y0)} px {__sw.Elapsed.TotalMilliseconds:F1} ms");
        Total += __sw.Elapsed.TotalMilliseconds;
    }
    public static double Total;

    /// <summary>The finished picture: straight alpha, transparent pixels carrying their nearest visible colour.</summary>
    public PixelImage ToImage()
    {
        var rgba = new byte[Width * Height * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            float a = Math.Clamp(p.W, 0f, 1f);
            byte alpha = ToByte(a);
            int o = i * 4;
            rgba[o + 3] = alpha;
            if (alpha > 0)
            {
                rgba[o] = ToByte(p.X / a);
                rgba[o + 1] = ToByte(p.Y / a);
                rgba[o + 2] = ToByte(p.Z / a);
            }
        }

        EdgeBleed.Apply(rgba, Width, Height);
        return new PixelImage(Width, Height, rgba);
    }

    // Pictures are drawn once each, so tiered JIT would leave this loop unoptimised.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillRow<T>(T shape, Paint paint, float feather, float opacity, int row, int x0, int x1)
        where T : struct, IShape
    {
        float y = (centreY - (row + 0.5f)) / Ppu;
        float ppu = Ppu;
        int index = row * Width + x0;
        for (int col = x0; col < x1; col++, index++)
        {
            float x = (col + 0.5f - centreX) / ppu;
            float d = shape.Distance(x, y);
            float coverage;
            if (feather > 0f)
            {
                float t = Math.Clamp(0.5f - d / (2f * feather), 0f, 1f);
                coverage = t * t * (3f - 2f * t);
            }
            else
            {
                coverage = Math.Clamp(0.5f - d * ppu, 0f, 1f);
            }

            if (coverage <= 0f)
            {
                continue;
            }

            var src = paint.At(x, y) * (coverage * opacity);
            pixels[index] = src + pixels[index] * (1f - src.W);
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
