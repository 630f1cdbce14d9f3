/*
 * Paints the turn arrow, the winner's crown and two celebration particles by layering shapes on a
 * surface the caller supplies. Each method works back to front, because Fill blends over what is
 * already there: shadow or glow first, then any grown copy that serves as a rim, then the body and
 * its highlights. Coordinates are board units from the centre with y up, and the surface clips
 * whatever falls outside the size PictureArt gives the picture.
 */
using System.Numerics;
using Tavrolin.Desktop.Art.Drawing;
using Tavrolin.Desktop.Art.Shapes;
using Tavrolin.Engine.Rendering;
using Tavrolin.Game.Scene;

namespace Tavrolin.Desktop.Art;

/// <summary>Markers and particles: whose turn it is, who finished, and the celebration sparkles.</summary>
internal static class IconArt
{
    /// <summary>
    /// Drawn only feathered and at 35% opacity, so it tints what lies below as a shadow.
    /// </summary>
    private static readonly RgbaColor Shade = new(0.1f, 0.06f, 0.03f);
    private static readonly RgbaColor Ink = RgbaColor.FromHex(0x33313A);
    private static readonly RgbaColor GoldLight = RgbaColor.FromHex(0xFFEFA8);
    private static readonly RgbaColor GoldDeep = RgbaColor.FromHex(0xE09A18);
    private static readonly RgbaColor GoldEdge = RgbaColor.FromHex(0x96620C);

    /// <summary>A bold arrow pointing down at the seat whose turn it is.</summary>
    public static void Arrow(Surface s)
    {
        Vector2[] points =
        [
            new(-0.075f, 0.2f), new(0.075f, 0.2f), new(0.075f, 0.02f), new(0.18f, 0.02f),
            new(0f, -0.19f), new(-0.18f, 0.02f), new(-0.075f, 0.02f),
        ];
        var arrow = new Polygon(points, 0.028f);
        s.Fill(new Polygon(Outlines.Offset(points, 0.012f, -0.03f), 0.06f), Shade, feather: 0.03f, opacity: 0.35f);
        // Has to come before the arrow, which covers all of it but the outer 0.03 units.
        s.Fill(new Grown<Polygon>(arrow, 0.03f), Ink, opacity: 0.9f);
        s.Fill(arrow, Paint.Linear(0, 0.2f, RgbaColor.White, 0, -0.2f, RgbaColor.FromHex(0xE8E6EF)));
    }

    /// <summary>A golden crown for a seat that has brought every token home.</summary>
    public static void Crown(Surface s)
    {
        Vector2[] body =
        [
            new(-0.26f, -0.12f), new(-0.3f, 0.17f), new(-0.14f, 0.03f), new(0f, 0.24f),
            new(0.14f, 0.03f), new(0.3f, 0.17f), new(0.26f, -0.12f),
        ];
        var crown = new Polygon(body, 0.02f);
        var band = new RoundedBox(0, -0.2f, 0.3f, 0.075f, 0.035f);
        var tips = new[] { new Circle(-0.3f, 0.19f, 0.045f), new Circle(0f, 0.265f, 0.05f), new Circle(0.3f, 0.19f, 0.045f) };

        // The shadow ends at -0.31 - 0.05 - 0.04 (feather) = -0.40, the bottom edge of the 0.8
        // unit picture; lower or softer, it would be cut off.
        s.Fill(new Ellipse(0.01f, -0.31f, 0.32f, 0.05f), Shade, feather: 0.04f, opacity: 0.35f);
        // Every rim is drawn before any gold: the parts overlap, and a later rim would leave a
        // dark line across finished gold.
        s.Fill(new Grown<Polygon>(crown, 0.025f), GoldEdge);
        s.Fill(new Grown<RoundedBox>(band, 0.025f), GoldEdge);
        foreach (var tip in tips)
        {
            s.Fill(new Grown<Circle>(tip, 0.022f), GoldEdge);
        }

        var gold = Paint.Linear(0, 0.27f, GoldLight, 0, -0.28f, GoldDeep);
        s.Fill(crown, gold);
        // The gradient spans just the band: its centre -0.2 plus and minus its half height 0.075.
        s.Fill(band, Paint.Linear(0, -0.125f, SceneStyle.Gold, 0, -0.275f, GoldDeep));
        foreach (var tip in tips)
        {
            s.Fill(tip, Paint.Radial(tip.X - 0.015f, tip.Y + 0.015f, 0.06f, RgbaColor.White, SceneStyle.Gold));
        }

        s.Fill(new Polygon(Outlines.Regular(0, -0.2f, 0.045f, 4, MathF.PI / 2f), 0.006f), Paint.Radial(-0.01f, -0.19f, 0.06f, SceneStyle.SeatLight(0), SceneStyle.SeatDark(0)));
        s.Fill(new Circle(-0.17f, -0.2f, 0.028f), Paint.Radial(-0.175f, -0.195f, 0.035f, SceneStyle.SeatLight(3), SceneStyle.SeatDark(3)));
        s.Fill(new Circle(0.17f, -0.2f, 0.028f), Paint.Radial(0.165f, -0.195f, 0.035f, SceneStyle.SeatLight(1), SceneStyle.SeatDark(1)));
        // The gloss goes last and stays inside the left spike, so it lightens gold only.
        s.Fill(new Polygon([new(-0.2f, -0.08f), new(-0.23f, 0.1f), new(-0.12f, 0f)], 0.01f), RgbaColor.White, opacity: 0.35f);
    }

    /// <summary>
    /// The glow is solid to 0.05 from the centre, half strength at 0.1 and gone at 0.15, which is
    /// half the picture's 0.3 width.
    /// </summary>
    public static void Star(Surface s)
    {
        s.Fill(new Circle(0, 0, 0.1f), SceneStyle.Gold, feather: 0.05f, opacity: 0.45f);
        var star = new Polygon(Outlines.Star(0, 0, 0.12f, 0.052f, 5, MathF.PI / 2f), 0.008f);
        s.Fill(new Grown<Polygon>(star, 0.01f), GoldDeep, opacity: 0.9f);
        s.Fill(star, Paint.Radial(-0.02f, 0.03f, 0.13f, GoldLight, SceneStyle.Gold));
        s.Fill(new Circle(-0.02f, 0.025f, 0.025f), RgbaColor.White, feather: 0.015f, opacity: 0.85f);
    }

    /// <summary>
    /// The glow fades out at 0.05 + 0.04 = 0.09 and the points reach 0.092, both just within the
    /// picture's half width of 0.1.
    /// </summary>
    public static void Spark(Surface s)
    {
        s.Fill(new Circle(0, 0, 0.05f), GoldLight, feather: 0.04f, opacity: 0.6f);
        var spark = new Polygon(Outlines.Star(0, 0, 0.092f, 0.022f, 4, MathF.PI / 2f), 0.004f);
        s.Fill(spark, Paint.Radial(0, 0, 0.09f, RgbaColor.White, GoldLight));
        s.Fill(new Circle(0, 0, 0.022f), RgbaColor.White, feather: 0.012f);
    }
}
