/*
 * Paints the board back to front on the given surface: wooden frame, cross-shaped groove, four
 * nests, centre, then the tiles of the four arms. Coordinates are board units around the origin,
 * from -3 to 3. Each part is laid out for turn 0, whose arm runs along -x and whose nest lies at
 * negative x and y, and QuarterTurn carries it to the other three places. Seat and arm share one
 * index, so the colour function gives a nest, its centre triangle and its arm the same colour.
 */
using System.Numerics;
using Tavrolin.Desktop.Art.Drawing;
using Tavrolin.Desktop.Art.Shapes;
using Tavrolin.Engine.Rendering;
using Tavrolin.Game.Scene;

namespace Tavrolin.Desktop.Art;

/// <summary>
/// The cross-shaped board. Everything is drawn for one arm and one corner, then turned by quarter
/// turns, so the picture stays symmetric when the game turns it to seat the chosen colour.
/// </summary>
internal static class BoardArt
{
    public const float Size = 6f;

    /// <summary>
    /// Tile pitch along an arm, while Lane is the pitch across it. The other measures follow:
    /// ArmHalf is one and a half lanes (0.81), and ArmReach is the outer edge of the last tile,
    /// 2.565 + 0.135 = 2.7. Change them together.
    /// </summary>
    private const float Step = 0.27f;
    private const float Lane = 0.54f;
    /// <summary>
    /// Space between neighbouring tiles; each tile gives up half of it on every side.
    /// </summary>
    private const float Gap = 0.022f;
    private const float ArmReach = 2.7f;
    private const float ArmHalf = 0.81f;
    // The tokens' nest points differ between seats by up to 0.005 units; one averaged pair keeps the picture exactly symmetric.
    private const float NestNear = 1.446f;
    /// <summary>
    /// The mean of the two, 1.75675, is also the centre of the nest's plate, so changing either
    /// moves the plate as well.
    /// </summary>
    private const float NestFar = 2.0675f;

    private static readonly RgbaColor WoodLight = RgbaColor.FromHex(0xD9A86E);
    private static readonly RgbaColor WoodDark = RgbaColor.FromHex(0xA9733F);
    private static readonly RgbaColor WoodLine = RgbaColor.FromHex(0xEDC997);
    private static readonly RgbaColor Cream = RgbaColor.FromHex(0xF8EFDE);
    private static readonly RgbaColor CreamEdge = RgbaColor.FromHex(0xEBDCC0);
    private static readonly RgbaColor Groove = RgbaColor.FromHex(0xD5BF98);
    private static readonly RgbaColor TileLight = RgbaColor.FromHex(0xFFFEFB);
    private static readonly RgbaColor TileEdge = RgbaColor.FromHex(0xF1E7D6);
    private static readonly RgbaColor Emblem = RgbaColor.FromHex(0xCDB68C);
    private static readonly RgbaColor Shadow = new(0.25f, 0.16f, 0.08f);
    /// <summary>
    /// A cut so far out that it removes nothing from a board 6 units wide; it lets uncut tiles
    /// share one shape type with the cut ones.
    /// </summary>
    private static readonly HalfPlane Everywhere = new(1f, 0f, 1e6f);

    public static void Draw(Surface s) => Draw(s, seat => seat);

    /// <summary>The board with a chosen colour number per seat (tests paint every seat alike to check the symmetry).</summary>
    public static void Draw(Surface s, Func<int, int> colourOfSeat)
    {
        DrawFrame(s);
        DrawCross(s);
        for (int seat = 0; seat < 4; seat++)
        {
            DrawNest(s, seat, colourOfSeat(seat));
        }

        DrawCentre(s, colourOfSeat);
        // The arms come last because their innermost home tiles, centred 0.405 from the middle,
        // lie on top of the centre triangles, which reach out to 0.54.
        for (int arm = 0; arm < 4; arm++)
        {
            DrawArm(s, arm, colourOfSeat(arm));
        }
    }

    private static void DrawFrame(Surface s)
    {
        float h = Size / 2f;
        var field = new RoundedBox(0, 0, h - 0.16f, h - 0.16f, 0.18f);
        // The wood only shows around the playing field, so its inside is left out.
        s.Fill(new Difference<RoundedBox, Grown<RoundedBox>>(new RoundedBox(0, 0, h, h, 0.3f), new Grown<RoundedBox>(field, -0.02f)),
            Paint.Radial(0, 0, h * 1.42f, WoodLight, WoodDark));
        s.Fill(new Outline<RoundedBox>(new RoundedBox(0, 0, h - 0.1f, h - 0.1f, 0.22f), 0.012f), WoodLine, opacity: 0.8f);
        s.Fill(field, Paint.Radial(0, 0, h * 1.3f, Cream, CreamEdge));
        // A soft dark line just inside the field's edge, laid over the cream so the field looks
        // sunk into the wood.
        s.Fill(new Outline<Grown<RoundedBox>>(new Grown<RoundedBox>(field, -0.03f), 0.04f), Shadow, feather: 0.04f, opacity: 0.22f);
    }

    private static void DrawCross(Surface s)
    {
        // The groove stands 0.03 out beyond the tiles on every side, which leaves a border around
        // them.
        float reach = ArmReach + 0.03f, half = ArmHalf + 0.03f;
        var across = new RoundedBox(0, 0, reach, half, 0.09f);
        var down = new RoundedBox(0, 0, half, reach, 0.09f);
        // Both shadows go down before either bar is filled; otherwise the second bar's shadow
        // would darken the first where they cross.
        s.Shadow(new Grown<RoundedBox>(across, 0.01f), Shadow, feather: 0.05f, opacity: 0.28f);
        s.Shadow(new Grown<RoundedBox>(down, 0.01f), Shadow, feather: 0.05f, opacity: 0.28f);
        s.Fill(across, Groove);
        s.Fill(down, Groove);
    }

    private static void DrawNest(Surface s, int seat, int colourNumber)
    {
        // Only the centre is turned: the plate is square, so a quarter turn leaves its shape as it
        // was.
        var c = QuarterTurn.Apply(seat, -(NestNear + NestFar) / 2f, -(NestNear + NestFar) / 2f);
        var colour = SceneStyle.Seat(colourNumber);
        var dark = SceneStyle.SeatDark(colourNumber);
        var light = SceneStyle.SeatLight(colourNumber);
        var plate = new RoundedBox(c.X, c.Y, 0.74f, 0.74f, 0.24f);
        s.Shadow(new Grown<RoundedBox>(plate, 0.01f), Shadow, feather: 0.06f, opacity: 0.35f);
        s.Fill(plate, Paint.Radial(c.X, c.Y, 1.05f, colour, dark));
        var inner = new RoundedBox(c.X, c.Y, 0.62f, 0.62f, 0.16f);
        s.Fill(inner, Paint.Radial(c.X, c.Y, 0.9f, Palette.Mix(light, RgbaColor.White, 0.55f), Palette.Mix(light, RgbaColor.White, 0.2f)));
        s.Fill(new Outline<RoundedBox>(inner, 0.008f), dark, opacity: 0.35f);
        // The two distances paired with each other give the four token places, for seat 0 from
        // (-1.446, -1.446) to (-2.0675, -2.0675).
        foreach (float sx in new[] { NestNear, NestFar })
        {
            foreach (float sy in new[] { NestNear, NestFar })
            {
                var p = QuarterTurn.Apply(seat, -sx, -sy);
                s.Shadow(new Circle(p.X, p.Y, 0.21f), Shadow, feather: 0.025f, opacity: 0.3f);
                s.Fill(new Circle(p.X, p.Y, 0.2f), Paint.Radial(p.X, p.Y, 0.2f, colour, dark));
                s.Fill(new Circle(p.X, p.Y, 0.155f), Paint.Radial(p.X, p.Y, 0.16f, Palette.Mix(light, RgbaColor.White, 0.6f), Palette.Mix(light, RgbaColor.White, 0.25f)));
            }
        }
    }

    private static void DrawCentre(Surface s, Func<int, int> colourOfSeat)
    {
        // Four triangles under the inner home squares; they show in the middle and in the corner notches.
        const float h = 0.54f;
        s.Shadow(new RoundedBox(0, 0, h + 0.02f, h + 0.02f, 0.05f), Shadow, feather: 0.04f, opacity: 0.3f);
        s.Fill(new RoundedBox(0, 0, h + 0.01f, h + 0.01f, 0.05f), TileLight);
        for (int seat = 0; seat < 4; seat++)
        {
            // For seat 0 the base is the left side, facing the arm along -x, and the tip is the
            // board's middle.
            var pts = QuarterTurn.Apply(seat, new[] { new Vector2(-h, -h), new Vector2(-h, h), new Vector2(0, 0) });
            var mid = QuarterTurn.Apply(seat, -h, 0);
            // Shrinking each triangle by half a gap lets the light plate show through as seams one
            // gap wide. The gradient starts at the middle of the base; the tip is 0.54 away, so it
            // gets 0.54 / 0.75 = 72% of the lighter colour.
            s.Fill(new Grown<Polygon>(new Polygon(pts), -Gap * 0.5f),
                Paint.Radial(mid.X, mid.Y, 0.75f, SceneStyle.Seat(colourOfSeat(seat)), SceneStyle.SeatLight(colourOfSeat(seat))));
        }

        // The round boss goes over the triangles, hiding the point where their tips meet.
        s.Fill(new Circle(0, 0, 0.1f), Shadow, feather: 0.03f, opacity: 0.35f);
        s.Fill(new Circle(0, 0, 0.075f), TileLight);
        s.Fill(new Circle(0, 0, 0.058f), Paint.Radial(0, 0, 0.07f, RgbaColor.FromHex(0xFFF3C4), SceneStyle.Gold));
    }

    private static void DrawArm(Surface s, int arm, int colourNumber)
    {
        float cut = Gap / 2f;
        // Makes the diagonal normals unit length, so that the cut offset is a true distance and
        // the seam between two arms comes out one gap wide.
        float diag = MathF.Sqrt(0.5f);
        for (int i = 0; i < 8; i++)
        {
            // Tile centres run from 0.675, half a step outside the centre square's edge at 0.54,
            // to 2.565 for i = 7.
            float along = 0.675f + i * Step;
            // The first ring squares of two arms meet in the inner corner; each keeps its side of the diagonal.
            var upperCut = i == 0 ? new HalfPlane(diag, diag, -cut) : Everywhere;
            var lowerCut = i == 0 ? new HalfPlane(diag, -diag, -cut) : Everywhere;
            // The fourth tile out, centred at 1.485, gets a star in both outer lanes, but only the
            // one at -Lane takes the seat's colour.
            bool safe = i == 3;
            DrawTile(s, arm, -along, Lane, upperCut, null, safe);
            DrawTile(s, arm, -along, -Lane, lowerCut, safe ? colourNumber : null, safe);
            // The home lane starts one step further in than the outer lanes, at 0.405, and its
            // eighth tile ends up at 2.295. That leaves the place at 2.565 for the neutral starred
            // tile drawn after the loop.
            DrawTile(s, arm, -(0.405f + i * Step), 0, Everywhere, colourNumber, false);
        }

        DrawTile(s, arm, -2.565f, 0, Everywhere, null, true);
    }

    /// <summary>
    /// Position and cut are given as for arm 0 and turned here. A null colour means a neutral tile,
    /// which also changes its rim and star.
    /// </summary>
    private static void DrawTile(Surface s, int arm, float x, float y, HalfPlane localCut, int? colour, bool safe)
    {
        var c = QuarterTurn.Apply(arm, x, y);
        // Half sizes after the gap is taken off: 0.135 - 0.011 = 0.124 along the arm and 0.27 -
        // 0.011 = 0.259 across it.
        var (hw, hh) = QuarterTurn.Size(arm, Step / 2f - Gap / 2f, Lane / 2f - Gap / 2f);
        // The normal turns but the offset stays, since a turn about the origin keeps a line's
        // distance from it.
        var n = QuarterTurn.Apply(arm, localCut.NormalX, localCut.NormalY);
        var tile = new Intersection<RoundedBox, HalfPlane>(
            new RoundedBox(c.X, c.Y, hw, hh, 0.045f), new HalfPlane(n.X, n.Y, localCut.Offset));

        s.Shadow(new Grown<Intersection<RoundedBox, HalfPlane>>(tile, 0.004f), Shadow, feather: 0.018f, opacity: 0.3f);
        Paint body = colour is int k
            ? Paint.Radial(c.X, c.Y, 0.3f, Palette.Mix(SceneStyle.Seat(k), SceneStyle.SeatLight(k), 0.45f), SceneStyle.Seat(k))
            : Paint.Radial(c.X, c.Y, 0.3f, TileLight, TileEdge);
        s.Fill(tile, body);
        // Outlining the shrunken intersection, not the plain box, makes the rim follow the
        // diagonal cut as well.
        var rim = new Outline<Grown<Intersection<RoundedBox, HalfPlane>>>(new Grown<Intersection<RoundedBox, HalfPlane>>(tile, -0.012f), 0.0045f);
        s.Fill(rim, colour is null ? TileEdge : RgbaColor.White, opacity: colour is null ? 0.9f : 0.4f);
        if (safe)
        {
            // Built from the unturned x and y and then turned as a whole. Angle pi points along
            // -x, so each star's first point faces the outer end of its arm.
            var star = QuarterTurn.Apply(arm, Outlines.Star(x, y, 0.1f, 0.043f, 5, MathF.PI));
            var emblem = colour is null ? Emblem : RgbaColor.White;
            s.Fill(new Polygon(star, 0.01f), emblem, opacity: colour is null ? 1f : 0.95f);
        }
    }
}
