using System.Runtime.CompilerServices;

namespace Tavrolin.Rules;

public static partial class MatchRules
{
    /// <summary>
    /// Carries out <paramref name="action"/> for <paramref name="decision"/>, which must be
    /// <see cref="Decide"/> of <paramref name="s"/> (the caller asked already: this is the fast road).
    /// Each event reaches <paramref name="events"/> once the state it describes is complete.
    /// </summary>
    /// <returns>Null when done; otherwise why the action does not fit the decision (nothing changed).</returns>
    public static string? Apply<TEvents>(ref MatchState s, in Decision decision, in MatchAction action, ref TEvents events)
        where TEvents : IMatchEvents
    {
        if (Check(decision, action) is var why and not Misfit.None)
        {
            return Refusal(why, decision, action);
        }

        var p = decision.Seat;
        switch (decision.Kind)
        {
            case DecisionKind.HandOver:
                MatchSteps.HandOver(ref s, ref events);
                break;
            case DecisionKind.Throw:
                MatchSteps.Throw(ref s, p, action.DieOne, action.DieTwo, ref events);
                MatchSteps.Settle(ref s, action.DieOne == action.DieTwo);
                break;
            case DecisionKind.Punish:
                MatchSteps.Punish(ref s, p, decision.Token, ref events);
                break;
            case DecisionKind.BreakWall:
                s.WallBreakValue = s.Local(p, decision.Token);
                MatchSteps.Walk(ref s, p, decision.Token, decision.Value, false, default, ref events);
                break;
            case DecisionKind.LeaveNest:
                MatchSteps.LeaveNest(ref s, p, decision.Token, ref events);
                break;
            case DecisionKind.Move:
                ClearWallBreakIfUsed(ref s, decision);
                MatchSteps.Walk(ref s, p, decision.Token, decision.Value, false, default, ref events);
                break;
            case DecisionKind.Choose:
                ClearWallBreakIfUsed(ref s, decision);
                MatchSteps.Walk(ref s, p, action.Token, action.Value, true, decision.Moves, ref events);
                break;
            case DecisionKind.DropBonus:
                ClearWallBreakIfUsed(ref s, decision);
                MatchSteps.DropBonus(ref s, p, ref events);
                break;
            case DecisionKind.Pass:
                ClearWallBreakIfUsed(ref s, decision);
                MatchSteps.Pass(ref s, p, ref events);
                break;
        }

        return null;
    }

    /// <summary>Decides, checks <paramref name="action"/> against the decision and carries it out: the road for input from outside.</summary>
    /// <returns>Null when done; otherwise why the action was refused (nothing changed).</returns>
    public static string? TryApply<TEvents>(ref MatchState s, in MatchAction action, ref TEvents events)
        where TEvents : IMatchEvents
    {
        var decision = Decide(s);
        return Apply(ref s, decision, action, ref events);
    }

    /// <summary><see cref="TryApply{TEvents}"/> with nobody listening.</summary>
    public static string? TryApply(ref MatchState s, in MatchAction action)
    {
        var none = default(NoEvents);
        return TryApply(ref s, action, ref none);
    }

    // What keeps an action from carrying out a decision.
    private enum Misfit : byte
    {
        None,
        Over,
        NotAThrow,
        DieOutOfRange,
        NotAMove,
        NotListed,
        NotTheForced,
    }

    // The checks alone, inlined at every step; the text is built apart, only for a refusal.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Misfit Check(in Decision decision, in MatchAction action)
    {
        switch (decision.Kind)
        {
            case DecisionKind.Over:
                return Misfit.Over;
            case DecisionKind.Throw:
                return action.Kind != ActionKind.Throw ? Misfit.NotAThrow
                    : action.DieOne is < 1 or > 6 || action.DieTwo is < 1 or > 6 ? Misfit.DieOutOfRange : Misfit.None;
            case DecisionKind.Choose:
                return action.Kind != ActionKind.Move ? Misfit.NotAMove
                    : decision.Moves.Allows(action.Token, action.Value) ? Misfit.None : Misfit.NotListed;
        }

        // Field by field, as the record's equality compares, without its comparers (not inlined under AOT)
        // and without building the forced action to compare with.
        var move = decision.Kind is DecisionKind.BreakWall or DecisionKind.Move;
        var same = action.Kind == Decision.ForcedKind(decision.Kind) && action.Token == (move ? decision.Token : -1)
            && action.Value == (move ? decision.Value : 0) && action.DieOne == 0 && action.DieTwo == 0;
        return same ? Misfit.None : Misfit.NotTheForced;
    }

    [MethodImpl(MethodImplOptions.NoInlining)] // a refusal is rare: its text stays out of every step's code
    private static string Refusal(Misfit why, in Decision decision, in MatchAction action) => why switch
    {
        Misfit.Over => "the match is over",
        Misfit.NotAThrow => $"seat {decision.Seat} must throw, not {action.Kind}",
        Misfit.DieOutOfRange => "a die shows 1..6",
        Misfit.NotAMove => $"seat {decision.Seat} must choose a move, not {action.Kind}",
        Misfit.NotListed => $"token {action.Token} may not move by {action.Value}",
        _ => $"seat {decision.Seat} must {decision.Kind}, not {action.Kind}",
    };

    private static void ClearWallBreakIfUsed(ref MatchState s, in Decision decision)
    {
        if (decision.ClearsWallBreak)
        {
            s.WallBreakValue = -1;
        }
    }
}
