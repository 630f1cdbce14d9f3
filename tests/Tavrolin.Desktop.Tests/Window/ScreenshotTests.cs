/*
 * Runs the game as a separate process and judges it by its exit code, its output and the picture
 * it leaves on disk.
 */
namespace Tavrolin.Desktop.Tests.Window;

public class ScreenshotTests
{
    [WindowFact]
    public void The_window_saves_a_screenshot_of_its_own_size_that_shows_something()
    {
        var folder = GameProcess.TempFolder();
        var shot = Path.Combine(folder, "shots", "title.png");

        var run = GameProcess.Run(VirtualDisplay.Name, folder, "--screenshot", shot, "--after", "1");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // A blank picture has a single colour, so the count tells a drawn screen from an empty one
        // of the right size.
        Assert.True(image.DistinctColours() > 50, "the screenshot is nearly one flat colour");
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_2()
    {
        var folder = GameProcess.TempFolder();

        // The null stands where the other test passes a display name, so this case needs no
        // display and is a plain Fact.
        var run = GameProcess.Run(null, folder);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("cannot open a window: no display; run it in a desktop session or under xvfb-run", run.Error);
        // Stack trace lines in .NET start this way; the player should get the message alone.
        Assert.DoesNotContain("   at ", run.Error);
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var run = GameProcess.Run(null, GameProcess.TempFolder(), "--help");

        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--seed", "--settings-dir", "--screenshot", "--after", "--time-scale", "--verbose", "--log", "--start" })
        {
            Assert.Contains(option, run.Output);
        }
    }
}
