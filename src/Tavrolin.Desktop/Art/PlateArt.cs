/*
 * Paints backgrounds onto a surface the caller supplies, in board units around the origin with y
 * up. Each method stacks its layers from back to front, so the order of the calls is part of the
 * picture: shadow or glow first, then the body, then gloss and edge lines. Only the name plate
 * takes its colours from the seat; the rest use fixed ones. Nothing is kept between calls.
 */
using Tavrolin.Desktop.Art.Drawing;
using Tavrolin.Desktop.Art.Shapes;
using Tavrolin.Engine.Rendering;
using Tavrolin.Game.Scene;

namespace Tavrolin.Desktop.Art;

/// <summary>Flat backgrounds: name plates, panels, buttons and the lit square.</summary>
internal static class PlateArt
{
    private static readonly RgbaColor Shade = new(0.1f, 0.06f, 0.03f);
    private static readonly RgbaColor GlowGold = RgbaColor.FromHex(0xFFCF3F);
    private static readonly RgbaColor GlowLight = RgbaColor.FromHex(0xFFF4C2);
    private static readonly RgbaColor Rim = RgbaColor.FromHex(0x3B2608);

    /// <summary>The lit highlight of one square; the long side runs across the lane.</summary>
    public static void LitSquare(Surface s, float halfWidth, float halfHeight)
    {
        const float inset = 0.012f;
        var box = new RoundedBox(0, 0, halfWidth - inset, halfHeight - inset, 0.045f);
        // Strong enough to read around the pair of tokens that stands on it.
        s.Fill(box, GlowGold, feather: 0.012f, opacity: 0.7f);
        // Repaints the area 0.012 inside the edge, lighter at the centre, so the plain gold stays
        // uncovered only along the border.
        s.Fill(new Grown<RoundedBox>(box, -0.012f), Paint.Radial(0, 0, MathF.Max(halfWidth, halfHeight), GlowLight.WithAlpha(0.35f), GlowGold.WithAlpha(0.75f)));
        // Gold alone melts into the yellow start square: a dark rim with a light line inside it
        // stands out from every square colour.
        s.Fill(new Outline<Grown<RoundedBox>>(new Grown<RoundedBox>(box, -0.014f), 0.014f), Rim, opacity: 0.92f);
        // The dark rim spans depths 0 to 0.028 inside the box (0.014 either side of 0.014). This
        // line spans 0.028 to 0.040, so the two touch without overlapping; move both together.
        s.Fill(new Outline<Grown<RoundedBox>>(new Grown<RoundedBox>(box, -0.034f), 0.006f), RgbaColor.White, opacity: 0.95f);
    }

    public static void Profile(Surface s, int colour)
    {
        var c = SceneStyle.Seat(colour);
        var dark = SceneStyle.SeatDark(colour);
        var light = SceneStyle.SeatLight(colour);
        const float hw = 0.96f, hh = 0.25f, r = 0.14f;
        var plate = new RoundedBox(0, 0.01f, hw, hh, r);
        s.Shadow(new RoundedBox(0.01f, -0.02f, hw, hh, r), Shade, feather: 0.035f, opacity: 0.4f);
        s.Fill(plate, Paint.Linear(0, hh, Palette.Mix(c, light, 0.3f), 0, -hh, Palette.Mix(c, dark, 0.55f)));
        // With normal (0, -1) and offset -0.03 the distance is 0.03 - y, so only the part above y
        // = 0.03 remains, just where the gradient below ends. Taking 0.03 off the radius as well
        // as the half sizes keeps the corners concentric with the plate's.
        var gloss = new Intersection<RoundedBox, HalfPlane>(new RoundedBox(0, 0.01f, hw - 0.03f, hh - 0.03f, r - 0.03f), new HalfPlane(0, -1, -0.03f));
        s.Fill(gloss, Paint.Linear(0, hh, RgbaColor.White.WithAlpha(0.22f), 0, 0.03f, RgbaColor.White.WithAlpha(0.04f)));
        s.Fill(new Outline<RoundedBox>(plate, 0.006f), dark, opacity: 0.8f);
    }

    public static void Panel(Surface s)
    {
        const float half = 1.86f, r = 0.32f;
        s.Shadow(new RoundedBox(0, -0.03f, half, half, r), Shade, feather: 0.1f, opacity: 0.35f);
        s.Fill(new RoundedBox(0, 0, half, half, r), Paint.Linear(0, half, RgbaColor.White, 0, -half, RgbaColor.FromHex(0xF7F7F7)));
        // Pulled in by its own half width, so the stroke's outer edge falls on the panel's
        // straight sides rather than beyond them.
        s.Fill(new Outline<RoundedBox>(new RoundedBox(0, 0, half - 0.006f, half - 0.006f, r), 0.006f), RgbaColor.FromHex(0xDDDDDD));
    }

    public static void Button(Surface s)
    {
        // The half height doubles as the corner radius below, which turns both ends into half
        // circles.
        const float hw = 0.95f, hh = 0.29f;
        s.Shadow(new RoundedBox(0, -0.025f, hw, hh, hh), Shade, feather: 0.035f, opacity: 0.35f);
        s.Fill(new RoundedBox(0, 0, hw, hh, hh), Paint.Linear(0, hh, RgbaColor.White, 0, -hh, RgbaColor.FromHex(0xE4E4E4)));
        s.Fill(new Outline<RoundedBox>(new RoundedBox(0, 0, hw - 0.025f, hh - 0.025f, hh - 0.025f), 0.006f),
            Paint.Linear(0, hh, RgbaColor.White, 0, 0f, RgbaColor.White.WithAlpha(0f)));
    }
}
