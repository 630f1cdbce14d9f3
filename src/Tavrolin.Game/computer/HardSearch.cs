using System.Diagnostics;

namespace Tavrolin.Game.Computer;

/// <summary>
/// Expectimax over the dice: the seat's own choices are maximised, every throw to come is
/// averaged over the 21 distinct throws (a double 1/36, any other pair 2/36), and the other seats
/// are expected to play by the Classic priorities. Iterative deepening: one more throw per round
/// until the budget runs out; an unfinished round is dropped and the last whole one decides.
/// The search sees the position only: the dice still to come are never known to it.
/// </summary>
internal sealed class HardSearch
{
    private static readonly (int One, int Two, double Weight)[] Throws = BuildThrows();

    private readonly int me;
    private readonly long maxNodes;
    private readonly long deadline;
    private readonly CancellationToken cancel;
    private long nodes;

    private HardSearch(int me, HardBudget budget, CancellationToken cancel)
    {
        this.me = me;
        maxNodes = budget.MaxNodes;
        deadline = budget.Deadline();
        this.cancel = cancel;
    }

    /// <summary>Positions played so far.</summary>
    public long Nodes => nodes;

    /// <summary>The best (token, value) for the seat to move among <paramref name="choices"/>, and how deep it looked.</summary>
    public static HardDecision Decide(in LookaheadBoard root, in LookaheadChoices choices, HardBudget budget, Action<HardDecision>? onRound = null, CancellationToken cancel = default)
    {
        var search = new HardSearch(root.Turn, budget, cancel);
        var decision = new HardDecision(choices[0].Token, choices[0].First, 0, 0);
        for (var depth = 1; depth <= budget.MaxDepth; depth++)
        {
            if (!search.Round(in root, in choices, depth, out var token, out var value))
            {
                break;
            }

            decision = new HardDecision(token, value, depth, search.nodes);
            onRound?.Invoke(decision);
            if (OnlyOne(in choices))
            {
                break;
            }
        }

        return decision with { Nodes = search.nodes };
    }

    private static bool OnlyOne(in LookaheadChoices choices) => choices.Count == 1 && choices[0].Values == 1;

    // One round at a fixed depth; false when the budget ran out before it ended.
    private bool Round(in LookaheadBoard root, in LookaheadChoices choices, int depth, out int token, out int value)
    {
        token = choices[0].Token;
        value = choices[0].First;
        var best = double.MinValue;
        for (var k = 0; k < choices.Count; k++)
        {
            var entry = choices[k];
            for (var n = 0; n < entry.Values; n++)
            {
                var v = entry.Value(n);
                var score = AfterMove(in root, entry.Token, v, depth);
                if (double.IsNaN(score))
                {
                    return false;
                }

                if (score > best)
                {
                    best = score;
                    token = entry.Token;
                    value = v;
                }
            }
        }

        return true;
    }

    // NaN once the budget has run out: the whole round is then abandoned.
    private double AfterMove(in LookaheadBoard from, int token, int value, int depth)
    {
        if (!Spend())
        {
            return double.NaN;
        }

        var b = from;
        var choices = default(LookaheadChoices);
        var stop = LookaheadRules.Play(ref b, token, value, ref choices);
        return Continue(in b, stop, in choices, depth);
    }

    private double Continue(in LookaheadBoard b, LookaheadStop stop, in LookaheadChoices choices, int depth)
    {
        switch (stop)
        {
            case LookaheadStop.Over:
                return HardEvaluation.Evaluate(in b, me);
            case LookaheadStop.Choice when b.Turn == me:
                var best = double.MinValue;
                for (var k = 0; k < choices.Count; k++)
                {
                    var entry = choices[k];
                    for (var n = 0; n < entry.Values; n++)
                    {
                        var score = AfterMove(in b, entry.Token, entry.Value(n), depth);
                        if (double.IsNaN(score))
                        {
                            return score;
                        }

                        best = Math.Max(best, score);
                    }
                }

                return best;
            case LookaheadStop.Choice:
                var pick = choices[LookaheadClassic.Choose(in b, in choices)];
                return AfterMove(in b, pick.Token, pick.First, depth);
            default:
                return depth <= 1 ? HardEvaluation.Evaluate(in b, me) : Chance(in b, depth - 1);
        }
    }

    private double Chance(in LookaheadBoard from, int depth)
    {
        var expected = 0.0;
        foreach (var (one, two, weight) in Throws)
        {
            if (!Spend())
            {
                return double.NaN;
            }

            var b = from;
            var choices = default(LookaheadChoices);
            var stop = LookaheadRules.Throw(ref b, one, two, ref choices);
            var score = Continue(in b, stop, in choices, depth);
            if (double.IsNaN(score))
            {
                return score;
            }

            expected += weight * score;
        }

        return expected;
    }

    private bool Spend()
    {
        if (++nodes > maxNodes)
        {
            return false;
        }

        return (nodes & 255) != 0 || (Stopwatch.GetTimestamp() < deadline && !cancel.IsCancellationRequested);
    }

    private static (int, int, double)[] BuildThrows()
    {
        var throws = new List<(int, int, double)>(21);
        for (var one = 1; one <= 6; one++)
        {
            for (var two = one; two <= 6; two++)
            {
                throws.Add((one, two, one == two ? 1.0 / 36 : 2.0 / 36));
            }
        }

        return [.. throws];
    }
}

/// <summary>A Hard decision: which token moves by which value, after looking <paramref name="Depth"/> throws deep over <paramref name="Nodes"/> positions.</summary>
public readonly record struct HardDecision(int Token, int Value, int Depth, long Nodes);
