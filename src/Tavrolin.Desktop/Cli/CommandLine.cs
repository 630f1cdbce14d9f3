using System.CommandLine;
using Tavrolin.Desktop.Host;
using Tavrolin.Engine.Services.RemoteConfig;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Replay;
using Tavrolin.Game.Setup;

namespace Tavrolin.Desktop.Cli;

/// <summary>The program's options and what each run does with them.</summary>
internal static class CommandLine
{
    private const double MaxTimeScale = 1000;

    // A day: anything longer is a typing slip, not a plan.
    private const double MaxAfterSeconds = 24 * 3600;

    private const double MaxQuitAfterSeconds = 24 * 3600;

    /// <summary>Runs the program; problems with the options go to <paramref name="errors"/> (standard error when null).</summary>
    public static int Run(string[] args, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        var seed = NumberOptions.Whole("--seed", "Seed for the dice, so a match can be replayed", ulong.MinValue, ulong.MaxValue);
        var settingsDir = new Option<string?>("--settings-dir") { Description = "Folder for settings.json instead of the user's configuration folder" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the window to FILE, then exit" };
        var after = NumberOptions.Real("--after", "Game seconds to wait before the screenshot", 0, minIncluded: true, MaxAfterSeconds, fallback: 1.0);
        var timeScale = NumberOptions.Real("--time-scale", "Run game time X times faster", 0, minIncluded: false, MaxTimeScale, fallback: 1.0);
        var verbose = new Option<bool>("--verbose") { Description = "Also write the debug log to standard error" };
        var log = new Option<string?>("--log") { Description = "Write the log to FILE instead of the user's state folder" };
        var start = new Option<string?>("--start") { Description = "Start a match at once: " + QuickStart.Usage };
        var screenshotDir = new Option<string?>("--screenshot-dir") { Description = "Folder where F12 saves screenshots (default: the user's state folder)" };
        var firstFrame = new Option<string?>("--first-frame-file") { Description = "Write FILE once the first frame is on screen (benchmarks)" };
        var ready = new Option<string?>("--ready-file") { Description = "Write FILE once the game's first whole screen is on screen (benchmarks)" };
        var frameTimes = new Option<string?>("--frame-times") { Description = "Write the moments frames were presented to FILE at exit (benchmarks)" };
        var quitAfter = NumberOptions.Real("--quit-after", "Close after SECONDS of real time (benchmarks)", 0, minIncluded: false, MaxQuitAfterSeconds);
        var uiMap = new Option<string?>("--ui-map") { Description = "Keep a JSON map of the clickable things, in window pixels, in FILE (for tests)" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the computer tap for the near seat (every seat in a pass-and-play match)" };
        var remoteConfig = new Option<string?>("--remote-config")
        {
            Description = "Where the remote configuration comes from: an http(s) ADDRESS, an absolute path to a JSON file, or off (default: $"
                + RemoteConfigSource.EnvironmentVariable + ", else " + RemoteConfigSource.DefaultFileName + " beside the program)",
        };
        var verify = new Option<string?>("--verify")
        {
            HelpName = "FILE",
            Description = "Check every throw of a match record against its revealed seed and commitment, then exit (0 all agree, 1 one does not, 3 the record cannot be read)",
        };
        var replay = new Option<string?>("--replay")
        {
            HelpName = "FILE",
            Description = "Watch the first match of a match record in the window (Space pause, Right step, Up/Down speed, Escape leave); a record that is not valid is refused with its line number and exit code 3",
        };
        var resume = new Option<bool>("--continue") { Description = "Continue the unfinished match kept from an earlier run at once, when there is one" };
        var host = FriendsOptions.Host();
        var join = FriendsOptions.Join();
        var simulation = new SimulationCommand();

        var root = new RootCommand("Tavrolin: a dice race board game for two to four players")
        {
            seed, settingsDir, screenshot, after, timeScale, verbose, log, start, uiMap, screenshotDir, firstFrame, ready, frameTimes, quitAfter, autoplay, remoteConfig, verify, replay, resume, host, join,
        };
        foreach (var option in simulation.All)
        {
            root.Add(option);
        }

        root.SetAction(parsed =>
        {
            // Before anything that opens a window.
            if (parsed.GetValue(verify) is { } recordPath)
            {
                var (code, message) = RecordVerifier.VerifyFile(recordPath);
                (code == RecordVerifier.Unreadable ? Console.Error : Console.Out).WriteLine(message);
                return code;
            }

            if (simulation.IsRequested(parsed))
            {
                return simulation.Run(parsed, parsed.GetValue(seed));
            }

            var problems = new List<string>();
            if (simulation.Misused(parsed) is { } misused)
            {
                problems.Add(misused);
            }

            if (parsed.GetValue(remoteConfig) is { } source && RemoteConfigSource.Parse(source, RemoteConfigOrigin.Explicit).Kind == RemoteConfigSourceKind.Invalid)
            {
                problems.Add("--remote-config takes off, an http or https address, or an absolute path to a JSON file");
            }

            QuickStartRequest? request = null;
            if (parsed.GetValue(start) is { } text)
            {
                if (QuickStart.TryParse(text, out var parsedRequest, out var problem))
                {
                    request = parsedRequest;
                }
                else
                {
                    problems.Add(problem);
                }
            }

            var options = new DesktopOptions
            {
                Seed = parsed.GetValue(seed),
                SettingsDir = parsed.GetValue(settingsDir),
                Screenshot = parsed.GetValue(screenshot),
                ScreenshotAfter = parsed.GetValue(after),
                TimeScale = parsed.GetValue(timeScale),
                Verbose = parsed.GetValue(verbose),
                LogFile = parsed.GetValue(log),
                Start = request,
                UiMap = parsed.GetValue(uiMap),
                ScreenshotDir = parsed.GetValue(screenshotDir),
                FirstFrameFile = parsed.GetValue(firstFrame),
                ReadyFile = parsed.GetValue(ready),
                FrameTimesFile = parsed.GetValue(frameTimes),
                QuitAfter = parsed.GetValue(quitAfter),
                Autoplay = parsed.GetValue(autoplay),
                RemoteConfig = parsed.GetValue(remoteConfig),
                Continue = parsed.GetValue(resume),
                HostSeats = parsed.GetValue(host),
                Join = parsed.GetValue(join),
            };
            if (FriendsOptions.Conflict(options, parsed.GetValue(replay) != null) is { } conflict)
            {
                problems.Add(conflict);
            }

            problems.AddRange(OutputPathCheck.Problems(options));
            if (problems.Count > 0)
            {
                problems.ForEach(errors.WriteLine);
                return 2;
            }

            ReplayRecord? watch = null;
            if (parsed.GetValue(replay) is { } replayPath && !ReplayRecord.TryReadFile(replayPath, out watch, out var refused))
            {
                errors.WriteLine($"cannot replay {replayPath}: {refused}");
                return 3;
            }

            return DesktopHost.Run(options with { Replay = watch });
        });

        var parseResult = root.Parse(args);
        if (parseResult.Errors.Count > 0)
        {
            // One line per problem, each enough on its own.
            foreach (var error in parseResult.Errors)
            {
                errors.WriteLine(error.Message + " (see --help)");
            }

            return 2;
        }

        return parseResult.Invoke();
    }
}
