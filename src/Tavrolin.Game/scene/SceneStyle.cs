/*
 * Keeps the palette in one place as shared static values: single tones for menus and panels, and
 * three parallel arrays for the seats. Seat colours are reached through Seat, SeatDark and
 * SeatLight, which pass the index through one range check. Builders that need another opacity use
 * a with expression, which yields a changed copy and leaves the shared tone as it was.
 */
using Tavrolin.Engine.Rendering;

namespace Tavrolin.Game.Scene;

/// <summary>
/// The game's colours, for the scene and for the pictures drawn from it alike: four seat colours
/// (0 red, 1 green, 2 yellow, 3 blue) with a darker and a lighter shade each, and the calm tones
/// of the menus and panels around them.
/// </summary>
public static class SceneStyle
{
    /// <summary>
    /// Upper bound for the range check; it must equal the length of the three seat arrays.
    /// </summary>
    public const int ColourCount = 4;

    public static readonly RgbaColor Background = RgbaColor.FromHex(0x2A3942);
    public static readonly RgbaColor Panel = RgbaColor.FromHex(0xFBF6EE);
    public static readonly RgbaColor PanelEdge = RgbaColor.FromHex(0xD9CCB6);
    public static readonly RgbaColor Ink = RgbaColor.FromHex(0x2F2A25);
    public static readonly RgbaColor TextOnDark = RgbaColor.FromHex(0xF6F1E8);
    public static readonly RgbaColor Accent = RgbaColor.FromHex(0x2A9D8F);
    public static readonly RgbaColor Gold = RgbaColor.FromHex(0xF5C542);
    /// <summary>
    /// Given as fractions from 0 to 1, with an alpha of 0.55 so the scene behind stays visible.
    /// </summary>
    public static readonly RgbaColor Shade = new(0.05f, 0.07f, 0.09f, 0.55f);

    // The menus and panels.
    public static readonly RgbaColor InkSoft = RgbaColor.FromHex(0x6E655B);
    public static readonly RgbaColor Secondary = RgbaColor.FromHex(0xE6DAC6);
    public static readonly RgbaColor Slate = RgbaColor.FromHex(0x3C5362);
    public static readonly RgbaColor Danger = RgbaColor.FromHex(0xD0574B);
    public static readonly RgbaColor Off = RgbaColor.FromHex(0xA7A19A);
    public static readonly RgbaColor Field = RgbaColor.White;
    public static readonly RgbaColor Backdrop = RgbaColor.FromHex(0x1E2A31, 0.9f);

    /// <summary>
    /// The index is the colour number, so the three seat arrays must keep the same order: index 2
    /// is yellow in each.
    /// </summary>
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

    public static RgbaColor Seat(int colour) => seat[Check(colour)];

    public static RgbaColor SeatDark(int colour) => seatDark[Check(colour)];

    public static RgbaColor SeatLight(int colour) => seatLight[Check(colour)];

    /// <summary>
    /// Returns its argument so it can sit inside the array index: 3 passes through, while -1 and 4
    /// throw an ArgumentOutOfRangeException that names the colour argument.
    /// </summary>
    private static int Check(int colour)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(colour);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(colour, ColourCount);
        return colour;
    }
}
