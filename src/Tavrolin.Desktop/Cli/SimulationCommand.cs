/*
 * Plays whole matches without a window and reports on them through the console and the exit code.
 * CommandLine adds the options in All to its parser, then calls Run when IsRequested says so, or
 * Misused on the way to a window start. Run checks every option first and gathers the problems;
 * only when there are none does it open the record file, run one of the two simulators and print
 * the summary.
 */
using System.CommandLine;
using System.Diagnostics;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Play;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;
using Tavrolin.Record;

namespace Tavrolin.Desktop.Cli;

/// <summary>
/// --simulate COUNT and its companions: whole matches with no window and no sound, a summary on
/// standard output, optionally the match record, and exit code 1 when a match does not end.
/// </summary>
internal sealed class SimulationCommand
{
    // Far more than a run on one machine finishes in a day.
    private const int MaxMatches = 100_000_000;

    /// <summary>
    /// Has no fallback on purpose: null is how IsRequested tells that no simulation was asked for.
    /// </summary>
    public Option<int?> Simulate { get; } = Named(NumberOptions.Whole("--simulate", "Play COUNT matches with no window (the autopilot plays the person's seats) and print a summary", 1, MaxMatches), "COUNT");

    /// <summary>
    /// Any word gets past the parser; Run checks it, so a wrong one is listed with the other
    /// problems.
    /// </summary>
    public Option<string> Mode { get; } = new("--mode") { HelpName = "cpu|local", Description = "With --simulate: cpu (against the computer) or local (pass-and-play)", DefaultValueFactory = _ => "cpu" };

    /// <summary>
    /// Reads as 4 when not given, so the value alone does not show whether it was typed; Misused
    /// and Run look at the parse result for that.
    /// </summary>
    public Option<int> Seats { get; } = Named(NumberOptions.Whole("--seats", "With --simulate: seats per match (2, 3 or 4)", 2, 4, fallback: 4), "N");

    public Option<int> Colour { get; } = Named(NumberOptions.Whole("--colour", "With --simulate: colour of board seat 0 (0 red, 1 green, 2 yellow, 3 blue)", 0, 3, fallback: 0), "C");

    /// <summary>
    /// Counted from 1, so 0 is refused while parsing; null plays the whole run.
    /// </summary>
    public Option<int?> Match { get; } = Named(NumberOptions.Whole("--match", "With --simulate: play only match I of the run, exactly as the run plays it", 1, MaxMatches), "I");

    public Option<string?> Record { get; } = new("--record") { HelpName = "FILE", Description = "With --simulate: write the match record (JSON Lines) to FILE" };

    public Option<string> Level { get; } = new("--level") { HelpName = ComputerLevels.Names, Description = "With --simulate: the level of the computer seats", DefaultValueFactory = _ => "classic" };

    public Option<string?> Arena { get; } = new("--arena")
    {
        HelpName = "PLAYERS",
        Description = "With --simulate: seat these players against each other instead (2 or 4 of classic, hard and random, e.g. hard,classic,classic,classic), turning the seating every match, and print each one's wins and average place",
    };

    public Option<string> Engine { get; } = new("--engine") { HelpName = "scene|core", Description = "With --simulate: play on the full game (scene) or on the rules alone (core); both write the same record", DefaultValueFactory = _ => "scene" };

    public Option<string> Speed { get; } = new("--speed") { HelpName = "normal|fast", Description = "With --simulate: the move speed (fast: every wait at half its time)", DefaultValueFactory = _ => "normal" };

    /// <summary>
    /// Simulate has to stay first, because Misused skips the first entry to get the companions.
    /// </summary>
    public IEnumerable<Option> All => [Simulate, Mode, Seats, Colour, Match, Record, Engine, Speed, Level, Arena];

    public bool IsRequested(ParseResult parsed) => parsed.GetValue(Simulate) != null;

    /// <summary>A simulation option given without --simulate, or null.</summary>
    public string? Misused(ParseResult parsed)
    {
        if (IsRequested(parsed))
        {
            return null;
        }

        // An option with a default has a result even when nobody typed it, marked Implicit, and
        // those are left out. Giving --record a.jsonl --seats 3 alone yields "--seats, --record
        // can only be given with --simulate", in the order of All and not as typed.
        var given = All.Skip(1).Where(o => parsed.GetResult(o) is { Implicit: false }).Select(o => o.Name).ToList();
        return given.Count == 0 ? null : string.Join(", ", given) + " can only be given with --simulate";
    }

    /// <summary>Runs the simulation; 0 when every match ended, 1 when one did not, 2 for bad options.</summary>
    public int Run(ParseResult parsed, ulong? seed)
    {
        var problems = new List<string>();
        // Case does not matter, so CPU works too. An unknown word adds a problem and yields a
        // stand-by value that lets the checks go on; no match is played with it, because any
        // problem ends the run below.
        var mode = parsed.GetValue(Mode)?.ToLowerInvariant() switch
        {
            "cpu" => PlayerModeSelection.cpu,
            "local" => PlayerModeSelection.local,
            var other => Unknown(other, problems),
        };
        var speed = parsed.GetValue(Speed)?.ToLowerInvariant() switch
        {
            "normal" => MoveSpeed.Normal,
            "fast" => MoveSpeed.Fast,
            var other => UnknownSpeed(other, problems),
        };

        if (!ComputerLevels.TryParse(parsed.GetValue(Level), out var level))
        {
            problems.Add($"unknown level '{parsed.GetValue(Level)}': expected {ComputerLevels.Names}");
        }

        // Null means the ordinary seating by mode and level.
        SeatPlayer[]? arena = null;
        if (parsed.GetValue(Arena) is { } arenaText)
        {
            if (SeatPlayers.TryParseArena(arenaText, out var seated, out var problem))
            {
                arena = seated;
            }
            else
            {
                problems.Add(problem);
            }
        }

        // An arena's seat count is its number of players unless --seats says otherwise.
        var seats = arena != null && parsed.GetResult(Seats) is not { Implicit: false } ? arena.Length : parsed.GetValue(Seats);
        // With --arena hard,classic and no --seats the count is 2, not the option's default of 4;
        // a typed --seats 4 stays 4. Without --seed a random one is drawn, so two such runs
        // differ.
        var options = new SimulationOptions
        {
            Count = parsed.GetValue(Simulate) ?? 0,
            Mode = mode,
            Seats = seats,
            Level = level,
            Arena = arena,
            Colour = parsed.GetValue(Colour),
            Seed = seed ?? (ulong)Random.Shared.NextInt64(),
            Match = parsed.GetValue(Match),
            Speed = speed,
        };
        var engine = parsed.GetValue(Engine)?.ToLowerInvariant();
        if (engine is not ("scene" or "core"))
        {
            problems.Add($"unknown engine '{engine}': expected scene or core");
        }

        // Adds what the options object itself objects to. This has to come before the record is
        // opened, since FileMode.Create would empty an existing file even for a run that is then
        // refused.
        problems.AddRange(options.Problems());
        if (problems.Count > 0)
        {
            problems.ForEach(p => Console.Error.WriteLine("--simulate: " + p));
            return 2;
        }

        var recordPath = parsed.GetValue(Record);
        try
        {
            // Unbuffered: the simulators hand the record on in blocks of whole lines, which a buffer
            // here would only copy again (and could leave cut in the middle of a line).
            using var record = recordPath == null ? null : new FileStream(recordPath, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
            // Started after the file is open, so the time in the summary covers the simulator's
            // work alone.
            var clock = Stopwatch.StartNew();
            // Both simulators get the same options and stream, null when no record is wanted. The
            // stream belongs to this block, which closes it on the way out, also after an
            // exception.
            var summary = engine == "core" ? new CoreMatchSimulator(options, record).Run() : new MatchSimulator(options, record).Run();
            var elapsed = clock.Elapsed.TotalSeconds;
            Console.Write(summary.Format(elapsed));
            return summary.AllEnded ? 0 : 1;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"cannot write the match record to {recordPath}: {e.Message}");
            // Shares 2 with bad options, which leaves 1 to mean that a match did not end.
            return 2;
        }
        catch (UnauthorizedAccessException e)
        {
            // Needs its own catch because UnauthorizedAccessException does not derive from
            // IOException; a read-only file or a folder given as the path ends up here.
            Console.Error.WriteLine($"cannot write the match record to {recordPath}: {e.Message}");
            return 2;
        }
    }

    /// <summary>
    /// Changes the option it is given and returns that same one, so the help name can be set inside
    /// a property initialiser.
    /// </summary>
    private static Option<T> Named<T>(Option<T> option, string helpName)
    {
        option.HelpName = helpName;
        return option;
    }

    /// <summary>
    /// The text can be null as well, since the switch's last arm matches whatever the others did
    /// not.
    /// </summary>
    private static PlayerModeSelection Unknown(string? text, List<string> problems)
    {
        problems.Add($"unknown mode '{text}': expected cpu or local");
        return PlayerModeSelection.cpu;
    }

    private static MoveSpeed UnknownSpeed(string? text, List<string> problems)
    {
        problems.Add($"unknown speed '{text}': expected normal or fast");
        return MoveSpeed.Normal;
    }
}
