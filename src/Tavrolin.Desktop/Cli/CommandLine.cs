using System.CommandLine;
using Tavrolin.Desktop.Host;

namespace Tavrolin.Desktop.Cli;

/// <summary>The program's options and what each run does with them.</summary>
internal static class CommandLine
{
    public static int Run(string[] args)
    {
        var seed = new Option<ulong?>("--seed") { Description = "Seed for the dice, so a match can be replayed" };
        var settingsDir = new Option<string?>("--settings-dir") { Description = "Folder for settings.json instead of the user's configuration folder" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the window to FILE, then exit" };
        var after = new Option<double>("--after") { Description = "Game seconds to wait before the screenshot", DefaultValueFactory = _ => 1.0 };
        var timeScale = new Option<double>("--time-scale") { Description = "Run game time X times faster", DefaultValueFactory = _ => 1.0 };
        var verbose = new Option<bool>("--verbose") { Description = "Also write the debug log to standard error" };
        var log = new Option<string?>("--log") { Description = "Write the log to FILE instead of the user's state folder" };
        var start = new Option<string?>("--start") { Description = "Start a match at once, e.g. local:4 or local:2:3 (seats, colour 0-3)" };

        var root = new RootCommand("Tavrolin: a dice race board game for two to four players")
        {
            seed, settingsDir, screenshot, after, timeScale, verbose, log, start,
        };

        root.Validators.Add(result =>
        {
            if (result.GetValue(timeScale) is <= 0 or > 1000)
            {
                result.AddError("--time-scale must be above 0 and at most 1000");
            }

            if (result.GetValue(after) < 0)
            {
                result.AddError("--after must not be negative");
            }
        });

        root.SetAction(parsed => DesktopHost.Run(new DesktopOptions
        {
            Seed = parsed.GetValue(seed),
            SettingsDir = parsed.GetValue(settingsDir),
            Screenshot = parsed.GetValue(screenshot),
            ScreenshotAfter = parsed.GetValue(after),
            TimeScale = parsed.GetValue(timeScale),
            Verbose = parsed.GetValue(verbose),
            LogFile = parsed.GetValue(log),
            Start = parsed.GetValue(start),
        }));

        var parseResult = root.Parse(args);
        if (parseResult.Errors.Count > 0)
        {
            foreach (var error in parseResult.Errors)
            {
                Console.Error.WriteLine(error.Message);
            }

            Console.Error.WriteLine("Try --help.");
            return 2;
        }

        return parseResult.Invoke();
    }
}
