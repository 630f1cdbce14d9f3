using System.Globalization;
using Tavrolin.Engine.Hosting;
using Tavrolin.Game.Rules;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Setup;

namespace Tavrolin.Game.Simulation;

/// <summary>
/// Plays whole matches with no window and no sound on the headless host, jumping from one timed
/// event to the next; the autopilot plays the person's seats. Each match gets a fresh host seeded
/// from the run's seed and its number, so one match replays alone exactly as it ran in the run.
/// </summary>
public sealed class MatchSimulator
{
    // Taps that follow each other with no time passing; more means a tap that changes nothing.
    private const int MaxTapsInARow = 16;

    private readonly SimulationOptions options;
    private readonly MatchRecordWriter? writer;
    private readonly List<int> walls = [];

    /// <param name="options">What to play.</param>
    /// <param name="record">Where the match record goes, or null for none.</param>
    public MatchSimulator(SimulationOptions options, Stream? record = null)
    {
        var problems = options.Problems();
        if (problems.Count > 0)
        {
            throw new ArgumentException(string.Join("; ", problems), nameof(options));
        }

        this.options = options;
        writer = record == null ? null : new MatchRecordWriter(record);
    }

    /// <summary>Hears every event after the record (tests check the board with it).</summary>
    public IMatchObserver? Listener { get; init; }

    /// <summary>Called whenever the game has settled after a tap or a timed event.</summary>
    public Action<HeadlessHost>? AfterStep { get; init; }

    /// <summary>Plays the run (or its one chosen match) and sums it up.</summary>
    public SimulationSummary Run()
    {
        var summary = new SimulationSummary(options);
        var first = options.Match ?? 1;
        var last = options.Match ?? options.Count;
        for (var i = first; i <= last; i++)
        {
            summary.Add(PlayMatch(i));
        }

        return summary;
    }

    /// <summary>Plays match <paramref name="index"/> (1-based) of the run.</summary>
    public MatchResult PlayMatch(int index)
    {
        var seed = MatchSeeds.ForMatch(options.Seed, index);
        var host = new HeadlessHost(seed);
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        var rules = GamePlayManager.instance;
        writer?.BeginMatch(index, rules);
        var listeners = Listener == null ? (IMatchObserver?)writer : writer == null ? Listener : new ObserverPair(writer, Listener);
        var tally = new MatchTally(listeners);
        rules.Observer = tally;
        walls.Clear();
        var wallsBuilt = 0;

        QuickStart.Start(new QuickStartRequest(options.Mode, options.Seats, options.Colour));
        var start = host.Now;
        var autopilot = new Autopilot(host.Runtime, MatchSeeds.ForAutopilot(seed));
        var tapsInARow = 0;
        string? stuck = null;
        while (!tally.Ended)
        {
            wallsBuilt += CountNewWalls(rules.wallPositionList);
            AfterStep?.Invoke(host);
            if (host.Runtime.Faults.Count > 0)
            {
                break;
            }

            if (autopilot.Step())
            {
                if (++tapsInARow > MaxTapsInARow)
                {
                    stuck = "taps change nothing";
                    break;
                }

                continue;
            }

            tapsInARow = 0;
            if (host.Now - start > options.MaxGameSeconds)
            {
                stuck = "no end after " + (options.MaxGameSeconds / 3600).ToString("0.##", CultureInfo.InvariantCulture) + " hours of game time";
                break;
            }

            if (!host.JumpToNextEvent())
            {
                stuck = "nothing to tap and nothing due";
                break;
            }
        }

        rules.Observer = null;
        return new MatchResult
        {
            Index = index,
            Seed = seed,
            Stuck = tally.Ended ? null : stuck ?? "game code failed",
            Fault = host.Runtime.Faults.Count > 0 ? host.Runtime.Faults[0].Message : null,
            Throws = tally.Throws,
            Exits = tally.Exits,
            Moves = tally.Moves,
            Captures = tally.Captures,
            WallsBuilt = wallsBuilt,
            Punishments = tally.Punishments,
            GameSeconds = host.Now - start,
            Order = tally.Order ?? [],
        };
    }

    // Walls stand from an arrival until a later walk starts, so one look per step sees each new one.
    private int CountNewWalls(List<int> standing)
    {
        var fresh = 0;
        foreach (var g in standing)
        {
            if (!walls.Contains(g))
            {
                fresh++;
            }
        }

        walls.Clear();
        walls.AddRange(standing);
        return fresh;
    }
}
