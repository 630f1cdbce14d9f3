using Tavrolin.Engine.Platform;

namespace Tavrolin.Desktop.Cli;

/// <summary>
/// Checks the files and folders the options name before anything starts, so a path that cannot
/// be written ends the run with one line instead of failing halfway through it.
/// </summary>
internal static class OutputPathCheck
{
    /// <summary>One line for every output path in <paramref name="options"/> that cannot be written.</summary>
    public static IEnumerable<string> Problems(DesktopOptions options) =>
        new[]
        {
            File("--screenshot", options.Screenshot),
            File("--ui-map", options.UiMap),
            File("--ready-file", options.ReadyFile),
            File("--first-frame-file", options.FirstFrameFile),
            File("--frame-times", options.FrameTimesFile),
            File("--log", options.LogFile),
            Folder("--settings-dir", options.SettingsDir),
            Folder("--screenshot-dir", options.ScreenshotDir),
        }.OfType<string>();

    /// <summary>Null when a file at <paramref name="path"/> can be written (its folders are made).</summary>
    public static string? File(string option, string? path) => Check(option, path, full =>
    {
        switch (RegularFile.KindOf(full))
        {
            case RegularFile.Kind.Other:
                return "it is a folder or a special file";
            case RegularFile.Kind.Regular:
                // Opened without truncating: what is there stays until the game writes it.
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
                {
                }

                return null;
            default:
                Probe(Path.GetDirectoryName(full)!);
                return null;
        }
    });

    /// <summary>Null when <paramref name="path"/> is, or can be made, a folder that takes new files.</summary>
    public static string? Folder(string option, string? path) => Check(option, path, full =>
    {
        if (RegularFile.KindOf(full) == RegularFile.Kind.Regular)
        {
            return "it is a file, not a folder";
        }

        Probe(full);
        return null;
    });

    private static string? Check(string option, string? path, Func<string, string?> check)
    {
        if (path == null)
        {
            return null;
        }

        if (string.IsNullOrWhiteSpace(path))
        {
            return $"{option}: the path is empty";
        }

        try
        {
            var full = Path.GetFullPath(path);
            return check(full) is { } why ? $"{option}: cannot write {full}: {why}" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            return $"{option}: cannot write {path}: {OneLine(e.Message)}";
        }
    }

    private static void Probe(string folder)
    {
        Directory.CreateDirectory(folder);
        var probe = Path.Combine(folder, $".tavrolin-write-check-{Guid.NewGuid():N}");
        using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
        {
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
