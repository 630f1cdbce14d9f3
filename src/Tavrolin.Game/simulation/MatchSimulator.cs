using System.Globalization;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Platform;
using Tavrolin.Game.Dice;
using Tavrolin.Game.Play;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;
using Tavrolin.Record;
using Tavrolin.Rules;

namespace Tavrolin.Game.Simulation;

/// <summary>
/// Plays whole matches with no window and no sound on the headless host, jumping from one timed
/// event to the next; the autopilot plays the person's seats. Every match starts with the dice and
/// the autopilot seeded from the run's seed and its number, and the match before it cleared away,
/// so one match replays alone exactly as it ran in the run. One host and scene serve the whole run
/// (building them for every match costs about a sixth of the time); after a match that went wrong,
/// or once another host has taken the managers, the next match gets a fresh host.
/// </summary>
public sealed class MatchSimulator
{
    // Taps that follow each other with no time passing; more means a tap that changes nothing.
    private const int MaxTapsInARow = 16;

    private readonly SimulationOptions options;
    private readonly MatchRecordWriter? writer;
    private HeadlessHost? sharedHost;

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
        // A run writes records in bulk: in large blocks, each match's lines handed on by its end.
        writer = record == null ? null : new MatchRecordWriter(record, gather: true);
    }

    /// <summary>Hears every event after the record (tests check the board with it).</summary>
    public IMatchObserver? Listener { get; init; }

    /// <summary>Called whenever the game has settled after a tap or a timed event.</summary>
    public Action<HeadlessHost>? AfterStep { get; init; }

    /// <summary>Plays the run (or its one chosen match) and sums it up.</summary>
    public SimulationSummary Run() => SimulationSummary.Of(options, PlayMatch);

    /// <summary>Plays match <paramref name="index"/> (1-based) of the run; its record lines are in the stream when it returns.</summary>
    public MatchResult PlayMatch(int index)
    {
        try
        {
            return PlayOne(index);
        }
        finally
        {
            writer?.Flush();
        }
    }

    private MatchResult PlayOne(int index)
    {
        var seed = MatchSeeds.ForMatch(options.Seed, index);
        var host = HostFor(seed);
        host.Runtime.DiceSeeds().Restart(options.Seed, index);
        var faultsBefore = host.Runtime.Faults.Count;
        var rules = GamePlayManager.instance;
        var tally = new MatchTally(Listener);
        rules.Observer = tally;
        var walls = new WallCount(writer == null ? null : new SceneRecord(writer, index, host.Runtime.Clock, rules));
        rules.EventListener = walls;

        host.Runtime.Settings.SetInt(SettingsKeys.MoveSpeed, (int)options.Speed);
        var players = options.PlayersOf(index);
        rules.seatPlayers = players;
        rules.computerPlaysEverySeat = options.Arena != null;
        rules.seatRandom = new RandomSource(MatchSeeds.ForRandomSeats(seed));
        rules.hardBudget = options.HardBudget;
        QuickStart.Start(new QuickStartRequest(options.Mode, options.Seats, options.Colour, options.Level));
        var start = host.Now;
        var autopilot = new Autopilot(host.Runtime, MatchSeeds.ForAutopilot(seed));
        autopilot.FollowPlayer(players[0], options.HardBudget);
        var tapsInARow = 0;
        string? stuck = null;
        while (!tally.Ended)
        {
            AfterStep?.Invoke(host);
            if (host.Runtime.Faults.Count > faultsBefore)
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
        rules.EventListener = null;
        var fault = host.Runtime.Faults.Count > faultsBefore ? host.Runtime.Faults[faultsBefore].Message : null;
        if (!tally.Ended || fault != null)
        {
            // Whatever state it was left in, the next match does not start from it.
            sharedHost = null;
        }

        return new MatchResult
        {
            Index = index,
            Seed = seed,
            Stuck = tally.Ended ? null : stuck ?? "game code failed",
            Fault = fault,
            Throws = tally.Throws,
            Exits = tally.Exits,
            Moves = tally.Moves,
            Captures = tally.Captures,
            WallsBuilt = walls.Built,
            Punishments = tally.Punishments,
            GameSeconds = host.Now - start,
            Order = tally.Order ?? [],
            Players = players,
        };
    }

    // The run's host, its looks seeded for this match as a fresh host would be (the dice come from
    // the run's seed and the match's number); the match start that follows clears the board of the last match.
    private HeadlessHost HostFor(ulong seed)
    {
        if (sharedHost == null || !OwnsTheManagers(sharedHost))
        {
            sharedHost = new HeadlessHost(seed);
            sharedHost.Runtime.Scene.Reload(GameSceneBuilder.Build);
            return sharedHost;
        }

        sharedHost.Runtime.CosmeticRandom.Reseed(RuntimeServices.CosmeticSeedFor(seed));
        sharedHost.Audio.Clear();
        return sharedHost;
    }

    // The managers register themselves in class-level fields: another host built since then has taken them.
    private static bool OwnsTheManagers(HeadlessHost candidate)
    {
        var scene = candidate.Runtime.Scene;
        return GamePlayManager.instance?.Owner.Scene == scene
            && UiManager.instance?.Owner.Scene == scene
            && BoardSetUP.instance?.Owner.Scene == scene;
    }
}
