using Tavrolin.Desktop.Art.Drawing;
using Tavrolin.Desktop.Art.Shapes;
using Tavrolin.Engine.Rendering;
using Tavrolin.Game.Scene;

namespace Tavrolin.Desktop.Art;

/// <summary>The playing pieces and what is drawn on and around them.</summary>
internal static class TokenArt
{
    private static readonly RgbaColor Shade = new(0.1f, 0.06f, 0.03f);

    /// <summary>A glossy disc in the seat colour; the disc is centred so it sits on the square's centre.</summary>
    public static void Token(Surface s, int colour)
    {
        var c = SceneStyle.Seat(colour);
        var dark = SceneStyle.SeatDark(colour);
        var light = SceneStyle.SeatLight(colour);
        s.Shadow(new Circle(0.02f, -0.05f, 0.4f), Shade, feather: 0.06f, opacity: 0.45f);
        s.Fill(new Circle(0, 0, 0.4f), Paint.Linear(0, 0.4f, Palette.Mix(c, dark, 0.35f), 0, -0.4f, Palette.Mix(dark, RgbaColor.Black, 0.25f)));
        s.Fill(new Circle(0, 0, 0.345f), Paint.Radial(-0.1f, 0.12f, 0.48f, Palette.Mix(c, light, 0.55f), Palette.Mix(c, dark, 0.25f)));
        // A groove and a raised cap make it read as a turned game piece.
        s.Fill(new Ring(0, 0, 0.215f, 0.016f), dark, opacity: 0.45f);
        s.Fill(new Ring(0, -0.012f, 0.232f, 0.008f), light, opacity: 0.55f);
        s.Fill(new Circle(0, 0, 0.2f), Paint.Radial(-0.06f, 0.08f, 0.28f, Palette.Mix(c, light, 0.45f), c));
        s.Fill(new Ellipse(-0.07f, 0.17f, 0.2f, 0.105f), Paint.Linear(0, 0.28f, RgbaColor.White.WithAlpha(0.7f), 0, 0.07f, RgbaColor.White.WithAlpha(0f)));
        s.Fill(new Arc(0, 0, 0.372f, 0.012f, -MathF.PI / 2f, 0.85f), RgbaColor.White, opacity: 0.22f);
        s.Fill(new Circle(-0.16f, 0.2f, 0.035f), RgbaColor.White, feather: 0.02f, opacity: 0.8f);
    }

    /// <summary>The spinning marker around a token that may move: segments grow toward one side so the turning shows.</summary>
    public static void Ring(Surface s)
    {
        const int segments = 12;
        const float radius = 0.49f;
        var gold = SceneStyle.Gold;
        s.Fill(new Ring(0, 0, radius, 0.05f), gold, feather: 0.06f, opacity: 0.4f);
        for (int i = 0; i < segments; i++)
        {
            float t = i / (segments - 1f);
            float angle = MathF.PI / 2f - i * 2f * MathF.PI / segments;
            float half = 0.022f + 0.032f * t;
            var arc = new Arc(0, 0, radius, half, angle, MathF.PI / segments * 0.62f);
            s.Fill(new Grown<Arc>(arc, 0.012f), Shade, feather: 0.015f, opacity: 0.18f + 0.12f * t);
            s.Fill(arc, Palette.Mix(RgbaColor.White, gold, 0.2f + 0.8f * t), opacity: 0.45f + 0.55f * t);
        }

        s.Fill(new Circle(0, radius, 0.065f), RgbaColor.White, feather: 0.03f, opacity: 0.9f);
    }

    /// <summary>A white plus on a resting token, outlined softly so it reads on every colour.</summary>
    public static void Plus(Surface s)
    {
        const float arm = 0.13f, width = 0.05f;
        var across = new Capsule(-arm, 0, arm, 0, width);
        var up = new Capsule(0, -arm, 0, arm, width);
        s.Fill(new Grown<Capsule>(across, 0.03f), Shade, feather: 0.025f, opacity: 0.5f);
        s.Fill(new Grown<Capsule>(up, 0.03f), Shade, feather: 0.025f, opacity: 0.5f);
        var paint = Paint.Linear(0, arm, RgbaColor.White, 0, -arm, RgbaColor.FromHex(0xECE8E2));
        s.Fill(across, paint);
        s.Fill(up, paint);
    }
}
