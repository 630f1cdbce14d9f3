/*
 * Turns the arguments into one run of the program and returns its exit code. Run first lets
 * PlainStart.TryRead read an ordinary start, which goes straight to WindowStart.Open; whatever it
 * declines goes to Parsed, which builds the full parser and hands control to the action set on the
 * root command. That action picks record checking, analysis, simulation or the window. Both ways
 * to the window fill the same DesktopOptions through the same PlainStart definitions, so they
 * agree on names and meaning.
 */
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
    /// <summary>
    /// Largest --time-scale taken, itself included; the lower end, 0, is refused because game time
    /// would then stand still.
    /// </summary>
    private const double MaxTimeScale = 1000;

    // A day: anything longer is a typing slip, not a plan.
    private const double MaxAfterSeconds = 24 * 3600;

    /// <summary>
    /// Counted in real seconds, unlike the limit above, which is in game seconds that --time-scale
    /// can shorten.
    /// </summary>
    private const double MaxQuitAfterSeconds = 24 * 3600;

    /// <summary>
    /// Supplies the fallbacks of --after and --time-scale, so a fully parsed start gets the same
    /// values as a plain one, which begins from a new DesktopOptions.
    /// </summary>
    private static readonly DesktopOptions Defaults = new();

    /// <summary>Runs the program; problems with the options go to <paramref name="errors"/> (standard error when null).</summary>
    public static int Run(string[] args, TextWriter? errors = null) => Run(args, errors ?? Console.Error, DesktopHost.Run, plainStarts: true);

    /// <summary>
    /// As <see cref="Run(string[], TextWriter?)"/>, with <paramref name="window"/> for the window's
    /// run; an ordinary start skips the full parser unless <paramref name="plainStarts"/> is false.
    /// </summary>
    internal static int Run(string[] args, TextWriter errors, Func<DesktopOptions, int> window, bool plainStarts) =>
        plainStarts && PlainStart.TryRead(args) is { } plain
            ? WindowStart.Invoked(() => WindowStart.Open(plain, null, [], errors, window))
            : Parsed(args, errors, window);

    // Kept apart so that a plain start does not even compile it.
    private static int Parsed(string[] args, TextWriter errors, Func<DesktopOptions, int> window)
    {
        // Null when not given, so that 0 remains a seed one can ask for. Simulations and window
        // starts share this option.
        var seed = NumberOptions.Whole("--seed", "Seed for the dice, so a match can be replayed", ulong.MinValue, ulong.MaxValue);
        var settingsDir = Text(PlainStart.SettingsDir);
        var screenshot = Text(PlainStart.Screenshot);
        var after = NumberOptions.Real("--after", "Game seconds to wait before the screenshot", 0, minIncluded: true, MaxAfterSeconds, fallback: Defaults.ScreenshotAfter);
        var timeScale = NumberOptions.Real("--time-scale", "Run game time X times faster", 0, minIncluded: false, MaxTimeScale, fallback: Defaults.TimeScale);
        var verbose = Switch(PlainStart.Verbose);
        var log = Text(PlainStart.Log);
        // Taken as plain text here and read in the action, so a bad value is reported together
        // with the other problems of a window start.
        var start = new Option<string?>("--start") { Description = "Start a match at once: " + QuickStart.Usage };
        var screenshotDir = Text(PlainStart.ScreenshotDir);
        var firstFrame = Text(PlainStart.FirstFrame);
        var ready = Text(PlainStart.Ready);
        var frameTimes = Text(PlainStart.FrameTimes);
        var quitAfter = NumberOptions.Real("--quit-after", "Close after SECONDS of real time (benchmarks)", 0, minIncluded: false, MaxQuitAfterSeconds);
        var uiMap = Text(PlainStart.UiMap);
        var autoplay = Switch(PlainStart.Autoplay);
        var remoteConfig = new Option<string?>("--remote-config")
        {
            Description = "Where the remote configuration comes from: an http(s) ADDRESS, an absolute path to a JSON file, or off (default: $"
                + RemoteConfigSource.EnvironmentVariable + ", else " + RemoteConfigSource.DefaultFileName + " beside the program)",
        };
        var verify = new Option<string?>("--verify")
        {
            HelpName = "FILE",
            Description = "Replay every match of a match record through the rules and check every throw against its revealed seed and commitment, then exit (0 all agree, 1 a line does not, 3 the record cannot be read)",
        };
        var replay = new Option<string?>("--replay")
        {
            HelpName = "FILE",
            Description = "Watch the first match of a match record in the window (Space pause, Right step, Up/Down speed, Escape leave); a record that is not valid is refused with its line number and exit code 3",
        };
        var resume = Switch(PlainStart.Continue);
        var host = FriendsOptions.Host();
        var join = FriendsOptions.Join();
        var simulation = new SimulationCommand();
        var analyse = new AnalyseCommand();

        // The parser knows only the options added to the root; one that is declared but not added
        // would be refused as unknown.
        var root = new RootCommand("Tavrolin: a dice race board game for two to four players")
        {
            seed, settingsDir, screenshot, after, timeScale, verbose, log, start, uiMap, screenshotDir, firstFrame, ready, frameTimes, quitAfter, autoplay, remoteConfig, verify, replay, resume, host, join,
        };
        foreach (var option in simulation.All.Concat(analyse.All))
        {
            root.Add(option);
        }

        (PlainStart.Text, Option<string?>)[] texts =
        [
            (PlainStart.SettingsDir, settingsDir), (PlainStart.Screenshot, screenshot), (PlainStart.Log, log), (PlainStart.UiMap, uiMap),
            (PlainStart.ScreenshotDir, screenshotDir), (PlainStart.FirstFrame, firstFrame), (PlainStart.Ready, ready), (PlainStart.FrameTimes, frameTimes),
        ];
        (PlainStart.Switch, Option<bool>)[] switches = [(PlainStart.Verbose, verbose), (PlainStart.Autoplay, autoplay), (PlainStart.Continue, resume)];

        // Runs from Invoke, once parsing has found no errors. The order of the checks decides when
        // several modes are given: --verify wins over --analyse, which wins over --simulate, and
        // each returns before a window start is considered.
        root.SetAction(parsed =>
        {
            // Before anything that opens a window.
            if (parsed.GetValue(verify) is { } recordPath)
            {
                // Only an unreadable record is reported on standard error; a record that was read
                // but does not agree is a result, so its message goes to standard output.
                var (code, message) = RecordVerifier.VerifyFile(recordPath);
                (code == RecordVerifier.Unreadable ? Console.Error : Console.Out).WriteLine(message);
                return code;
            }

            if (analyse.IsRequested(parsed))
            {
                return analyse.Run(parsed);
            }

            if (simulation.IsRequested(parsed))
            {
                // The seed is passed in because --seed is declared here and not among the
                // simulation's own options.
                return simulation.Run(parsed, parsed.GetValue(seed));
            }

            // From here on it is a window start. Problems are collected instead of returned one by
            // one, so a single run can name them all, and WindowStart.Open receives the list.
            var problems = new List<string>();
            if (simulation.Misused(parsed) is { } misused)
            {
                problems.Add(misused);
            }

            if (analyse.Misused(parsed) is { } alone)
            {
                problems.Add(alone);
            }

            // Parsed only to test it: the options below carry the text as given. Without
            // --remote-config nothing is checked.
            if (parsed.GetValue(remoteConfig) is { } source && RemoteConfigSource.Parse(source, RemoteConfigOrigin.Explicit).Kind == RemoteConfigSourceKind.Invalid)
            {
                problems.Add("--remote-config takes off, an http or https address, or an absolute path to a JSON file");
            }

            // Stays null both when --start is absent and when its text is refused; in the second
            // case the list of problems has a line for it.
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

            // Sets the options that have no PlainStart definition; the two loops below add the
            // rest.
            var options = new DesktopOptions
            {
                Seed = parsed.GetValue(seed),
                ScreenshotAfter = parsed.GetValue(after),
                TimeScale = parsed.GetValue(timeScale),
                Start = request,
                QuitAfter = parsed.GetValue(quitAfter),
                RemoteConfig = parsed.GetValue(remoteConfig),
                HostSeats = parsed.GetValue(host),
                Join = parsed.GetValue(join),
            };
            // Set returns a changed copy of the record, so the result has to be assigned back.
            // With --log a.txt, LogFile becomes a.txt; an option not given sets null, which is the
            // default anyway.
            foreach (var (plain, option) in texts)
            {
                options = plain.Set(options, parsed.GetValue(option));
            }

            foreach (var (plain, option) in switches)
            {
                options = plain.Set(options, parsed.GetValue(option));
            }

            // The replay goes along as a path, since DesktopOptions.Replay holds a record that has
            // already been read.
            return WindowStart.Open(options, parsed.GetValue(replay), problems, errors, window);
        });

        // No response files: an argument starting with @ (a join address, a file name) is itself.
        var parseResult = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Parse only collects errors, so returning here keeps the action from running on half-read
        // options.
        if (parseResult.Errors.Count > 0)
        {
            // One line per problem, each enough on its own.
            foreach (var error in parseResult.Errors)
            {
                errors.WriteLine(error.Message + " (see --help)");
            }

            return 2;
        }

        // Runs the action, or the parser's built-in help when that was asked for, and passes its
        // exit code on.
        return parseResult.Invoke();
    }

    private static Option<string?> Text(PlainStart.Text plain) => new(plain.Name) { Description = plain.Description };

    /// <summary>
    /// The name alone means true and absence means false. The parser also takes a value, as in
    /// --verbose false; PlainStart declines that form because false is no option name, so it is
    /// read here.
    /// </summary>
    private static Option<bool> Switch(PlainStart.Switch plain) => new(plain.Name) { Description = plain.Description };
}
