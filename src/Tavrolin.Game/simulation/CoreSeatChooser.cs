using Tavrolin.Engine.Platform;
using Tavrolin.Game.Computer;
using Tavrolin.Rules;

namespace Tavrolin.Game.Simulation;

/// <summary>
/// A seat's choice on the core by the player sitting there, drawing what the full game draws: the
/// autopilot's taps for a person's seat played at random, one entry and one of its values for a
/// computer seat played at random.
/// </summary>
public sealed class CoreSeatChooser(CoreAutopilot autopilot, RandomSource randomSeats, HardBudget budget)
{
    public MatchAction Choose(SeatPlayer player, in MatchState s, in MoveList moves)
    {
        switch (player)
        {
            case SeatPlayer.Classic:
                return ClassicChooser.Action(s, moves);
            case SeatPlayer.Hard:
                return HardPlayer.Action(s, moves, budget);
            case SeatPlayer.Random when s.Kind(s.Turn) == SeatKind.Computer:
                var entry = randomSeats.Range(0, moves.Count);
                return MatchAction.Move(moves.Token(entry), moves.Value(entry, randomSeats.Range(0, moves.ValueCount(entry))));
            default:
                return autopilot.Choose(s, moves);
        }
    }
}
