/*
 * Turns world positions into pixels and pixel colours into hue, saturation and brightness, so that
 * art tests can state what a viewer should see. The byte and float colour overloads share one
 * conversion, HueSat.
 */
using Tavrolin.Desktop.Art;
using Tavrolin.Engine.Rendering;

namespace Tavrolin.Desktop.Tests.Art;

/// <summary>Reads drawn pictures the way a viewer would: by world position, hue and brightness.</summary>
internal static class ImageProbe
{
    /// <summary>The pixel under a point given in units from the picture's centre, y up.</summary>
    public static (byte R, byte G, byte B, byte A) At(PixelImage image, int ppu, float x, float y)
    {
        // At 60 pixels per unit in a 60 pixel wide image, x = 0.25 lands in column 45. Rows count
        // downwards, hence the minus for y. Nothing is clamped here.
        int col = (int)MathF.Floor(image.Width / 2f + x * ppu);
        int row = (int)MathF.Floor(image.Height / 2f - y * ppu);
        return image.At(col, row);
    }

    public static float Hue(byte r, byte g, byte b) => HueSat(r / 255f, g / 255f, b / 255f).Hue;

    public static float Saturation(byte r, byte g, byte b) => HueSat(r / 255f, g / 255f, b / 255f).Sat;

    public static float Hue(RgbaColor c) => HueSat(c.R, c.G, c.B).Hue;

    /// <summary>Degrees between two hues, 0..180.</summary>
    public static float HueDistance(float a, float b)
    {
        // Hues wrap round: 350 and 10 differ by 340, which becomes 20.
        float d = MathF.Abs(a - b) % 360f;
        return d > 180f ? 360f - d : d;
    }

    public static float Brightness((byte R, byte G, byte B, byte A) p) => (p.R + p.G + p.B) / (3f * 255f);

    public static int CountAlphaAbove(PixelImage image, byte level)
    {
        int n = 0;
        for (int i = 3; i < image.Rgba.Length; i += 4)
        {
            if (image.Rgba[i] > level)
            {
                n++;
            }
        }

        return n;
    }

    private static (float Hue, float Sat) HueSat(float r, float g, float b)
    {
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b));
        float delta = max - min;
        // Greys have no hue; leaving here also avoids dividing by zero below.
        if (delta <= 1e-6f)
        {
            return (0f, 0f);
        }

        // Red 1, green 0, blue 0.5 gives -0.5, so -30 degrees, which is returned as 330.
        float h = max == r ? (g - b) / delta % 6f : max == g ? (b - r) / delta + 2f : (r - g) / delta + 4f;
        h *= 60f;
        return (h < 0f ? h + 360f : h, delta / max);
    }
}
