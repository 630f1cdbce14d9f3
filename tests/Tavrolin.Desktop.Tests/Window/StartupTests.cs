/*
 * Starts the game twice on one folder and compares file times, first to check the order of the
 * startup marks and then to see whether the cached pictures were left alone.
 */
namespace Tavrolin.Desktop.Tests.Window;

public class StartupTests
{
    [WindowFact]
    public void The_opening_frame_comes_before_the_menu_and_later_starts_read_the_kept_pictures()
    {
        var folder = GameProcess.TempFolder();
        var first = Path.Combine(folder, "first");
        var ready = Path.Combine(folder, "ready");

        var run = GameProcess.Run(VirtualDisplay.Name, folder, "--first-frame-file", first, "--ready-file", ready, "--quit-after", "2");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        // Equal times pass too, since both files may be written within one tick of the file
        // system's clock.
        Assert.True(File.GetLastWriteTimeUtc(first) <= File.GetLastWriteTimeUtc(ready));
        var kept = Directory.GetFiles(Path.Combine(folder, "settings", "cache", "pictures"), "*.px", SearchOption.AllDirectories);
        // This also proves the list is not empty; the check over all files below would pass on an
        // empty one.
        Assert.Contains(kept, path => Path.GetFileName(path).StartsWith("board@", StringComparison.Ordinal));
        var written = kept.ToDictionary(path => path, File.GetLastWriteTimeUtc);

        var again = GameProcess.Run(VirtualDisplay.Name, folder, "--quit-after", "2");

        Assert.True(again.ExitCode == 0, $"exit {again.ExitCode}: {again.Error}");
        Assert.All(written, file => Assert.Equal(file.Value, File.GetLastWriteTimeUtc(file.Key)));
    }
}
