namespace Tavrolin.Rules;

public static partial class MatchRules
{
    /// <summary>
    /// Carries out <paramref name="action"/> for <paramref name="decision"/>, which must be
    /// <see cref="Decide"/> of <paramref name="s"/> (the caller asked already: this is the fast road).
    /// Each event reaches <paramref name="events"/> once the state it describes is complete.
    /// </summary>
    /// <returns>Null when done; otherwise why the action does not fit the decision (nothing changed).</returns>
    public static string? Apply<TEvents>(ref MatchState s, in Decision decision, MatchAction action, ref TEvents events)
        where TEvents : IMatchEvents
    {
        if (Refusal(decision, action) is { } why)
        {
            return why;
        }

        var p = decision.Seat;
        switch (decision.Kind)
        {
            case DecisionKind.HandOver:
                HandOver(ref s, ref events);
                break;
            case DecisionKind.Throw:
                Throw(ref s, p, action.DieOne, action.DieTwo, ref events);
                break;
            case DecisionKind.Punish:
                Punish(ref s, p, decision.Token, ref events);
                break;
            case DecisionKind.BreakWall:
                s.WallBreakValue = s.Local(p, decision.Token);
                Walk(ref s, p, decision.Token, decision.Value, false, default, ref events);
                break;
            case DecisionKind.LeaveNest:
                LeaveNest(ref s, p, decision.Token, ref events);
                break;
            case DecisionKind.Move:
                ClearWallBreakIfUsed(ref s, decision);
                Walk(ref s, p, decision.Token, decision.Value, false, default, ref events);
                break;
            case DecisionKind.Choose:
                ClearWallBreakIfUsed(ref s, decision);
                Walk(ref s, p, action.Token, action.Value, true, decision.Moves, ref events);
                break;
            case DecisionKind.DropBonus:
                ClearWallBreakIfUsed(ref s, decision);
                DropBonus(ref s, p, ref events);
                break;
            case DecisionKind.Pass:
                ClearWallBreakIfUsed(ref s, decision);
                s.ClearDice();
                events.On(MatchEvent.Pass(p), s);
                s.PhaseValue = MatchPhase.HandOver;
                break;
        }

        return null;
    }

    /// <summary>Decides, checks <paramref name="action"/> against the decision and carries it out: the road for input from outside.</summary>
    /// <returns>Null when done; otherwise why the action was refused (nothing changed).</returns>
    public static string? TryApply<TEvents>(ref MatchState s, MatchAction action, ref TEvents events)
        where TEvents : IMatchEvents
    {
        var decision = Decide(s);
        return Apply(ref s, decision, action, ref events);
    }

    /// <summary><see cref="TryApply{TEvents}"/> with nobody listening.</summary>
    public static string? TryApply(ref MatchState s, MatchAction action)
    {
        var none = default(NoEvents);
        return TryApply(ref s, action, ref none);
    }

    // Why an action does not carry out a decision, or null when it does.
    private static string? Refusal(in Decision decision, MatchAction action)
    {
        switch (decision.Kind)
        {
            case DecisionKind.Over:
                return "the match is over";
            case DecisionKind.Throw:
                if (action.Kind != ActionKind.Throw)
                {
                    return $"seat {decision.Seat} must throw, not {action.Kind}";
                }

                return action.DieOne is < 1 or > 6 || action.DieTwo is < 1 or > 6 ? "a die shows 1..6" : null;
            case DecisionKind.Choose:
                if (action.Kind != ActionKind.Move)
                {
                    return $"seat {decision.Seat} must choose a move, not {action.Kind}";
                }

                return decision.Moves.Allows(action.Token, action.Value) ? null : $"token {action.Token} may not move by {action.Value}";
        }

        var forced = decision.Forced;
        return forced == action ? null : $"seat {decision.Seat} must {decision.Kind}, not {action.Kind}";
    }

    private static void ClearWallBreakIfUsed(ref MatchState s, in Decision decision)
    {
        if (decision.ClearsWallBreak)
        {
            s.WallBreakValue = -1;
        }
    }

    private static void Throw<TEvents>(ref MatchState s, int p, int one, int two, ref TEvents events)
        where TEvents : IMatchEvents
    {
        s.AddDie(one);
        s.AddDie(two);
        if (one == two)
        {
            s.RepeatValue = true;
            s.DoublesValue++;
        }

        if (s.Doubles == 3)
        {
            s.PhaseValue = MatchPhase.Punish;
        }
        else
        {
            s.WallBreakValue = -1;
            s.PhaseValue = MatchPhase.Play;
        }

        events.On(MatchEvent.Throw(p, one, two), s);
    }

    private static void Punish<TEvents>(ref MatchState s, int p, int t, ref TEvents events)
        where TEvents : IMatchEvents
    {
        var g = s.Square(p, t);
        if (s.IsWall(g) || s.IsHomePair(g))
        {
            OpenPair(ref s, p, g, ref events);
        }

        var from = s.Local(p, t);
        s.SetLocal(p, t, -1);
        s.RepeatValue = false;
        s.PhaseValue = MatchPhase.HandOver;
        events.On(MatchEvent.Punish(p, t, from), s);
    }

    private static void DropBonus<TEvents>(ref MatchState s, int p, ref TEvents events)
        where TEvents : IMatchEvents
    {
        var twenty = s.RemoveDie(Track.CaptureBonus);
        var ten = s.RemoveDie(Track.HomeBonus);
        events.On(MatchEvent.Drop(p, twenty, ten), s);
    }

    private static void LeaveNest<TEvents>(ref MatchState s, int p, int t, ref TEvents events)
        where TEvents : IMatchEvents
    {
        var g = Track.StartSquare(s.BoardSeat(p));
        s.SetLocal(p, t, 0);

        // The five is spent before a capture on the start square adds its bonus: the same list
        // either way, and every event then sees the dice as they are.
        FiveAvailable(s, out var bothDice);
        if (bothDice)
        {
            s.ClearDice();
        }
        else
        {
            s.RemoveDie(Track.NestExitValue);
        }

        events.On(MatchEvent.Exit(p, t, bothDice), s);
        CaptureOn(ref s, p, g, ref events);
        FormPair(ref s, p, g, ref events);
        s.PhaseValue = s.DiceCount == 0 ? MatchPhase.HandOver : MatchPhase.Play;
    }

    private static void Walk<TEvents>(ref MatchState s, int p, int t, int value, bool chosen, in MoveList options, ref TEvents events)
        where TEvents : IMatchEvents
    {
        var from = s.Local(p, t);
        var g = s.Square(p, t);
        if (TokensOn(s, p, g, out _, out _) == 2)
        {
            OpenPair(ref s, p, g, ref events);
        }

        var to = from + value;
        s.RemoveDie(value);
        s.SetLocal(p, t, to);
        events.On(MatchEvent.Move(p, t, value, from, to, chosen, options), s);

        if (to == Track.Home)
        {
            events.On(MatchEvent.Home(p, t), s);
            if (AllHome(s, p))
            {
                s.SetWon(p);
            }
            else
            {
                s.InsertFront(Track.HomeBonus);
                events.On(MatchEvent.Bonus(p, Track.HomeBonus), s);
            }
        }
        else
        {
            var square = Track.Square(s.BoardSeat(p), to);
            CaptureOn(ref s, p, square, ref events);
            FormPair(ref s, p, square, ref events);
        }

        s.PhaseValue = s.DiceCount == 0 || s.HasWon(p) ? MatchPhase.HandOver : MatchPhase.Play;
    }

    // Every other seat's first token on the square goes back to its nest, each for a bonus of 20.
    private static void CaptureOn<TEvents>(ref MatchState s, int p, int square, ref TEvents events)
        where TEvents : IMatchEvents
    {
        var victims = s.OthersOn(square, p);
        for (var q = 0; victims != 0 && q < s.SeatCount; q++)
        {
            var ofSeat = (victims >> (q * 4)) & 0xF;
            if (ofSeat == 0)
            {
                continue;
            }

            var u = System.Numerics.BitOperations.TrailingZeroCount(ofSeat);
            s.SetLocal(q, u, -1);
            events.On(MatchEvent.Capture(p, q, u, square), s);
            s.InsertFront(Track.CaptureBonus);
            events.On(MatchEvent.Bonus(p, Track.CaptureBonus), s);
        }
    }

    // Exactly two of the seat's tokens on the square make a wall (ring) or a shared home-column square.
    private static void FormPair<TEvents>(ref MatchState s, int p, int square, ref TEvents events)
        where TEvents : IMatchEvents
    {
        if (TokensOn(s, p, square, out var first, out var second) != 2)
        {
            return;
        }

        if (square <= Track.LastRingSquare)
        {
            s.SetWall(square, true);
        }
        else
        {
            s.SetHomePair(square, true);
        }

        events.On(MatchEvent.Pair(EventKind.PairFormed, p, square, first, second), s);
    }

    // The seat's pair on the square opens as one of its two tokens is about to leave.
    private static void OpenPair<TEvents>(ref MatchState s, int p, int square, ref TEvents events)
        where TEvents : IMatchEvents
    {
        if (TokensOn(s, p, square, out var first, out var second) != 2)
        {
            return;
        }

        if (square <= Track.LastRingSquare)
        {
            s.SetWall(square, false);
        }
        else
        {
            s.SetHomePair(square, false);
        }

        events.On(MatchEvent.Pair(EventKind.PairOpened, p, square, first, second), s);
    }

    // How many of the seat's tokens stand on the square, and the first two of them in token order.
    private static int TokensOn(in MatchState s, int p, int square, out int first, out int second)
    {
        var own = s.OwnOn(square, p);
        first = own == 0 ? -1 : System.Numerics.BitOperations.TrailingZeroCount(own);
        var rest = own & (own - 1);
        second = rest == 0 ? -1 : System.Numerics.BitOperations.TrailingZeroCount(rest);
        return System.Numerics.BitOperations.PopCount((uint)own);
    }

    private static bool AllHome(in MatchState s, int p)
    {
        for (var t = 0; t < 4; t++)
        {
            if (s.Local(p, t) != Track.Home)
            {
                return false;
            }
        }

        return true;
    }
}
