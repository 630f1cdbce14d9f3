using System.Runtime.CompilerServices;

namespace Tavrolin.Desktop.Art;

/// <summary>
/// A picture with its smaller versions after it, each half the size of the one before, down to
/// one pixel: the layout a texture upload takes for mipmaps. Made here rather than by the GPU
/// driver, which on software renderers spends longer setting up than the averaging takes.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a picture of this size has, itself included.</summary>
    public static int Levels(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    /// <summary>Every level's straight-alpha RGBA bytes, largest first, in one array.</summary>
    public static byte[] Build(PixelImage picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var chain = Allocate(picture.Width, picture.Height);
        picture.Rgba.CopyTo(chain, 0);
        Fill(chain, picture.Width, picture.Height);
        return chain;
    }

    /// <summary>An array for the whole chain of a picture of this size, the picture itself to go first.</summary>
    public static byte[] Allocate(int width, int height) => new byte[Bytes(width, height)];

    /// <summary>The size of the whole chain of a picture of this size.</summary>
    public static long Bytes(int width, int height)
    {
        long total = 0;
        for (int i = 0, w = width, h = height; i < Levels(width, height); i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * 4;
        }

        return total;
    }

    /// <summary>Makes the smaller levels of <paramref name="chain"/> from the picture at its start.</summary>
    public static void Fill(Span<byte> chain, int width, int height)
    {
        // Counted once: the loop halves width and height as it goes.
        int offset = 0, levels = Levels(width, height);
        for (int i = 1; i < levels; i++)
        {
            int next = offset + width * height * 4;
            int nw = Math.Max(1, width / 2), nh = Math.Max(1, height / 2);
            Halve(chain.Slice(offset, width * height * 4), width, height, chain.Slice(next, nw * nh * 4), nw, nh);
            offset = next;
            width = nw;
            height = nh;
        }
    }

    // Each pixel below averages up to four above it, weighting colour by alpha so clear pixels
    // do not darken the edges; where all four are clear it keeps their plain average.
    // Runs a few times at start-up, too few for tiered JIT to optimise it on its own.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Halve(ReadOnlySpan<byte> src, int width, int height, Span<byte> dst, int nw, int nh)
    {
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                int a = 0, r = 0, g = 0, b = 0, pr = 0, pg = 0, pb = 0;
                foreach (int i in (ReadOnlySpan<int>)[(y0 * width + x0) * 4, (y0 * width + x1) * 4, (y1 * width + x0) * 4, (y1 * width + x1) * 4])
                {
                    int alpha = src[i + 3];
                    a += alpha;
                    r += src[i] * alpha;
                    g += src[i + 1] * alpha;
                    b += src[i + 2] * alpha;
                    pr += src[i];
                    pg += src[i + 1];
                    pb += src[i + 2];
                }

                int o = (y * nw + x) * 4;
                if (a > 0)
                {
                    dst[o] = (byte)((r + a / 2) / a);
                    dst[o + 1] = (byte)((g + a / 2) / a);
                    dst[o + 2] = (byte)((b + a / 2) / a);
                }
                else
                {
                    dst[o] = (byte)((pr + 2) / 4);
                    dst[o + 1] = (byte)((pg + 2) / 4);
                    dst[o + 2] = (byte)((pb + 2) / 4);
                }

                dst[o + 3] = (byte)((a + 2) / 4);
            }
        }
    }
}
