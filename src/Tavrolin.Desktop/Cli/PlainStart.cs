namespace Tavrolin.Desktop.Cli;

/// <summary>
/// The options of an ordinary window start, which need no parsing of their own: files, folders
/// and switches. A start that gives nothing else is read here without building the full parser,
/// whose set-up is a good part of the wait for the menu; anything else, down to a repeated option
/// or a value that could be read another way, goes to the full parser as before.
/// </summary>
internal static class PlainStart
{
    /// <summary>An option that takes one file or folder.</summary>
    public sealed record Text(string Name, string Description, Func<DesktopOptions, string?, DesktopOptions> Set);

    /// <summary>An option given by its name alone.</summary>
    public sealed record Switch(string Name, string Description, Func<DesktopOptions, bool, DesktopOptions> Set);

    public static readonly Text SettingsDir = new("--settings-dir", "Folder for settings.json instead of the user's configuration folder", (o, v) => o with { SettingsDir = v });
    public static readonly Text Screenshot = new("--screenshot", "Save a PNG of the window to FILE, then exit", (o, v) => o with { Screenshot = v });
    public static readonly Switch Verbose = new("--verbose", "Also write the debug log to standard error", (o, v) => o with { Verbose = v });
    public static readonly Text Log = new("--log", "Write the log to FILE instead of the user's state folder", (o, v) => o with { LogFile = v });
    public static readonly Text UiMap = new("--ui-map", "Keep a JSON map of the clickable things, in window pixels, in FILE (for tests)", (o, v) => o with { UiMap = v });
    public static readonly Text ScreenshotDir = new("--screenshot-dir", "Folder where F12 saves screenshots (default: the user's state folder)", (o, v) => o with { ScreenshotDir = v });
    public static readonly Text FirstFrame = new("--first-frame-file", "Write FILE once the first frame is on screen (benchmarks)", (o, v) => o with { FirstFrameFile = v });
    public static readonly Text Ready = new("--ready-file", "Write FILE once the game's first whole screen is on screen (benchmarks)", (o, v) => o with { ReadyFile = v });
    public static readonly Text FrameTimes = new("--frame-times", "Write the moments frames were presented to FILE at exit (benchmarks)", (o, v) => o with { FrameTimesFile = v });
    public static readonly Switch Autoplay = new("--autoplay", "Let the computer tap for the near seat (every seat in a pass-and-play match)", (o, v) => o with { Autoplay = v });
    public static readonly Switch Continue = new("--continue", "Continue the unfinished match kept from an earlier run at once, when there is one", (o, v) => o with { Continue = v });

    private static readonly Text[] Texts = [SettingsDir, Screenshot, Log, UiMap, ScreenshotDir, FirstFrame, Ready, FrameTimes];
    private static readonly Switch[] Switches = [Verbose, Autoplay, Continue];

    /// <summary>
    /// What <paramref name="args"/> ask for when they give only these options, each once and by its
    /// exact name, every value a plain one (not starting with -, which the parser reads as an
    /// option); otherwise null.
    /// </summary>
    public static DesktopOptions? TryRead(string[] args)
    {
        var options = new DesktopOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            if (!seen.Add(args[i]))
            {
                return null;
            }

            if (Array.Find(Switches, s => s.Name == args[i]) is { } flag)
            {
                options = flag.Set(options, true);
            }
            else if (Array.Find(Texts, t => t.Name == args[i]) is { } text && i + 1 < args.Length && IsPlainValue(args[i + 1]))
            {
                options = text.Set(options, args[++i]);
            }
            else
            {
                return null;
            }
        }

        return options;
    }

    private static bool IsPlainValue(string value) => !value.StartsWith('-');
}
