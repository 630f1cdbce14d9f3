using System.Diagnostics;
using Tavrolin.Rules;

namespace Tavrolin.Game.Computer;

/// <summary>
/// Expectimax over the dice on the rules core: the seat's own choices are maximised, every throw
/// to come is averaged over the 21 distinct throws (a double 1/36, any other pair 2/36), and the
/// other seats are expected to play by the Classic priorities. Iterative deepening: one more throw
/// per round until the budget runs out; an unfinished round is dropped and the last whole one
/// decides. The search sees the position only: the dice still to come are never known to it.
/// </summary>
internal sealed class HardSearch
{
    /// <summary>The 21 distinct throws and their chances, in the order the search averages them.</summary>
    internal static readonly (int One, int Two, double Weight)[] Throws = BuildThrows();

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

    /// <summary>
    /// The best of <paramref name="choices"/> (token, value) for the seat to move in <paramref name="root"/>,
    /// a state whose <see cref="MatchRules.Decide"/> is the choice; <paramref name="onRound"/> hears each finished round.
    /// </summary>
    public static HardDecision Decide(in MatchState root, (int Token, int Value)[] choices, HardBudget budget, Action<HardDecision>? onRound = null, CancellationToken cancel = default)
    {
        var search = new HardSearch(root.Turn, budget, cancel);
        var decision = new HardDecision(choices[0].Token, choices[0].Value, 0, 0);
        var only = choices.Length == 1;
        var choice = MatchRules.Decide(in root);
        for (var depth = 1; depth <= budget.MaxDepth && !only; depth++)
        {
            if (!search.Round(in root, in choice, choices, depth, out var token, out var value))
            {
                break;
            }

            decision = new HardDecision(token, value, depth, search.nodes);
            onRound?.Invoke(decision);
        }

        return decision with { Nodes = search.nodes };
    }

    // One round at a fixed depth; false when the budget ran out before it ended.
    private bool Round(in MatchState root, in Decision choice, (int Token, int Value)[] choices, int depth, out int token, out int value)
    {
        (token, value) = choices[0];
        var best = double.MinValue;
        foreach (var (t, v) in choices)
        {
            var score = AfterAction(in root, in choice, MatchAction.Move(t, v), depth);
            if (double.IsNaN(score))
            {
                return false;
            }

            if (score > best)
            {
                best = score;
                (token, value) = (t, v);
            }
        }

        return true;
    }

    /// <summary>Every (token, value) of a list of moves.</summary>
    public static (int Token, int Value)[] Pairs(in MoveList moves)
    {
        var n = 0;
        for (var k = 0; k < moves.Count; k++)
        {
            n += moves.ValueCount(k);
        }

        var pairs = new (int, int)[n];
        n = 0;
        for (var k = 0; k < moves.Count; k++)
        {
            for (var i = 0; i < moves.ValueCount(k); i++)
            {
                pairs[n++] = (moves.Token(k), moves.Value(k, i));
            }
        }

        return pairs;
    }

    // NaN once the budget has run out: the whole round is then abandoned.
    private double AfterAction(in MatchState from, in Decision decision, MatchAction action, int depth)
    {
        if (!Spend())
        {
            return double.NaN;
        }

        var s = from;
        var quiet = default(NoEvents);
        return MatchRules.Apply(ref s, in decision, action, ref quiet) == null ? Continue(ref s, depth) : double.NegativeInfinity;
    }

    // Plays what is forced, then branches at the next choice or throw.
    private double Continue(ref MatchState s, int depth)
    {
        var quiet = default(NoEvents);
        for (var forced = 0; forced <= MatchRules.MaxForcedSteps; forced++)
        {
            var d = MatchRules.Decide(in s);
            switch (d.Kind)
            {
                case DecisionKind.Over:
                    return HardEvaluation.Evaluate(in s, me);
                case DecisionKind.Throw:
                    return depth <= 1 ? HardEvaluation.Evaluate(in s, me) : Chance(in s, in d, depth - 1);
                case DecisionKind.Choose when d.Seat == me:
                    return Best(in s, in d, depth);
                case DecisionKind.Choose:
                    return AfterAction(in s, in d, ClassicChooser.Action(in s, d.Moves), depth);
                default:
                    MatchRules.Apply(ref s, in d, d.Forced, ref quiet);
                    break;
            }
        }

        throw new InvalidOperationException("the rules force steps without end");
    }

    private double Best(in MatchState s, in Decision d, int depth)
    {
        var moves = d.Moves;
        var best = double.MinValue;
        for (var k = 0; k < moves.Count; k++)
        {
            for (var n = 0; n < moves.ValueCount(k); n++)
            {
                var score = AfterAction(in s, in d, MatchAction.Move(moves.Token(k), moves.Value(k, n)), depth);
                if (double.IsNaN(score))
                {
                    return score;
                }

                best = Math.Max(best, score);
            }
        }

        return best;
    }

    private double Chance(in MatchState from, in Decision d, int depth)
    {
        var expected = 0.0;
        foreach (var (one, two, weight) in Throws)
        {
            var score = AfterAction(in from, in d, MatchAction.Throw(one, two), depth);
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

#pragma warning disable RS0030 // The budget's deadline is real time (see HardBudget).
        return (nodes & 255) != 0 || (Stopwatch.GetTimestamp() < deadline && !cancel.IsCancellationRequested);
#pragma warning restore RS0030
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
