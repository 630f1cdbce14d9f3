/*
 * Checks the painted board by sampling pixels at world positions. The board must look the same
 * after each quarter turn apart from its seat colours, so places are written down for one seat or
 * arm and QuarterTurn carries them to the other three. Most tests share one drawing at 60 pixels
 * per unit; the safe squares use a finer one, and the symmetry test with a single colour paints
 * its own surface.
 */
using System.Numerics;
using Tavrolin.Desktop.Art;
using Tavrolin.Desktop.Art.Drawing;
using Tavrolin.Game.Scene;

namespace Tavrolin.Desktop.Tests.Art;

public class BoardArtTests
{
    private const int Ppu = 60;
    /// <summary>
    /// Drawn on first use and then shared; the tests only read from it.
    /// </summary>
    private static readonly Lazy<PixelImage> board = new(() => PictureArt.Draw("board", Ppu));

    /// <summary>Seat 0's places; the other seats' are the same turned by quarter turns.</summary>
    public static TheoryData<string, float, float> SeatPlaces() => new()
    {
        { "start square, beside its star", -1.485f, -0.54f + 0.2f },
        { "outer home square", -2.295f, 0f },
        { "inner home square", -0.405f, 0f },
        { "nest plate rim", -1.757f - 0.69f, -1.757f },
        { "nest spot ring", -2.0675f + 0.178f, -1.446f },
        { "centre triangle", -0.2f, 0f },
    };

    [Fact]
    public void The_outline_survives_a_quarter_turn()
    {
        // The seats differ in colour, so only alpha can be compared on the normal board. The size
        // check comes first because the comparison uses the width for both axes.
        var image = board.Value;
        Assert.Equal(image.Width, image.Height);
        Assert.True(MaxQuarterTurnDifference(image, alphaOnly: true) <= 2);
    }

    [Fact]
    public void With_one_colour_for_every_seat_the_whole_picture_survives_a_quarter_turn()
    {
        // The game turns the board to seat the chosen colour, so nothing but the colours may break the symmetry.
        using var surface = new Surface(BoardArt.Size, BoardArt.Size, Ppu);
        // The callback gives colour 2 whatever seat is asked for, which lets all four channels be
        // compared.
        BoardArt.Draw(surface, _ => 2);
        Assert.True(MaxQuarterTurnDifference(surface.ToImage(), alphaOnly: false) <= 3);
    }

    [Theory]
    [MemberData(nameof(SeatPlaces))]
    public void Seat_places_are_painted_in_their_seat_colour(string place, float x, float y)
    {
        for (int seat = 0; seat < 4; seat++)
        {
            var at = QuarterTurn.Apply(seat, x, y);
            var p = ImageProbe.At(board.Value, Ppu, at.X, at.Y);
            // Saturation is checked before hue because ImageProbe reports hue 0 for grey, and an
            // unpainted grey place would then pass as the red of seat 0.
            Assert.True(ImageProbe.Saturation(p.R, p.G, p.B) > 0.3f, $"{place} of seat {seat} is not coloured: {p}");
            float off = ImageProbe.HueDistance(ImageProbe.Hue(p.R, p.G, p.B), ImageProbe.Hue(SceneStyle.Seat(seat)));
            Assert.True(off < 15f, $"{place} of seat {seat} has the wrong hue: {p}");
        }
    }

    [Theory]
    [InlineData(-0.945f, 0.54f)]
    [InlineData(-2.295f, -0.54f)]
    [InlineData(-0.675f, -0.54f)]
    [InlineData(-1.215f, 0.54f)]
    public void Plain_ring_squares_are_off_white(float x, float y)
    {
        for (int arm = 0; arm < 4; arm++)
        {
            var at = QuarterTurn.Apply(arm, x, y);
            var p = ImageProbe.At(board.Value, Ppu, at.X, at.Y);
            Assert.True(ImageProbe.Brightness(p) > 0.9f && ImageProbe.Saturation(p.R, p.G, p.B) < 0.12f, $"{at} is {p}");
        }
    }

    [Fact]
    public void All_twelve_safe_squares_are_marked()
    {
        var image = PictureArt.Draw("board", 120);
        var safe = new List<Vector2>();
        for (int arm = 0; arm < 4; arm++)
        {
            safe.Add(QuarterTurn.Apply(arm, -1.485f, 0.54f));
            safe.Add(QuarterTurn.Apply(arm, -1.485f, -0.54f));
            safe.Add(QuarterTurn.Apply(arm, -2.565f, 0f));
        }

        // Three places on four arms must give twelve different points; if two fell together, the
        // loop below would check fewer squares than the test claims.
        Assert.Equal(12, safe.Distinct().Count());
        foreach (var square in safe)
        {
            // The emblem sits in the middle; a point near the square's end shows the plain tile.
            var middle = ImageProbe.At(image, 120, square.X, square.Y);
            // The step runs along the shorter coordinate. For (-1.485, 0.54) it goes 0.19 up,
            // about 23 pixels at this density, and for a square on an upper or lower arm it goes
            // sideways.
            var across = MathF.Abs(square.X) > MathF.Abs(square.Y) ? new Vector2(0, 0.19f) : new Vector2(0.19f, 0);
            var edge = ImageProbe.At(image, 120, square.X + across.X, square.Y + across.Y);
            int contrast = Math.Abs(middle.R - edge.R) + Math.Abs(middle.G - edge.G) + Math.Abs(middle.B - edge.B);
            Assert.True(contrast > 60, $"safe square at {square} has no visible mark ({middle} vs {edge})");
        }
    }

    /// <summary>
    /// Gives the largest channel difference between any pixel and the one a quarter turn away, so a
    /// single bad pixel is enough to fail a test. Needs a square image.
    /// </summary>
    private static int MaxQuarterTurnDifference(PixelImage image, bool alphaOnly)
    {
        int n = image.Width, worst = 0;
        for (int row = 0; row < n; row++)
        {
            for (int col = 0; col < n; col++)
            {
                // A counter-clockwise quarter turn takes pixel (col, row) to (row, n - 1 - col).
                var a = image.At(col, row);
                var b = image.At(row, n - 1 - col);
                int d = Math.Abs(a.A - b.A);
                if (!alphaOnly)
                {
                    d = Math.Max(d, Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))));
                }

                worst = Math.Max(worst, d);
            }
        }

        return worst;
    }
}
