/*
 * Checks how the game's window gets its size and place: read from the settings, fitted to a
 * monitor, then moved aside for games already open. Those tests are plain arithmetic on in-memory
 * settings and the monitors in Desk. The last test works on a temporary folder where each running
 * game keeps a file named by its process id, with sleeping processes playing the other games.
 */
using Tavrolin.Desktop.Host;
using Tavrolin.Engine.Settings;

namespace Tavrolin.Desktop.Tests.Host;

public class WindowPlacementTests
{
    /// <summary>
    /// 360 x 640 is the smallest size accepted. One side out of range drops both: 359 x 900 opens
    /// at 540 x 960, not at 540 x 900.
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
    /// With nothing kept, the default is centred on the first monitor: (1920 - 540) / 2 = 690 and
    /// (1080 - 960) / 2 = 60. Otherwise the size is cut to the monitor and the place pushed inside
    /// it: 1000 high at y 100 moves up to 1024 - 1000 = 24. A window at 3100, 700 wide, has its
    /// middle at 3450, past the desk's right edge at 3200, and goes to the first monitor at 1920 -
    /// 700 = 1220.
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
        string[] keys = ["Window.Width", "Window.Height", "Window.X", "Window.Y"];
        // Keys follow the order of the numbers, so a row of two keeps a size but no place, and an
        // empty row keeps nothing.
        for (var i = 0; i < values.Length; i++)
        {
            settings.SetInt(keys[i], values[i]);
        }

        var area = WindowPlacement.Fit(settings, Desk, 540, 960);

        Assert.Equal(opens, $"{area.X} {area.Y} {area.Width} {area.Height}");
    }

    /// <summary>
    /// Beside leaves a gap of 16: right of a window at 690 is 690 + 540 + 16 = 1246, left of it 690
    /// - 540 - 16 = 134. With the other at 1000, the right side would end at 2096, past 1920, so
    /// the left is taken: 444. Each step down and right is 40.
    /// </summary>
    public static TheoryData<string, string> Neighbours => new()
    {
        // other games' windows "x y w h; ...", the window opens at "x y" (540 x 960, wanted at 690 60 on the first monitor)
        { "", "690 60" },
        { "100 60 540 960", "690 60" },
        { "690 60 540 960", "1246 60" },
        { "1000 60 540 960", "444 60" },
        { "690 60 540 960; 1246 60 540 960", "134 60" },
        // No room beside any: a step down and to the right, never exactly over another.
        { "690 60 540 960; 1246 60 540 960; 134 60 540 960", "730 100" },
        { "690 60 540 960; 1246 60 540 960; 134 60 540 960; 730 100 540 960", "770 140" },
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void A_second_game_opens_beside_the_windows_already_open_and_on_a_monitor(string open, string opens)
    {
        var others = open.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(a => a.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray())
            .Select(n => new ScreenArea(n[0], n[1], n[2], n[3])).ToList();

        var area = WindowPlacement.Beside(new ScreenArea(690, 60, 540, 960), others, Desk);

        Assert.Equal(opens, $"{area.X} {area.Y}");
        Assert.Equal((540, 960), (area.Width, area.Height));
    }

    [Fact]
    public void A_game_sees_the_windows_of_running_games_only_and_takes_its_own_back()
    {
        var folder = Directory.CreateTempSubdirectory("tavrolin-windows-").FullName;
        try
        {
            using var other = System.Diagnostics.Process.Start("sleep", "30");
            using var elsewhere = System.Diagnostics.Process.Start("sleep", "30");
            using var unnamed = System.Diagnostics.Process.Start("sleep", "30");
            File.WriteAllText(Path.Combine(folder, $"window.{other.Id}"), "10 20 540 960 :7\n");
            File.WriteAllText(Path.Combine(folder, $"window.{elsewhere.Id}"), "30 40 540 960 :8\n");
            File.WriteAllText(Path.Combine(folder, $"window.{unnamed.Id}"), "50 60 540 960\n");
            // An id this high is above what Linux gives out, so no process has it.
            var gone = int.MaxValue - 7;
            File.WriteAllText(Path.Combine(folder, $"window.{gone}"), "0 0 540 960 :7\n");
            var windows = new OpenWindows(folder, ":7");

            // Windows on another display, or of a game that named none, cover nothing here.
            Assert.Equal([new ScreenArea(10, 20, 540, 960)], windows.Others());
            // Listing the others also deletes files whose process has ended.
            Assert.False(File.Exists(Path.Combine(folder, $"window.{gone}")));

            windows.Announce(new ScreenArea(1, 2, 3, 4));
            Assert.Equal("1 2 3 4 :7", File.ReadAllText(Path.Combine(folder, $"window.{Environment.ProcessId}")).Trim());
            // Still one: a game's own announced window is not among the others.
            Assert.Single(windows.Others());
            windows.Withdraw();
            Assert.False(File.Exists(Path.Combine(folder, $"window.{Environment.ProcessId}")));
            // Disposing a Process only releases its handle, so the sleepers are ended here.
            other.Kill();
            elsewhere.Kill();
            unnamed.Kill();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
