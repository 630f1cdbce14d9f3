/*
 * Covers how a kept window size and place become the opening ones. SavedSize looks at the size
 * alone and falls back to the given default; Fit also takes the monitors and keeps the window
 * inside one of them. Both read the Window.* keys from a settings store that each test fills
 * itself.
 */
using Tavrolin.Desktop.Host;
using Tavrolin.Engine.Settings;

namespace Tavrolin.Desktop.Tests.Host;

public class WindowPlacementTests
{
    /// <summary>
    /// 360 and 640 are the smallest width and height accepted. One bad number drops both: 359 by
    /// 900 opens at 540 by 960, not at 540 by 900.
    /// </summary>
    [Theory]
    [InlineData(null, null, 540, 960)]
    [InlineData(700, 900, 700, 900)]
    [InlineData(360, 640, 360, 640)]
    [InlineData(359, 900, 540, 960)]
    [InlineData(700, 639, 540, 960)]
    [InlineData(9000, 900, 540, 960)]
    [InlineData(-5, -5, 540, 960)]
    public void The_window_opens_at_its_kept_size_only_when_that_is_sensible(int? width, int? height, int expectedWidth, int expectedHeight)
    {
        var settings = new MemorySettingsStore();
        if (width is { } w && height is { } h)
        {
            settings.SetInt("Window.Width", w);
            settings.SetInt("Window.Height", h);
        }

        Assert.Equal((expectedWidth, expectedHeight), WindowPlacement.SavedSize(settings, 540, 960));
    }

    // Two monitors side by side: a wide one first, a smaller one to its right.
    private static readonly ScreenArea[] Desk = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    /// <summary>
    /// The default size is centred on the first monitor: (1920 - 540) / 2 = 690 and (1080 - 960) /
    /// 2 = 60. A window too low is pushed up, as 1024 - 1000 = 24. One kept at x 3100 has its
    /// middle at 3450, past both monitors, so it goes to the first, at 1920 - 700 = 1220. In the
    /// last row y plus height is more than an int holds.
    /// </summary>
    public static TheoryData<string, string> Fits => new()
    {
        // kept "width height [x y]", opens at "x y width height"
        { "", "690 60 540 960" },
        { "8192 8192 0 0", "0 0 1920 1080" },
        { "8192 8192", "0 0 1920 1080" },
        { "8000 900 100 100", "0 100 1920 900" },
        { "700 900 2000 50", "2000 50 700 900" },
        { "700 1000 2000 100", "2000 24 700 1000" },
        { "1600 900 1900 10", "1920 10 1280 900" },
        { "700 900 3100 50", "1220 50 700 900" },
        { "600 800 -5000 -5000", "0 0 600 800" },
        { "600 800 2147483000 2147483000", "1320 280 600 800" },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void The_kept_size_and_place_are_fitted_to_their_monitor(string kept, string opens)
    {
        var settings = new MemorySettingsStore();
        var values = kept.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        // The order matches the numbers in a row, so a row of two sets the size and leaves the
        // place unset.
        string[] keys = ["Window.Width", "Window.Height", "Window.X", "Window.Y"];
        for (var i = 0; i < values.Length; i++)
        {
            settings.SetInt(keys[i], values[i]);
        }

        var area = WindowPlacement.Fit(settings, Desk, 540, 960);

        Assert.Equal(opens, $"{area.X} {area.Y} {area.Width} {area.Height}");
    }
}
