/*
 * Draws a flat die face and the tray behind a pair of dice, both centred on the origin and layered
 * from shadow to highlight. The light comes from above, at positive y: gradients run from light at
 * the top to dark at the bottom, and shadows are shifted down. The pip layout and the ivory and
 * pip colours are also used by DiceRollArt, so changing them alters the tumbling die too.
 */
using System.Numerics;
using Tavrolin.Desktop.Art.Drawing;
using Tavrolin.Desktop.Art.Shapes;
using Tavrolin.Engine.Rendering;
using Tavrolin.Game.Scene;

namespace Tavrolin.Desktop.Art;

/// <summary>Die faces and the plate the dice lie on.</summary>
internal static class DiceArt
{
    public static readonly RgbaColor Ivory = RgbaColor.FromHex(0xFFFFFF);
    public static readonly RgbaColor IvoryShade = RgbaColor.FromHex(0xE6E0D5);
    public static readonly RgbaColor Pip = RgbaColor.FromHex(0x2B2A33);
    public static readonly RgbaColor PipLight = RgbaColor.FromHex(0x4A4856);
    private static readonly RgbaColor Shade = new(0.1f, 0.06f, 0.03f);

    /// <summary>Pip positions for a face value, each coordinate -1, 0 or 1 of the pip grid.</summary>
    public static Vector2[] Pips(int value) => value switch
    {
        1 => [new(0, 0)],
        2 => [new(-1, 1), new(1, -1)],
        3 => [new(-1, 1), new(0, 0), new(1, -1)],
        4 => [new(-1, 1), new(1, 1), new(-1, -1), new(1, -1)],
        5 => [new(-1, 1), new(1, 1), new(0, 0), new(-1, -1), new(1, -1)],
        6 => [new(-1, 1), new(-1, 0), new(-1, -1), new(1, 1), new(1, 0), new(1, -1)],
        _ => throw new ArgumentOutOfRangeException(nameof(value), value, "a die shows 1 to 6"),
    };

    public static void Face(Surface s, int value)
    {
        // The pip grid scales by spacing, so (-1, 1) lands at (-0.22, 0.22). An outer pip then
        // ends at 0.22 + 0.075 = 0.295, well inside the half side of 0.42.
        const float half = 0.42f, corner = 0.13f, spacing = 0.22f;
        s.Shadow(new RoundedBox(0.01f, -0.035f, half, half, corner), Shade, feather: 0.05f, opacity: 0.4f);
        s.Fill(new RoundedBox(0, 0, half, half, corner), Paint.Linear(0, half, Ivory, 0, -half, IvoryShade));
        s.Fill(new RoundedBox(0, 0.012f, half - 0.045f, half - 0.045f, corner - 0.035f), Paint.Radial(-0.08f, 0.1f, 0.55f, Ivory, RgbaColor.FromHex(0xF3EFE8)));
        s.Fill(new Outline<RoundedBox>(new RoundedBox(0, 0, half, half, corner), 0.006f), RgbaColor.FromHex(0xCBC3B4), opacity: 0.7f);
        // A lone pip is drawn larger than those that share a face.
        float r = value == 1 ? 0.1f : 0.075f;
        foreach (var p in Pips(value))
        {
            float x = p.X * spacing, y = p.Y * spacing;
            // A slightly larger white disc set 0.008 lower leaves a bright sliver under the pip,
            // as on the lip of a hollow.
            s.Fill(new Circle(x, y - 0.008f, r + 0.006f), RgbaColor.White, opacity: 0.9f);
            // The lighter spot is shifted to the lower right, away from the light, which makes the
            // pip look dented rather than raised.
            s.Fill(new Circle(x, y, r), Paint.Radial(x + r * 0.3f, y - r * 0.35f, r * 1.3f, PipLight, Pip));
        }
    }

    /// <summary>The tray behind a seat's pair of dice.</summary>
    public static void Plate(Surface s, int colour)
    {
        var c = SceneStyle.Seat(colour);
        var dark = SceneStyle.SeatDark(colour);
        var light = SceneStyle.SeatLight(colour);
        var outer = new RoundedBox(0, 0, 1.14f, 0.6f, 0.28f);
        s.Shadow(new RoundedBox(0.01f, -0.025f, 1.14f, 0.6f, 0.28f), Shade, feather: 0.05f, opacity: 0.4f);
        s.Fill(outer, Paint.Linear(0, 0.6f, Palette.Mix(c, light, 0.35f), 0, -0.6f, dark));
        var inner = new RoundedBox(0, -0.005f, 1.06f, 0.52f, 0.22f);
        s.Fill(inner, Paint.Linear(0, 0.52f, Palette.Mix(dark, RgbaColor.Black, 0.15f), 0, -0.52f, Palette.Mix(c, dark, 0.3f)));
        // Laid over the inner fill as a blurred dark line along its edge, so the dice seem to lie
        // in a recess.
        s.Fill(new Outline<RoundedBox>(inner, 0.03f), Shade, feather: 0.03f, opacity: 0.25f);
        // The white fades from 0.55 opacity at the top to nothing at y = 0 and stays at nothing
        // below, so only the upper half of the rim shines.
        s.Fill(new Outline<RoundedBox>(new RoundedBox(0, 0, 1.128f, 0.588f, 0.27f), 0.006f),
            Paint.Linear(0, 0.6f, RgbaColor.White.WithAlpha(0.55f), 0, 0f, RgbaColor.White.WithAlpha(0f)));
    }
}
