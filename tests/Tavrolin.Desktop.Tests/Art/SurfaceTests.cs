/*
 * Checks the pixels a Surface produces when shapes are filled into it: edge coverage, shadows,
 * gradients and the blending of layers. Each test draws on a small surface sized in units and
 * pixels per unit, turns it into an image with ToImage, and compares alpha or colour with values
 * worked out from the geometry.
 */
using Tavrolin.Desktop.Art;
using Tavrolin.Desktop.Art.Drawing;
using Tavrolin.Desktop.Art.Shapes;
using Tavrolin.Engine.Rendering;

namespace Tavrolin.Desktop.Tests.Art;

public class SurfaceTests
{
    [Theory]
    [InlineData("circle")]
    [InlineData("wide ellipse")]
    [InlineData("tall ellipse")]
    [InlineData("small circles in a row")]
    public void Edges_are_covered_by_their_area(string what)
    {
        // Summed coverage equals the true area: antialiasing is right and the skip-ahead loses nothing.
        const int ppu = 50;
        using var s = new Surface(4f, 4f, ppu);
        double area;
        switch (what)
        {
            case "circle":
                s.Fill(new Circle(0.1f, -0.2f, 1.3f), RgbaColor.White);
                area = Math.PI * 1.3 * 1.3;
                break;
            case "wide ellipse":
                s.Fill(new Ellipse(0, 0, 1.8f, 0.25f), RgbaColor.White);
                area = Math.PI * 1.8 * 0.25;
                break;
            case "tall ellipse":
                s.Fill(new Ellipse(0.3f, 0, 0.1f, 1.5f), RgbaColor.White);
                area = Math.PI * 0.1 * 1.5;
                break;
            default:
                // Circles 0.24 wide stand 0.45 apart, leaving gaps of about 10 pixels. Skipping
                // too far over a gap would lose part of the next circle and lower the sum.
                for (int i = 0; i < 9; i++)
                {
                    s.Fill(new Circle(-1.8f + i * 0.45f, 0.5f, 0.12f), RgbaColor.White);
                }

                area = 9 * Math.PI * 0.12 * 0.12;
                break;
        }

        var image = s.ToImage();
        double covered = 0;
        // Pixels are four bytes with alpha last, so this visits alpha only.
        for (int i = 3; i < image.Rgba.Length; i += 4)
        {
            covered += image.Rgba[i] / 255.0;
        }

        // A unit square holds ppu * ppu pixels, so the division turns summed coverage into square
        // units. The tolerance is 1.5% either way.
        Assert.InRange(covered / (ppu * ppu), area * 0.985, area * 1.015);
    }

    [Fact]
    public void An_edge_through_pixel_centres_is_half_covered()
    {
        using var s = new Surface(1f, 1f, 10);
        // Pixel centres sit at x = -0.45, -0.35, ...; this edge passes through the column at 0.05.
        s.Fill(new HalfPlane(1, 0, 0.05f), RgbaColor.White);
        var image = s.ToImage();
        // Columns 4, 5 and 6 have centres at -0.05, 0.05 and 0.15: a full pixel inside the edge,
        // on it, and a full pixel outside.
        Assert.Equal(255, image.At(4, 5).A);
        Assert.InRange((int)image.At(5, 5).A, 126, 129);
        Assert.Equal(0, image.At(6, 5).A);
    }

    [Fact]
    public void A_rim_shadow_under_a_cover_looks_like_a_full_shadow()
    {
        // Draws the same scene with either kind of shadow. The surface is returned open, so the
        // caller has to dispose it.
        Surface Draw(bool rimOnly)
        {
            var s = new Surface(1f, 1f, 120);
            var shadow = new Circle(0.02f, -0.05f, 0.4f);
            var shade = new RgbaColor(0.1f, 0.05f, 0f);
            if (rimOnly)
            {
                s.Shadow(shadow, shade, 0.06f, 0.5f);
            }
            else
            {
                s.Fill(shadow, shade, 0.06f, 0.5f);
            }

            // The cover hides all of the shadow but the part near its rim, which is why the two
            // ways can match byte for byte.
            s.Fill(new Circle(0, 0, 0.4f), RgbaColor.FromHex(0x3366CC));
            return s;
        }

        using var full = Draw(false);
        using var rim = Draw(true);
        Assert.Equal(full.ToImage().Rgba, rim.ToImage().Rgba);
    }

    [Fact]
    public void Gradients_run_from_one_colour_to_the_other()
    {
        using var s = new Surface(2f, 1f, 20);
        s.Fill(new RoundedBox(0, 0, 1f, 0.5f, 0f), Paint.Linear(-1f, 0, RgbaColor.Black, 1f, 0, RgbaColor.White));
        var image = s.ToImage();
        // The gradient spans 40 pixels. The centres of columns 0, 20 and 39 lie 1.25%, 51.25% and
        // 98.75% along it, or about 3, 131 and 252 of 255.
        Assert.InRange((int)image.At(0, 10).R, 0, 10);
        Assert.InRange((int)image.At(20, 10).R, 120, 135);
        Assert.InRange((int)image.At(39, 10).R, 245, 255);
    }

    [Fact]
    public void Translucent_layers_blend_and_keep_straight_alpha()
    {
        using var s = new Surface(1f, 1f, 10);
        s.Fill(new Circle(0, 0, 0.45f), new RgbaColor(1f, 0f, 0f, 0.5f));
        s.Fill(new Circle(0, 0, 0.45f), new RgbaColor(0f, 0f, 1f, 0.5f));
        var p = s.ToImage().At(5, 5);
        // 0.5 over 0.5 is 0.75 alpha; blue carries 0.5 of it, red 0.25.
        Assert.InRange((int)p.A, 190, 192);
        // Straight alpha divides the colour by the total: blue 0.5 / 0.75 is 170 and red 0.25 /
        // 0.75 is 85. Premultiplied values, about 128 and 64, would fall outside these ranges.
        Assert.InRange((int)p.B, 168, 172);
        Assert.InRange((int)p.R, 83, 87);
    }
}
