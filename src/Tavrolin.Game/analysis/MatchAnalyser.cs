using Tavrolin.Game.Computer;
using Tavrolin.Rules;

namespace Tavrolin.Game.Analysis;

/// <summary>
/// Rates every throw and choice of a match, given its start and its inputs (the throws and the
/// choices, in order; forced steps are the rules' own and taken from <see cref="MatchRules.Decide"/>).
/// A throw's luck is the thrower's chance after it against the average over the 21 throws; a
/// choice is weighed against the move the Hard search finds at <see cref="Budget"/>, both valued
/// by <see cref="WinEstimator"/>. Runs on any thread; reads nothing but its arguments.
/// </summary>
public static class MatchAnalyser
{
    /// <summary>The Hard search's work per choice: fixed, so the analysis is the same on any machine.</summary>
    public static readonly HardBudget Budget = new() { MaxDepth = 3, MaxNodes = 400_000 };

    // Forced steps between two inputs: a few; far more is a fault in the rules.
    private const int MaxForcedSteps = 1024;

    /// <summary>
    /// The analysis of the match from <paramref name="start"/> through <paramref name="inputs"/>;
    /// <paramref name="progress"/> hears the share done (0..1) after each input; <paramref name="budget"/>
    /// (default <see cref="Budget"/>) is the Hard search's for each choice.
    /// </summary>
    /// <exception cref="InvalidDataException">An input the rules refuse, or the match's end before the last input.</exception>
    public static MatchAnalysis Analyse(MatchState start, IReadOnlyList<MatchAction> inputs, Action<double>? progress = null, HardBudget? budget = null, CancellationToken cancel = default)
    {
        budget ??= Budget;
        var steps = new List<AnalysedStep>(inputs.Count);
        var s = start;
        var quiet = default(NoEvents);
        Span<WinChances> outcomes = stackalloc WinChances[21];
        for (var i = 0; i < inputs.Count; i++)
        {
            cancel.ThrowIfCancellationRequested();
            var d = PlayForced(ref s);
            var action = inputs[i];
            if (d.Kind is not (DecisionKind.Throw or DecisionKind.Choose))
            {
                throw new InvalidDataException($"input {i + 1}: the match is over");
            }

            var step = d.Kind == DecisionKind.Throw ? RateThrow(s, d, action, i, outcomes) : RateChoice(s, d, action, i, budget);
            if (MatchRules.Apply(ref s, in d, action, ref quiet) is { } refused)
            {
                throw new InvalidDataException($"input {i + 1}: {refused}");
            }

            steps.Add(step);
            progress?.Invoke((i + 1) / (double)inputs.Count);
        }

        PlayForced(ref s);
        return new MatchAnalysis { Steps = steps, Seats = Totals(s.SeatCount, steps), Winner = WinEstimator.FirstFinisher(s) };
    }

    /// <summary>Plays the forced steps up to the next throw, choice or end; that decision.</summary>
    public static Decision PlayForced(ref MatchState s)
    {
        var quiet = default(NoEvents);
        for (var n = 0; n < MaxForcedSteps; n++)
        {
            var d = MatchRules.Decide(in s);
            if (!d.IsForced)
            {
                return d;
            }

            MatchRules.Apply(ref s, in d, d.Forced, ref quiet);
        }

        throw new InvalidOperationException("forced steps that do not end");
    }

    private static AnalysedStep RateThrow(in MatchState s, in Decision d, MatchAction action, int input, Span<WinChances> outcomes)
    {
        var before = WinEstimator.BeforeThrow(s, outcomes);
        var after = action.Kind == ActionKind.Throw && action.DieOne is >= 1 and <= 6 && action.DieTwo is >= 1 and <= 6
            ? WinEstimator.AfterThrow(s, action.DieOne, action.DieTwo)
            : throw new InvalidDataException($"input {input + 1}: seat {d.Seat} must throw, not {action.Kind}");
        return new AnalysedStep
        {
            Input = input, Kind = StepKind.Throw, Seat = d.Seat, Before = before, After = after, Played = action,
            Luck = after[d.Seat] - before[d.Seat],
        };
    }

    private static AnalysedStep RateChoice(in MatchState s, in Decision d, MatchAction action, int input, HardBudget budget)
    {
        if (action.Kind != ActionKind.Move || !d.Moves.Allows(action.Token, action.Value))
        {
            throw new InvalidDataException($"input {input + 1}: token {action.Token} may not move by {action.Value}");
        }

        // Once the winner is known no move changes anything: no search.
        var best = action;
        if (WinEstimator.FirstFinisher(s) < 0)
        {
            var found = HardSearch.Decide(in s, HardSearch.Pairs(d.Moves), budget);
            best = MatchAction.Move(found.Token, found.Value);
        }

        var after = AfterMove(s, d, action);
        var withBest = best == action ? after : AfterMove(s, d, best);
        var givenAway = Math.Max(0, withBest[d.Seat] - after[d.Seat]);
        return new AnalysedStep
        {
            Input = input, Kind = StepKind.Choice, Seat = d.Seat, Before = givenAway > 0 ? withBest : after, After = after,
            Played = action, Best = best, GivenAway = givenAway,
        };
    }

    /// <summary>The chances once the seat to choose in <paramref name="s"/> has made <paramref name="move"/>.</summary>
    public static WinChances AfterMove(in MatchState s, in Decision d, MatchAction move)
    {
        var next = s;
        var quiet = default(NoEvents);
        MatchRules.Apply(ref next, in d, move, ref quiet);
        return WinEstimator.Estimate(next);
    }

    private static SeatAnalysis[] Totals(int seats, List<AnalysedStep> steps)
    {
        var totals = new SeatAnalysis[seats];
        for (var p = 0; p < seats; p++)
        {
            var marks = new int[4];
            int throws = 0, choices = 0;
            double luck = 0, givenAway = 0;
            foreach (var step in steps)
            {
                if (step.Seat != p)
                {
                    continue;
                }

                if (step.Kind == StepKind.Throw)
                {
                    throws++;
                    luck += step.Luck;
                }
                else
                {
                    choices++;
                    givenAway += step.GivenAway;
                    marks[(int)step.Mark]++;
                }
            }

            totals[p] = new SeatAnalysis { Seat = p, Throws = throws, Luck = luck, Choices = choices, GivenAway = givenAway, Marks = marks };
        }

        return totals;
    }
}
