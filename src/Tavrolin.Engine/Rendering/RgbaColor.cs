/*
 * Holds a colour as four floats that no member clamps, so values outside 0..1 pass through
 * unchanged.
 */
namespace Tavrolin.Engine.Rendering;

/// <summary>A colour with straight alpha, each channel 0..1.</summary>
public readonly record struct RgbaColor(float R, float G, float B, float A = 1f)
{
    public static RgbaColor White { get; } = new(1, 1, 1);

    public static RgbaColor Black { get; } = new(0, 0, 0);

    public static RgbaColor Clear { get; } = new(1, 1, 1, 0);

    public RgbaColor WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// 0xFF8000 gives about (1, 0.502, 0); bits above the low 24 are masked off.
    /// </summary>
    public static RgbaColor FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
