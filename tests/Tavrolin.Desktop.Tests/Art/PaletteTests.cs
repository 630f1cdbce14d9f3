/*
 * Checks the seat colours as numbers, without drawing anything: each has a darker and a lighter
 * shade of nearly the same hue, the four hues stay apart, and other colour numbers throw.
 */
using Tavrolin.Desktop.Art;
using Tavrolin.Game.Scene;

namespace Tavrolin.Desktop.Tests.Art;

public class PaletteTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_seat_colour_has_a_darker_and_a_lighter_shade_of_itself(int colour)
    {
        // Weighs green most and blue least, roughly as the eye does, so shades are ordered by
        // perceived lightness.
        static float Light(Engine.Rendering.RgbaColor c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        var (dark, base_, light) = (SceneStyle.SeatDark(colour), SceneStyle.Seat(colour), SceneStyle.SeatLight(colour));

        Assert.True(Light(dark) < Light(base_) && Light(base_) < Light(light));
        Assert.InRange(ImageProbe.HueDistance(ImageProbe.Hue(dark), ImageProbe.Hue(base_)), 0f, 12f);
        Assert.InRange(ImageProbe.HueDistance(ImageProbe.Hue(light), ImageProbe.Hue(base_)), 0f, 12f);
    }

    [Fact]
    public void The_four_seats_are_far_apart_in_hue_and_known_by_number()
    {
        float[] hues = [.. Enumerable.Range(0, 4).Select(k => ImageProbe.Hue(SceneStyle.Seat(k)))];
        Assert.InRange(ImageProbe.HueDistance(hues[0], 0f), 0f, 15f);
        Assert.InRange(ImageProbe.HueDistance(hues[1], 130f), 0f, 25f);
        Assert.InRange(ImageProbe.HueDistance(hues[2], 45f), 0f, 15f);
        Assert.InRange(ImageProbe.HueDistance(hues[3], 215f), 0f, 20f);
        // The ranges above are not enough: hues 15 and 30 would pass for seats 0 and 2 while only
        // 15 degrees apart.
        for (int a = 0; a < 4; a++)
        {
            for (int b = a + 1; b < 4; b++)
            {
                Assert.True(ImageProbe.HueDistance(hues[a], hues[b]) > 30f);
            }
        }
    }

    /// <summary>
    /// The nearest numbers on either side of the valid 0 to 3.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void Colour_numbers_outside_the_four_seats_are_refused(int colour)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneStyle.Seat(colour));
    }
}
