using Tavrolin.Engine.Platform;
using Tavrolin.Game.Computer;
using Tavrolin.Record.Dice;
using Tavrolin.Rules;

namespace Tavrolin.Game.Simulation;

/// <summary>A match played on the core: where it started and its inputs (throws and choices) in order.</summary>
public sealed record PlayedInputs(MatchState Start, IReadOnlyList<MatchAction> Inputs, SeatPlayer[] Players, MatchState End);

/// <summary>
/// Plays match <c>index</c> of a run on the rules alone with the given players and keeps its
/// inputs, so an analysis (or a test) can read the match as a record would give it. The dice are
/// the run's own; every seat is a computer seat, the random ones drawing from the match's seed.
/// </summary>
public static class CoreInputPlay
{
    // Far beyond any real match's throws and choices.
    private const int MaxInputs = 20_000;

    public static PlayedInputs Play(SeatPlayer[] players, ulong runSeed, int index, HardBudget? budget = null)
    {
        var seed = MatchSeeds.ForMatch(runSeed, index);
        var dice = new MatchDice(DiceSeeds.ForRun(runSeed, index));
        var autopilot = new CoreAutopilot(MatchSeeds.ForAutopilot(seed));
        var chooser = new CoreSeatChooser(autopilot, new RandomSource(MatchSeeds.ForRandomSeats(seed)), budget ?? HardBudget.Fixed);
        // The random seats then draw as a computer's, from their own stream.
        var start = MatchState.New(players.Length, 0, static _ => SeatKind.Computer);
        var s = start;
        var inputs = new List<MatchAction>();
        var quiet = default(NoEvents);
        while (inputs.Count < MaxInputs)
        {
            var d = MatchRules.Decide(in s);
            MatchAction action;
            switch (d.Kind)
            {
                case DecisionKind.Over:
                    return new PlayedInputs(start, inputs, players, s);
                case DecisionKind.Throw:
                    var (one, two) = dice.Next();
                    action = MatchAction.Throw(one, two);
                    inputs.Add(action);
                    break;
                case DecisionKind.Choose:
                    var moves = d.Moves;
                    action = chooser.Choose(players[d.Seat], in s, in moves);
                    inputs.Add(action);
                    break;
                default:
                    action = d.Forced;
                    break;
            }

            if (MatchRules.Apply(ref s, in d, action, ref quiet) is { } refused)
            {
                throw new InvalidOperationException(refused);
            }
        }

        throw new InvalidOperationException("a match that does not end");
    }
}
