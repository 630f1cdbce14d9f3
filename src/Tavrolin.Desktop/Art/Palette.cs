using Raylib_cs;
using Tavrolin.Engine.Rendering;

namespace Tavrolin.Desktop.Art;

/// <summary>The game's colours: four seat colours (0 red, 1 green, 2 yellow, 3 blue) and the calm UI tones around them.</summary>
public static class Palette
{
    private static readonly RgbaColor[] seat =
    [
        RgbaColor.FromHex(0xE2483F),
        RgbaColor.FromHex(0x36A857),
        RgbaColor.FromHex(0xF3B632),
        RgbaColor.FromHex(0x3A7BDA),
    ];

    private static readonly RgbaColor[] seatDark =
    [
        RgbaColor.FromHex(0xA22D27),
        RgbaColor.FromHex(0x23773D),
        RgbaColor.FromHex(0xC18411),
        RgbaColor.FromHex(0x27539C),
    ];

    private static readonly RgbaColor[] seatLight =
    [
        RgbaColor.FromHex(0xF7968C),
        RgbaColor.FromHex(0x8FD9A4),
        RgbaColor.FromHex(0xFCDB86),
        RgbaColor.FromHex(0x93B9F3),
    ];

    public const int ColourCount = 4;

    /// <summary>Behind everything: a deep, quiet slate.</summary>
    public static RgbaColor Background { get; } = RgbaColor.FromHex(0x2A3942);

    public static RgbaColor Panel { get; } = RgbaColor.FromHex(0xFBF6EE);

    public static RgbaColor PanelEdge { get; } = RgbaColor.FromHex(0xD9CCB6);

    /// <summary>Text on panels.</summary>
    public static RgbaColor Text { get; } = RgbaColor.FromHex(0x2F2A25);

    /// <summary>Text straight on the background.</summary>
    public static RgbaColor TextOnDark { get; } = RgbaColor.FromHex(0xF6F1E8);

    /// <summary>Buttons and focus: a calm teal that no seat uses.</summary>
    public static RgbaColor Accent { get; } = RgbaColor.FromHex(0x2A9D8F);

    /// <summary>Highlights, crowns and sparkles.</summary>
    public static RgbaColor Gold { get; } = RgbaColor.FromHex(0xF5C542);

    public static RgbaColor Seat(int colour) => seat[Check(colour)];

    public static RgbaColor SeatDark(int colour) => seatDark[Check(colour)];

    public static RgbaColor SeatLight(int colour) => seatLight[Check(colour)];

    /// <summary>Straight blend from a to b, alpha included.</summary>
    public static RgbaColor Mix(RgbaColor a, RgbaColor b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color ToRaylib(RgbaColor c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static int Check(int colour)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(colour);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(colour, ColourCount);
        return colour;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
