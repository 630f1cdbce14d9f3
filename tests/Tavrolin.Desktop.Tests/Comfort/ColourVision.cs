namespace Tavrolin.Desktop.Tests.Comfort;

/// <summary>
/// How a colour looks with one of the three common colour-vision deficiencies (the full-strength
/// simulation of Machado, Oliveira and Fernandes, 2009, on linear RGB), and CIELAB to compare colours.
/// </summary>
internal static class ColourVision
{
    public static readonly IReadOnlyDictionary<string, float[]> Deficiencies = new Dictionary<string, float[]>
    {
        ["normal"] = [1, 0, 0, 0, 1, 0, 0, 0, 1],
        ["protanopia"] = [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f],
        ["deuteranopia"] = [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f],
        ["tritanopia"] = [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f],
    };

    /// <summary>An 8-bit sRGB colour as seen with the deficiency, in CIELAB.</summary>
    public static (float L, float A, float B) Seen((byte R, byte G, byte B) pixel, float[] m)
    {
        var r = Linear(pixel.R);
        var g = Linear(pixel.G);
        var b = Linear(pixel.B);
        var r2 = Math.Clamp(m[0] * r + m[1] * g + m[2] * b, 0, 1);
        var g2 = Math.Clamp(m[3] * r + m[4] * g + m[5] * b, 0, 1);
        var b2 = Math.Clamp(m[6] * r + m[7] * g + m[8] * b, 0, 1);
        return Lab(r2, g2, b2);
    }

    public static float Distance((float L, float A, float B) x, (float L, float A, float B) y) =>
        MathF.Sqrt((x.L - y.L) * (x.L - y.L) + (x.A - y.A) * (x.A - y.A) + (x.B - y.B) * (x.B - y.B));

    private static float Linear(byte v)
    {
        var c = v / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    private static (float, float, float) Lab(float r, float g, float b)
    {
        var x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        var y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        var z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }
}
