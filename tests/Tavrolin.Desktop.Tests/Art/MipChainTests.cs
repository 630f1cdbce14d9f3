/*
 * Checks the byte array MipChain.Build makes from an RGBA picture: the picture itself first, then
 * each halved level down to one pixel, end to end with four bytes a pixel. Most cases use
 * one-colour pictures from Solid, so the expected bytes are known without repeating the scaling.
 */
using Tavrolin.Desktop.Art;

namespace Tavrolin.Desktop.Tests.Art;

public class MipChainTests
{
    /// <summary>
    /// The longer side sets the count: 340 goes 340, 170, 85, 42, 21, 10, 5, 2, 1, which is 9
    /// levels, though 184 reaches 1 sooner.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(128, 128, 8)]
    [InlineData(768, 768, 10)]
    [InlineData(340, 184, 9)]
    [InlineData(1, 5, 3)]
    public void Levels_go_down_to_one_pixel_and_fill_the_array(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        long expected = 0;
        // Each side halves rounding down and stops at 1, so 1 by 5 gives 5 + 2 + 1 = 8 pixels, or
        // 32 bytes.
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            expected += (long)w * h * 4;
        }

        Assert.Equal(expected, MipChain.Build(Solid(width, height, 10, 20, 30, 255)).LongLength);
    }

    [Theory]
    [InlineData(128, 128)]
    [InlineData(340, 184)]
    [InlineData(1, 5)]
    public void Every_level_of_a_solid_picture_down_to_one_pixel_is_its_colour(int width, int height)
    {
        // The smallest levels once stayed clear: the count of levels shrank with the halving sizes.
        var chain = MipChain.Build(Solid(width, height, 10, 20, 30, 255));
        for (var i = 0; i < chain.Length; i += 4)
        {
            Assert.True(chain[i] == 10 && chain[i + 1] == 20 && chain[i + 2] == 30 && chain[i + 3] == 255, $"byte {i} of {chain.Length} is not the picture's colour");
        }
    }

    [Fact]
    public void The_first_level_is_the_picture_itself()
    {
        var picture = Solid(3, 2, 1, 2, 3, 4);
        // One odd byte, the second pixel's green, makes a shifted or reordered copy show.
        picture.Rgba[5] = 99;
        Assert.Equal(picture.Rgba, MipChain.Build(picture)[..picture.Rgba.Length]);
    }

    [Fact]
    public void Clear_pixels_do_not_darken_an_edge()
    {
        // Left column opaque red, right column clear black: the half-size pixel stays pure red, half covered.
        var picture = new PixelImage(2, 2, [255, 0, 0, 255, 0, 0, 0, 0, 255, 0, 0, 255, 0, 0, 0, 0]);
        // The 2 by 2 level takes 16 bytes, so what follows is the single last pixel. Its alpha is
        // 510 / 4 = 127.5, expected as 128.
        var smaller = MipChain.Build(picture)[16..];
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, smaller);
    }

    [Fact]
    public void A_wholly_clear_area_keeps_its_bled_colour()
    {
        // With alpha 0 everywhere there is no weight to average by, yet the colour must survive.
        var smaller = MipChain.Build(Solid(2, 2, 40, 80, 120, 0))[16..];
        Assert.Equal(new byte[] { 40, 80, 120, 0 }, smaller);
    }

    private static PixelImage Solid(int width, int height, byte r, byte g, byte b, byte a)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, a);
        }

        return new PixelImage(width, height, rgba);
    }
}
