using System.CommandLine;
using System.Diagnostics;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;

namespace Tavrolin.Desktop.Cli;

/// <summary>
/// --simulate COUNT and its companions: whole matches with no window and no sound, a summary on
/// standard output, optionally the match record, and exit code 1 when a match does not end.
/// </summary>
internal sealed class SimulationCommand
{
    public Option<int?> Simulate { get; } = new("--simulate") { HelpName = "COUNT", Description = "Play COUNT matches with no window (the autopilot plays the person's seats) and print a summary" };

    public Option<string> Mode { get; } = new("--mode") { HelpName = "cpu|local", Description = "With --simulate: cpu (against the computer) or local (pass-and-play)", DefaultValueFactory = _ => "cpu" };

    public Option<int> Seats { get; } = new("--seats") { HelpName = "N", Description = "With --simulate: seats per match (cpu: 2 or 4; local: 2, 3 or 4)", DefaultValueFactory = _ => 4 };

    public Option<int> Colour { get; } = new("--colour") { HelpName = "C", Description = "With --simulate: colour of board seat 0 (0 red, 1 green, 2 yellow, 3 blue)", DefaultValueFactory = _ => 0 };

    public Option<int?> Match { get; } = new("--match") { HelpName = "I", Description = "With --simulate: play only match I of the run, exactly as the run plays it" };

    public Option<string?> Record { get; } = new("--record") { HelpName = "FILE", Description = "With --simulate: write the match record (JSON Lines) to FILE" };

    public Option<string> Engine { get; } = new("--engine") { HelpName = "scene|core", Description = "With --simulate: play on the full game (scene) or on the rules alone (core); both write the same record", DefaultValueFactory = _ => "scene" };

    public IEnumerable<Option> All => [Simulate, Mode, Seats, Colour, Match, Record, Engine];

    public bool IsRequested(ParseResult parsed) => parsed.GetValue(Simulate) != null;

    /// <summary>A simulation option given without --simulate, or null.</summary>
    public string? Misused(ParseResult parsed)
    {
        if (IsRequested(parsed))
        {
            return null;
        }

        var given = All.Skip(1).Where(o => parsed.GetResult(o) is { Implicit: false }).Select(o => o.Name).ToList();
        return given.Count == 0 ? null : string.Join(", ", given) + " can only be given with --simulate";
    }

    /// <summary>Runs the simulation; 0 when every match ended, 1 when one did not, 2 for bad options.</summary>
    public int Run(ParseResult parsed, ulong? seed)
    {
        var problems = new List<string>();
        var mode = parsed.GetValue(Mode)?.ToLowerInvariant() switch
        {
            "cpu" => PlayerModeSelection.cpu,
            "local" => PlayerModeSelection.local,
            var other => Unknown(other, problems),
        };
        var options = new SimulationOptions
        {
            Count = parsed.GetValue(Simulate) ?? 0,
            Mode = mode,
            Seats = parsed.GetValue(Seats),
            Colour = parsed.GetValue(Colour),
            Seed = seed ?? (ulong)Random.Shared.NextInt64(),
            Match = parsed.GetValue(Match),
        };
        var engine = parsed.GetValue(Engine)?.ToLowerInvariant();
        if (engine is not ("scene" or "core"))
        {
            problems.Add($"unknown engine '{engine}': expected scene or core");
        }

        problems.AddRange(options.Problems());
        if (problems.Count > 0)
        {
            problems.ForEach(p => Console.Error.WriteLine("--simulate: " + p));
            return 2;
        }

        var recordPath = parsed.GetValue(Record);
        try
        {
            using var record = recordPath == null ? null : new FileStream(recordPath, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
            var clock = Stopwatch.StartNew();
            var summary = engine == "core" ? new CoreMatchSimulator(options, record).Run() : new MatchSimulator(options, record).Run();
            var elapsed = clock.Elapsed.TotalSeconds;
            Console.Write(summary.Format(elapsed));
            return summary.AllEnded ? 0 : 1;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"cannot write the match record to {recordPath}: {e.Message}");
            return 2;
        }
        catch (UnauthorizedAccessException e)
        {
            Console.Error.WriteLine($"cannot write the match record to {recordPath}: {e.Message}");
            return 2;
        }
    }

    private static PlayerModeSelection Unknown(string? text, List<string> problems)
    {
        problems.Add($"unknown mode '{text}': expected cpu or local");
        return PlayerModeSelection.cpu;
    }
}
