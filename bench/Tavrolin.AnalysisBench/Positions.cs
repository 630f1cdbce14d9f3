using Tavrolin.Game.Analysis;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Simulation;
using Tavrolin.Rules;

namespace Tavrolin.AnalysisBench;

/// <summary>A state where a seat is about to throw, with the seat that went on to finish first.</summary>
internal readonly record struct Position(MatchState State, int Winner);

/// <summary>The matches the figures come from: seeds 1..N of run seed 2027, two and four seats in turn.</summary>
internal static class Positions
{
    public const ulong RunSeed = 2027;

    /// <summary>Match <paramref name="index"/>'s seating: odd matches four seats, even ones two, the players turning through the kinds.</summary>
    public static SeatPlayer[] Seating(int index, bool withHard)
    {
        SeatPlayer[] kinds = withHard ? [SeatPlayer.Classic, SeatPlayer.Hard, SeatPlayer.Random] : [SeatPlayer.Classic, SeatPlayer.Random];
        var seats = index % 2 == 1 ? 4 : 2;
        var players = new SeatPlayer[seats];
        for (var p = 0; p < seats; p++)
        {
            players[p] = kinds[(index + p) % kinds.Length];
        }

        return players;
    }

    /// <summary>Every position before a throw of the match, until the winner is known.</summary>
    public static IEnumerable<Position> Of(PlayedInputs played)
    {
        var winner = WinEstimator.FirstFinisher(played.End);
        var s = played.Start;
        var quiet = default(NoEvents);
        foreach (var action in played.Inputs)
        {
            var d = MatchAnalyser.PlayForced(ref s);
            if (WinEstimator.FirstFinisher(s) >= 0)
            {
                yield break;
            }

            if (d.Kind == DecisionKind.Throw)
            {
                yield return new Position(s, winner);
            }

            MatchRules.Apply(ref s, in d, action, ref quiet);
        }
    }
}
