/*
 * Converts the engine's float colours to Raylib's byte colours, and blends them towards white or
 * black with alpha unchanged.
 */
using Raylib_cs;
using Tavrolin.Engine.Rendering;

namespace Tavrolin.Desktop.Rendering;

internal static class ColorConvert
{
    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest: 0.5 becomes 128. Clamping keeps 1.0,
    /// which reaches 255.5, at 255.
    /// </summary>
    public static Color ToRaylib(this RgbaColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    public static RgbaColor Lighten(this RgbaColor c, float amount) =>
        new(c.R + (1 - c.R) * amount, c.G + (1 - c.G) * amount, c.B + (1 - c.B) * amount, c.A);

    public static RgbaColor Darken(this RgbaColor c, float amount) =>
        new(c.R * (1 - amount), c.G * (1 - amount), c.B * (1 - amount), c.A);
}
