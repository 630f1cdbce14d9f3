using Tavrolin.Game.Computer;
using Tavrolin.Rules;

namespace Tavrolin.Game.Analysis;

/// <summary>
/// Each seat's chance of finishing first in any state, from the rules core alone. A state where a
/// seat is about to throw is read statically: each seat's Hard evaluation score, taken from what
/// a seat that has brought all four tokens home scores, is its way still to go, and
/// <see cref="RaceModel"/> turns the ways into chances. A state inside a turn is first played on to
/// the next throw, the seat to move taking at each of its choices the move that serves its own
/// chance best. No clock and no randomness: the same state always gives the same figures.
/// </summary>
public static class WinEstimator
{
    /// <summary>What a seat scores with all four tokens home (before it is counted as finished).</summary>
    public const double Full = 4 * (HardEvaluation.OutOfNest + Track.Home + HardEvaluation.HomeBonus);

    // A turn holds a handful of steps; far more means a fault in the rules.
    private const int MaxSteps = 256;

    /// <summary>The 21 distinct throws with their chances (a double 1/36, any other pair 2/36), as the Hard search averages them.</summary>
    public static ReadOnlySpan<(int One, int Two, double Weight)> Throws => HardSearch.Throws;

    /// <summary>The chances in <paramref name="s"/>, the rest of the turn played as well as the estimate sees.</summary>
    public static WinChances Estimate(in MatchState s)
    {
        return Estimate(s, 0);
    }

    /// <summary>The chances once the seat to throw in <paramref name="s"/> has thrown <paramref name="one"/> and <paramref name="two"/>.</summary>
    public static WinChances AfterThrow(in MatchState s, int one, int two)
    {
        var next = s;
        var quiet = default(NoEvents);
        var refused = MatchRules.TryApply(ref next, MatchAction.Throw(one, two), ref quiet);
        return refused == null ? Estimate(next) : throw new InvalidOperationException(refused);
    }

    /// <summary>
    /// The chances before a throw: the average of <see cref="AfterThrow"/> over the 21 throws;
    /// <paramref name="outcomes"/> (21 long) receives each throw's chances, in <see cref="Throws"/> order.
    /// </summary>
    public static WinChances BeforeThrow(in MatchState s, Span<WinChances> outcomes)
    {
        var average = new WinChances(s.SeatCount);
        var throws = Throws;
        for (var i = 0; i < throws.Length; i++)
        {
            var (one, two, weight) = throws[i];
            outcomes[i] = AfterThrow(s, one, two);
            average.AddWeighted(outcomes[i], weight);
        }

        return average;
    }

    /// <summary>The static reading of <paramref name="s"/>: decided, or every seat's way to go turned into chances.</summary>
    public static WinChances AtRest(in MatchState s)
    {
        var n = s.SeatCount;
        if (FirstFinisher(s) is var winner and >= 0)
        {
            return WinChances.Certain(n, winner);
        }

        Span<double> remaining = stackalloc double[n];
        for (var p = 0; p < n; p++)
        {
            remaining[p] = Remaining(s, p);
        }

        return RaceModel.Chances(remaining);
    }

    /// <summary>A seat's way still to go, in squares: what it lacks of <see cref="Full"/> by its Hard evaluation score.</summary>
    public static double Remaining(in MatchState s, int seat) => Full - HardEvaluation.Score(in s, seat);

    /// <summary>The seat that finished first, or -1 while nobody has.</summary>
    public static int FirstFinisher(in MatchState s)
    {
        if (s.FinishedCount > 0)
        {
            return s.Finished(0);
        }

        // A seat's last token has just come home: it is listed at the hand-over.
        for (var p = 0; p < s.SeatCount; p++)
        {
            if (s.HasWon(p))
            {
                return p;
            }
        }

        return -1;
    }

    // steps: taken on this line of play so far.
    private static WinChances Estimate(MatchState s, int steps)
    {
        var quiet = default(NoEvents);
        while (++steps < MaxSteps)
        {
            if (FirstFinisher(s) >= 0)
            {
                return AtRest(s);
            }

            var d = MatchRules.Decide(in s);
            switch (d.Kind)
            {
                case DecisionKind.Throw or DecisionKind.Over:
                    return AtRest(s);
                case DecisionKind.Choose:
                    return BestChoice(s, d, steps);
                default:
                    MatchRules.Apply(ref s, in d, d.Forced, ref quiet);
                    break;
            }
        }

        throw new InvalidOperationException("a turn that does not end");
    }

    private static WinChances BestChoice(in MatchState s, in Decision d, int steps)
    {
        var moves = d.Moves;
        var best = default(WinChances);
        var bestChance = double.MinValue;
        var quiet = default(NoEvents);
        for (var k = 0; k < moves.Count; k++)
        {
            for (var i = 0; i < moves.ValueCount(k); i++)
            {
                var next = s;
                MatchRules.Apply(ref next, in d, MatchAction.Move(moves.Token(k), moves.Value(k, i)), ref quiet);
                var chances = Estimate(next, steps);
                if (chances[d.Seat] > bestChance)
                {
                    best = chances;
                    bestChance = chances[d.Seat];
                }
            }
        }

        return best;
    }
}
