using Tavrolin.Desktop.Art;
using Tavrolin.Engine.Rendering;

namespace Tavrolin.Desktop.Tests.Art;

public class WallHighlightTests
{
    private const int Ppu = 160;

    // The squares a wall can stand on: the plain ring square and the four coloured start squares.
    public static TheoryData<string, uint> Squares => new()
    {
        { "plain", 0xFFFEFB },
        { "red", 0xE2483F },
        { "green", 0x36A857 },
        { "yellow", 0xF3B632 },
        { "blue", 0x3A7BDA },
    };

    [Theory]
    [MemberData(nameof(Squares))]
    public void A_walls_highlight_stands_out_from_every_square_it_can_light(string square, uint colour)
    {
        var under = RgbaColor.FromHex(colour);
        foreach (var id in new[] { "tile_row", "tile_column" })
        {
            var image = PictureArt.Draw(id, Ppu);

            // The pair of tokens covers the middle: what shows is the band along the edge.
            var band = 0;
            var strong = 0;
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var edge = Math.Min(Math.Min(x, image.Width - 1 - x), Math.Min(y, image.Height - 1 - y));
                    if (edge >= image.Width * 0.2f || edge >= image.Height * 0.2f)
                    {
                        continue;
                    }

                    band++;
                    if (Contrast(Over(image.At(x, y), under), under) >= 2.5f)
                    {
                        strong++;
                    }
                }
            }

            Assert.True(strong >= band * 0.3f, $"{id} on the {square} square: only {strong * 100 / band}% of its edge stands out");
        }
    }

    private static RgbaColor Over((byte R, byte G, byte B, byte A) p, RgbaColor under)
    {
        var a = p.A / 255f;
        return new RgbaColor(p.R / 255f * a + under.R * (1 - a), p.G / 255f * a + under.G * (1 - a), p.B / 255f * a + under.B * (1 - a));
    }

    // The ratio of relative luminances, as used for text contrast: 1 is no difference, 21 black on white.
    private static float Contrast(RgbaColor a, RgbaColor b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(RgbaColor c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
