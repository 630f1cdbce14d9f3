using System.Numerics;
using System.Runtime.CompilerServices;
using Tavrolin.Desktop.Art.Shapes;
using Tavrolin.Engine.Rendering;

namespace Tavrolin.Desktop.Art.Drawing;

/// <summary>
/// A premultiplied float canvas addressed in board units, y up, origin at the centre.
/// Shapes are signed distance fields, so edges get analytic coverage at any pixel size.
/// </summary>
internal sealed class Surface : IDisposable
{
    private const int ParallelPixels = 8_000;
    private const int BandRows = 8;

    // A few helpers draw nearly as fast as one per core, without waking a thread for every core.
    private static readonly ParallelOptions Helpers = new() { MaxDegreeOfParallelism = Math.Min(4, Environment.ProcessorCount) };

    private readonly Vector4[] pixels;
    private readonly float centreX, centreY;
    private bool disposed;

    public Surface(float widthUnits, float heightUnits, int pixelsPerUnit)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixelsPerUnit, 1);
        Ppu = pixelsPerUnit;
        Width = Pixels(widthUnits, pixelsPerUnit);
        Height = Pixels(heightUnits, pixelsPerUnit);
        centreX = Width / 2f;
        centreY = Height / 2f;
        pixels = SpareArrays<Vector4>.Rent(Width * Height);
    }

    public int Width { get; }

    public int Height { get; }

    public int Ppu { get; }

    /// <summary>How many pixels a side of this many units spans.</summary>
    public static int Pixels(float units, int pixelsPerUnit) => Math.Max(1, (int)MathF.Round(units * pixelsPerUnit));

    /// <summary>Blends the shape over what is there. A feather (units) softens the edge, for shadows and glows.</summary>
    public void Fill<T>(T shape, Paint paint, float feather = 0f, float opacity = 1f)
        where T : struct, IShape => Blend(shape, paint, feather, opacity, hollow: false);

    /// <summary>
    /// A soft shadow of the shape that only paints its blurred rim: the caller covers the
    /// inside with an opaque shape, so those pixels are skipped.
    /// </summary>
    public void Shadow<T>(T shape, RgbaColor colour, float feather, float opacity)
        where T : struct, IShape => Blend(shape, colour, feather, opacity, hollow: true);

    /// <summary>The finished picture: straight alpha, transparent pixels carrying their nearest visible colour.</summary>
    public PixelImage ToImage()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var rgba = new byte[Width * Height * 4];
        Parallel.For(0, (Height + BandRows - 1) / BandRows, Helpers, band => Unpremultiply(rgba, band));
        EdgeBleed.Apply(rgba, Width, Height);
        return new PixelImage(Width, Height, rgba);
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            SpareArrays<Vector4>.Return(pixels);
        }
    }

    private void Blend<T>(T shape, Paint paint, float feather, float opacity, bool hollow)
        where T : struct, IShape
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (opacity <= 0f)
        {
            return;
        }

        float pad = feather + 2f / Ppu;
        var b = shape.Bounds.Grow(pad);
        int x0 = Math.Max(0, (int)MathF.Floor(centreX + b.MinX * Ppu));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(centreX + b.MaxX * Ppu));
        int y0 = Math.Max(0, (int)MathF.Floor(centreY - b.MaxY * Ppu));
        int y1 = Math.Min(Height, (int)MathF.Ceiling(centreY - b.MinY * Ppu));
        if (x0 >= x1 || y0 >= y1)
        {
            return;
        }

        if ((long)(x1 - x0) * (y1 - y0) >= ParallelPixels)
        {
            int bands = (y1 - y0 + BandRows - 1) / BandRows;
            Parallel.For(0, bands, Helpers, band =>
                FillRows(shape, paint, feather, opacity, hollow, y0 + band * BandRows, Math.Min(y1, y0 + (band + 1) * BandRows), x0, x1));
        }
        else
        {
            FillRows(shape, paint, feather, opacity, hollow, y0, y1, x0, x1);
        }
    }

    // Pictures are drawn once each, so tiered JIT would leave this loop unoptimised.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillRows<T>(T shape, Paint paint, float feather, float opacity, bool hollow, int rowStart, int rowEnd, int x0, int x1)
        where T : struct, IShape
    {
        float ppu = Ppu;
        // Beyond this distance nothing is painted. Distances never overestimate, so a far
        // pixel lets the loop jump ahead by that many pixels without missing the shape.
        float reach = feather > 0f ? feather : 0.5f / ppu;
        float deep = reach + 2f / ppu;
        float halfFeatherInv = feather > 0f ? 0.5f / feather : 0f;
        for (int row = rowStart; row < rowEnd; row++)
        {
            float y = (centreY - (row + 0.5f)) / ppu;
            int rowBase = row * Width;
            for (int col = x0; col < x1; col++)
            {
                float x = (col + 0.5f - centreX) / ppu;
                float d = shape.Distance(x, y);
                if (d >= reach)
                {
                    col += (int)((d - reach) * ppu);
                    continue;
                }

                if (hollow && d < -deep)
                {
                    col += (int)((-d - deep) * ppu);
                    continue;
                }

                float coverage;
                if (feather > 0f)
                {
                    float t = Math.Clamp(0.5f - d * halfFeatherInv, 0f, 1f);
                    coverage = t * t * (3f - 2f * t);
                }
                else
                {
                    coverage = Math.Clamp(0.5f - d * ppu, 0f, 1f);
                }

                var src = paint.At(x, y) * (coverage * opacity);
                int index = rowBase + col;
                pixels[index] = src + pixels[index] * (1f - src.W);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Unpremultiply(byte[] rgba, int band)
    {
        int end = Math.Min(Height, (band + 1) * BandRows) * Width;
        for (int i = band * BandRows * Width; i < end; i++)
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
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
