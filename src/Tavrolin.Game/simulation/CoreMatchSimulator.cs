using Tavrolin.Engine.Platform;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;
using Tavrolin.Record.Dice;
using Tavrolin.Record;
using Tavrolin.Rules;

namespace Tavrolin.Game.Simulation;

/// <summary>
/// Plays the same matches as <see cref="MatchSimulator"/> on the rules alone: no scene, no host.
/// The dice come from the run's seed and the match's number as the game derives them, the computer seats choose by the Classic criteria,
/// the person's seats by <see cref="CoreAutopilot"/>, and game time advances by the board's fixed
/// pauses, so the record is the one the full game writes for the same seed.
/// </summary>
public sealed class CoreMatchSimulator
{
    private readonly SimulationOptions options;
    private readonly MatchRecordWriter? writer;
    private readonly string mode;
    private readonly string[] names;

    /// <param name="options">What to play.</param>
    /// <param name="record">Where the match record goes, or null for none.</param>
    public CoreMatchSimulator(SimulationOptions options, Stream? record = null)
    {
        var problems = options.Problems();
        if (problems.Count > 0)
        {
            throw new ArgumentException(string.Join("; ", problems), nameof(options));
        }

        this.options = options;
        // A run writes records in bulk: in large blocks, each match's lines handed on by its end.
        writer = record == null ? null : new MatchRecordWriter(record, gather: true);
        var names = new string[options.Seats];
        for (var p = 0; p < names.Length; p++)
        {
            names[p] = BoardSetUP.DefaultSeatName(options.Mode, options.Seats, p, Track.BoardSeatOf(options.Seats, p));
        }

        mode = options.Mode == PlayerModeSelection.cpu ? "cpu" : "local";
        this.names = names;
    }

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
        var players = options.PlayersOf(index);
        var dice = new MatchDice(DiceSeeds.ForRun(options.Seed, index));
        var seatNames = options.Arena == null ? names : [.. players.Select(SeatPlayers.ArenaName)];
        writer?.BeginMatch(index, new RecordStart(mode, options.Colour, seatNames, dice, options.Speed) { Players = [.. players.Select(SeatPlayers.Name)] });
        var autopilot = new CoreAutopilot(MatchSeeds.ForAutopilot(seed));
        var play = new CorePlay(writer, autopilot, dice, Play.PlayTimings.For(options.Speed))
        {
            Players = players,
            Chooser = new CoreSeatChooser(autopilot, new RandomSource(MatchSeeds.ForRandomSeats(seed)), options.HardBudget),
        };
        // In an arena the computer plays every seat, with every computer's pause before its throw.
        var state = options.Arena != null ? MatchState.New(options.Seats, options.Colour, static _ => SeatKind.Computer)
            : MatchState.New(options.Seats, options.Colour, options.Mode == PlayerModeSelection.cpu);
        var stuck = play.Run(ref state, options.MaxGameSeconds);
        var order = new int[state.SeatCount];
        var ended = state.Phase == MatchPhase.Over;
        if (ended)
        {
            state.Ranking(order);
        }

        return new MatchResult
        {
            Index = index,
            Seed = seed,
            Stuck = stuck,
            Throws = play.Throws,
            Exits = play.Exits,
            Moves = play.Moves,
            Captures = play.Captures,
            WallsBuilt = play.WallsBuilt,
            Punishments = play.Punishments,
            GameSeconds = play.Now,
            Order = ended ? order : [],
            Players = players,
        };
    }
}
