/*
 * Checks the whole set of pictures that PictureArt can draw. One table of ids and sizes drives the
 * general tests on listing, pixel size and visibility, and it also serves as the full list of
 * known ids. The remaining tests draw particular pictures and sample them through ImageProbe for
 * what matters in use, such as seat colours, pip layouts, the arrow's direction or the colour
 * hidden under clear pixels. Each test draws afresh, so they share no state and can run in any
 * order.
 */
using Tavrolin.Desktop.Art;
using Tavrolin.Game.Scene;

namespace Tavrolin.Desktop.Tests.Art;

public class PictureArtTests
{
    private const int Ppu = 48;

    /// <summary>
    /// Holds id, width and height in units for 39 pictures: 11 single ones, 16 for the seats, 6
    /// dice faces and 6 rolling frames. Faces count from 1 like the dice, while frames count from
    /// 0. A new picture needs a row here, or the exact list test fails.
    /// </summary>
    public static TheoryData<string, float, float> Pictures()
    {
        var data = new TheoryData<string, float, float>
        {
            { "board", 6f, 6f }, { "ring", 1.2f, 1.2f }, { "plus", 0.5f, 0.5f },
            { "tile_row", 0.27f, 0.54f }, { "tile_column", 0.54f, 0.27f }, { "arrow", 0.6f, 0.6f },
            { "win_mark", 0.8f, 0.8f }, { "effect_star", 0.3f, 0.3f }, { "effect_spark", 0.2f, 0.2f },
            { "round_panel", 4f, 4f }, { "round_button", 2f, 0.7f },
        };
        for (int k = 0; k < 4; k++)
        {
            data.Add($"token_{k}", 1f, 1f);
            data.Add($"dice_bg_{k}", 2.4f, 1.3f);
            data.Add($"profile_{k}", 2f, 0.6f);
            data.Add($"symbol_{k}", 0.5f, 0.5f);
        }

        for (int k = 1; k <= 6; k++)
        {
            data.Add($"dice_face_{k}", 1f, 1f);
        }

        for (int k = 0; k < 6; k++)
        {
            data.Add($"dice_roll_{k}", 1f, 1f);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Every_picture_is_listed_sized_and_visible(string id, float width, float height)
    {
        Assert.Contains(id, PictureArt.Ids);
        Assert.True(PictureArt.Has(id));
        Assert.Equal((width, height), PictureArt.SizeInUnits(id));

        var image = PictureArt.Draw(id, Ppu);

        // Sizes are rounded, not cut off: "tile_row" is 0.27 by 0.54 units, so 12.96 by 25.92
        // pixels become 13 by 26.
        Assert.Equal((int)MathF.Round(width * Ppu), image.Width);
        Assert.Equal((int)MathF.Round(height * Ppu), image.Height);
        Assert.Equal(image.Width * image.Height * 4, image.Rgba.Length);
        // Something solid, not just a faint haze.
        Assert.True(ImageProbe.CountAlphaAbove(image, 200) > image.Width * image.Height / 50, $"{id} is nearly empty");
    }

    [Fact]
    public void The_list_holds_exactly_the_known_pictures()
    {
        // Equal counts and every listed id being known catch a picture added without a row here;
        // the theory above catches a row without a picture.
        var known = Pictures().Select(row => (string)row[0]).ToHashSet();
        Assert.Equal(known.Count, PictureArt.Ids.Count);
        Assert.All(PictureArt.Ids, id => Assert.Contains(id, known));
    }

    /// <summary>
    /// An empty id, a seat number one past the last, and a wrong capital letter, since ids are
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("token_4")]
    [InlineData("Board")]
    public void Unknown_pictures_are_refused(string id)
    {
        Assert.False(PictureArt.Has(id));
        Assert.Throws<ArgumentException>(() => PictureArt.Draw(id, Ppu));
        Assert.Throws<ArgumentException>(() => PictureArt.SizeInUnits(id));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_density_below_one_pixel_per_unit_is_refused(int ppu)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => PictureArt.Draw("token_0", ppu));
    }

    [Fact]
    public void Tiny_densities_still_give_at_least_one_pixel()
    {
        // The spark is 0.2 units wide, which would round to 0 pixels at this density, so the lower
        // limit of 1 has to step in.
        var image = PictureArt.Draw("effect_spark", 1);
        Assert.Equal((1, 1), (image.Width, image.Height));
    }

    [Fact]
    public void Drawing_is_repeatable()
    {
        // Two separate drawings must match byte for byte, so any randomness in the drawing has to
        // be repeatable.
        Assert.Equal(PictureArt.Draw("dice_roll_3", Ppu).Rgba, PictureArt.Draw("dice_roll_3", Ppu).Rgba);
    }

    [Theory]
    [InlineData("token_{0}")]
    [InlineData("dice_bg_{0}")]
    [InlineData("profile_{0}")]
    public void Seat_pictures_carry_their_colour(string pattern)
    {
        for (int colour = 0; colour < 4; colour++)
        {
            var image = PictureArt.Draw(string.Format(pattern, colour), Ppu);
            // Just below the middle: clear of highlights, on the body of the piece or plate.
            var p = ImageProbe.At(image, Ppu, 0.05f, -0.12f);
            // Hue means little in a washed-out colour, so saturation is checked before the hue is
            // compared.
            Assert.True(ImageProbe.Saturation(p.R, p.G, p.B) > 0.35f, $"{pattern} {colour} is washed out");
            Assert.InRange(ImageProbe.HueDistance(ImageProbe.Hue(p.R, p.G, p.B), ImageProbe.Hue(SceneStyle.Seat(colour))), 0f, 15f);
        }
    }

    [Fact]
    public void Transparent_pixels_carry_the_nearby_colour_not_black()
    {
        // A golden glow with no dark shadow: a fringe of black would show when it is scaled.
        var image = PictureArt.Draw("effect_star", 64);
        int clear = 0;
        for (int i = 0; i < image.Rgba.Length; i += 4)
        {
            // Scaling can blend the colour of a fully clear pixel into its neighbours, so that
            // colour matters although it is not seen directly. The sum must pass 400 of a possible
            // 765.
            if (image.Rgba[i + 3] == 0)
            {
                clear++;
                Assert.True(image.Rgba[i] + image.Rgba[i + 1] + image.Rgba[i + 2] > 400, "a transparent pixel is dark");
            }
        }

        // Without a clear pixel the loop would have checked nothing and the test would pass for no
        // reason.
        Assert.True(clear > 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Dice_faces_show_the_classic_pip_layouts(int value)
    {
        // One string for each value, with three rows from top to bottom and "o" for a pip. Value 2
        // has pips at the top left and bottom right.
        string[] layouts =
        [
            "... .o. ...",
            "o.. ... ..o",
            "o.. .o. ..o",
            "o.o ... o.o",
            "o.o .o. o.o",
            "o.o o.o o.o",
        ];
        var rows = layouts[value - 1].Split(' ');
        var image = PictureArt.Draw($"dice_face_{value}", 64);
        for (int r = 0; r < 3; r++)
        {
            for (int c = 0; c < 3; c++)
            {
                // Maps the grid to points 0.22 units apart around the centre. Row 0 is the top, so
                // it becomes y = +0.22, because y points up.
                var p = ImageProbe.At(image, 64, (c - 1) * 0.22f, (1 - r) * 0.22f);
                bool pip = ImageProbe.Brightness(p) < 0.4f;
                // Compares both ways: a missing pip fails, and so does a dark spot where none
                // belongs.
                Assert.True(pip == (rows[r][c] == 'o'), $"face {value}: row {r} column {c} pip={pip}");
            }
        }
    }

    [Fact]
    public void The_tumbling_frames_all_differ()
    {
        var frames = Enumerable.Range(0, 6).Select(k => PictureArt.Draw($"dice_roll_{k}", Ppu).Rgba).ToArray();
        // Compares each of the 15 pairs once, not just neighbouring frames.
        for (int a = 0; a < frames.Length; a++)
        {
            for (int b = a + 1; b < frames.Length; b++)
            {
                double diff = 0;
                for (int i = 0; i < frames[a].Length; i += 4)
                {
                    // Alpha and red are enough to tell frames apart; the sum is then divided by
                    // the pixel count to give an average difference per pixel.
                    diff += Math.Abs(frames[a][i + 3] - frames[b][i + 3]) + Math.Abs(frames[a][i] - frames[b][i]);
                }

                Assert.True(diff / (frames[a].Length / 4) > 6, $"frames {a} and {b} look alike");
            }
        }
    }

    [Fact]
    public void The_ring_looks_different_when_turned_so_its_spin_shows()
    {
        var image = PictureArt.Draw("ring", Ppu);
        int n = image.Width, differing = 0;
        for (int row = 0; row < n; row++)
        {
            for (int col = 0; col < n; col++)
            {
                // Compares each pixel with the one opposite it through the centre. A ring that
                // looked the same after a half turn would give almost no differences, and its spin
                // would be hard to see. Both pixels of a differing pair are counted.
                if (Math.Abs(image.At(col, row).A - image.At(n - 1 - col, n - 1 - row).A) > 60)
                {
                    differing++;
                }
            }
        }

        Assert.True(differing > n, $"only {differing} pixels change under a half turn");
    }

    [Fact]
    public void The_arrow_points_down()
    {
        var image = PictureArt.Draw("arrow", 100);
        // Width of the white fill, inside the outline, across one row.
        int Width(float y) => Enumerable.Range(0, image.Width)
            .Select(col => image.At(col, (int)(image.Height / 2f - y * 100)))
            .Count(p => p.A > 200 && ImageProbe.Brightness(p) > 0.8f);
        // Measures the white fill at the middle and 0.15 units above it. The head is the wide
        // part, so the lower row must be over one and a half times as wide.
        Assert.True(Width(0f) > Width(0.15f) * 1.5, "the head should be below the shaft");
        Assert.True(ImageProbe.At(image, 100, 0, -0.16f).A > 128, "the tip reaches down");
        Assert.True(ImageProbe.At(image, 100, 0, 0.16f).A > 128, "the shaft reaches up");
    }

    [Fact]
    public void The_lit_squares_are_the_same_glow_turned()
    {
        var row = PictureArt.Draw("tile_row", 100);
        var column = PictureArt.Draw("tile_column", 100);
        // The sizes are swapped, 27 by 54 pixels against 54 by 27, which the swapped coordinates
        // below rely on.
        Assert.Equal((row.Width, row.Height), (column.Height, column.Width));
        for (int y = 0; y < row.Height; y++)
        {
            for (int x = 0; x < row.Width; x++)
            {
                // Only alpha is compared, with x and y exchanged; a difference of up to 3 is
                // allowed for rounding in the drawing.
                Assert.InRange(row.At(x, y).A - column.At(y, x).A, -3, 3);
            }
        }
    }

    [Theory]
    [InlineData("round_panel")]
    [InlineData("round_button")]
    public void Tintable_pictures_are_white_in_the_middle(string id)
    {
        // Multiplying a tint by near-white leaves the tint almost unchanged, so the centre must be
        // close to white and fully opaque.
        var p = ImageProbe.At(PictureArt.Draw(id, Ppu), Ppu, 0, 0);
        Assert.True(p.A == 255 && p.R > 235 && p.G > 235 && p.B > 235, $"{id} centre is {p}");
    }
}
