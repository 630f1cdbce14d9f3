using Tavrolin.Record.Dice;
using Tavrolin.Record;
using Tavrolin.Rules;

namespace Tavrolin.Game.Simulation;

/// <summary>
/// One match played on the rules with the board's timing (at normal speed a computer seat throws
/// 1 second after its turn starts, a throw settles after 1.2 seconds, a walk takes 0.15 seconds a
/// square and is followed by 1 second, a nest exit by 0.1 second). It counts what happens and hands
/// every event, with its time, to the record.
/// </summary>
internal sealed class CorePlay(MatchRecordWriter? writer, CoreAutopilot autopilot, MatchDice dice, Play.PlayTimings timings) : IMatchEvents
{

    /// <summary>Who chooses for each turn position; null: Classic for the computer, the autopilot for persons.</summary>
    public Computer.SeatPlayer[]? Players { get; init; }

    /// <summary>Plays the seats' choices when <see cref="Players"/> names them.</summary>
    public CoreSeatChooser Chooser { get; init; } = null!;

    public double Now { get; private set; }

    public int Throws { get; private set; }

    public int Exits { get; private set; }

    public int Moves { get; private set; }

    public int Captures { get; private set; }

    public int WallsBuilt { get; private set; }

    public int Punishments { get; private set; }

    /// <summary>Plays until the match is decided; the reason when it is not within the game-time limit.</summary>
    public string? Run(ref MatchState s, double maxGameSeconds)
    {
        var listener = this;
        var forced = 0;
        while (true)
        {
            var d = MatchRules.Decide(s);
            MatchAction action;

            // Game time stops the throws; a run of forced steps without end is stopped here.
            forced = d.IsForced ? forced + 1 : 0;
            if (forced > MatchRules.MaxForcedSteps)
            {
                return "the rules force steps without end";
            }

            switch (d.Kind)
            {
                case DecisionKind.Over:
                    return null;
                case DecisionKind.Throw:
                    if (Now > maxGameSeconds)
                    {
                        return "no end within the game-time limit";
                    }

                    if (s.Kind(d.Seat) == SeatKind.Computer)
                    {
                        Now += timings.ComputerThrowSeconds;
                    }
                    else
                    {
                        autopilot.TapDice();
                    }

                    var (one, two) = dice.Next();
                    action = MatchAction.Throw(one, two);
                    break;
                case DecisionKind.Choose:
                    var moves = d.Moves;
                    action = Players is { } players ? Chooser.Choose(players[d.Seat], in s, in moves)
                        : s.Kind(d.Seat) == SeatKind.Computer ? ClassicChooser.Action(s, moves) : autopilot.Choose(s, moves);
                    break;
                default:
                    action = d.Forced;
                    break;
            }

            var refused = MatchRules.Apply(ref s, d, action, ref listener);
            if (refused != null)
            {
                throw new InvalidOperationException(refused);
            }

            switch (d.Kind)
            {
                case DecisionKind.Throw:
                    Now += timings.ThrowSeconds;
                    break;
                case DecisionKind.LeaveNest:
                    Now += timings.AfterNestExitSeconds;
                    break;
                case DecisionKind.BreakWall or DecisionKind.Move or DecisionKind.Choose when s.Phase == MatchPhase.Play:
                    Now += timings.AfterWalkSeconds;
                    break;
            }
        }
    }

    public void On(in MatchEvent e, in MatchState state)
    {
        writer?.Write(e, state, Now);
        autopilot.Observe(e);
        switch (e.Kind)
        {
            case EventKind.Throw:
                Throws++;
                break;
            case EventKind.Exit:
                Exits++;
                break;
            case EventKind.Move:
                Moves++;
                for (var i = 0; i < e.Value; i++)
                {
                    // The walk: what follows in this step happens on arrival.
                    Now += timings.StepSeconds;
                }

                break;
            case EventKind.Capture:
                Captures++;
                break;
            case EventKind.Punish:
                Punishments++;
                break;
            case EventKind.PairFormed when e.Square <= Track.LastRingSquare:
                WallsBuilt++;
                break;
        }
    }
}
