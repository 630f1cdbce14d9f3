using System.Runtime.CompilerServices;
namespace Tavrolin.Rules;

/// <summary>
/// The single steps <see cref="MatchRules.Apply{TEvents}(ref MatchState, in Decision, in MatchAction, ref TEvents)"/>
/// is made of, unchecked. Each reports its events once the state they describe is complete.
/// </summary>
internal static class MatchSteps
{
    /// <summary>The whole hand-over: the turn passes (or stays after a double) until a seat may throw or the match is decided.</summary>
    public static void HandOver<TEvents>(ref MatchState s, ref TEvents events)
        where TEvents : IMatchEvents
    {
        // Each pass skips a finished seat, and one seat at least has not finished: a turn comes within a round.
        for (var passes = 0; passes <= s.SeatCount; passes++)
        {
            var repeat = PassTurn(ref s);
            if (CheckWinners(ref s, repeat, ref events) != HandOverOutcome.Skipped)
            {
                return;
            }
        }

        throw new InvalidOperationException("the hand-over finds no seat to throw");
    }

    /// <summary>
    /// The first half of a hand-over: the match is over once all seats but one have won; without a
    /// double the dice, the doubles and the wall-break marker are cleared and the turn passes.
    /// </summary>
    /// <returns>Whether the same seat keeps the turn (it threw a double).</returns>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // a quarter of all steps hand over: Native AOT, having no profile, would leave it a call
    public static bool PassTurn(ref MatchState s)
    {
        var n = s.SeatCount;
        if (s.WonCount == n - 1)
        {
            s.GameOverValue = true;
        }

        if (!s.Repeat)
        {
            s.ClearDice();
            s.WallBreakValue = -1;
            s.DoublesValue = 0;
            if (s.Turn == n - 1)
            {
                s.TurnValue = 0;
            }
            else if (!s.GameOver)
            {
                s.TurnValue = s.Turn + 1;
            }
        }

        return s.Repeat;
    }

    /// <summary>
    /// The second half: new finishers are listed and announced; then the match ends, the seat to
    /// move is skipped because it has finished (pass the turn again), or it may throw.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // a quarter of all steps hand over: Native AOT, having no profile, would leave it a call
    public static HandOverOutcome CheckWinners<TEvents>(ref MatchState s, bool repeat, ref TEvents events)
        where TEvents : IMatchEvents
    {
        var n = s.SeatCount;
        s.RepeatValue = false;
        var finished = s.WonCount;

        // Only winners are listed, each once: while the counts agree no one is new, and most hand-overs skip the walk.
        for (var p = 0; p < n && finished != s.FinishedCount; p++)
        {
            if (s.HasWon(p) && !s.IsFinishedListed(p))
            {
                s.AddFinished(p);
                if (Heard<TEvents>())
                {
                    events.On(MatchEvent.Finish(p, s.FinishedCount), s);
                }
            }
        }

        if (finished == n - 1)
        {
            s.PhaseValue = MatchPhase.Over;
            if (Heard<TEvents>())
            {
                events.On(MatchEvent.End(s.Turn), s);
            }

            return HandOverOutcome.Over;
        }

        if (s.HasWon(s.Turn))
        {
            // A finished seat never throws again.
            s.PhaseValue = MatchPhase.HandOver;
            return HandOverOutcome.Skipped;
        }

        s.PhaseValue = MatchPhase.Throw;
        if (Heard<TEvents>())
        {
            events.On(MatchEvent.Turn(s.Turn, repeat), s);
        }

        return HandOverOutcome.Turn;
    }

    /// <summary>The two dice go to the end of the dice list, die one first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // a quarter of all steps throw
    public static void Throw<TEvents>(ref MatchState s, int p, int one, int two, ref TEvents events)
        where TEvents : IMatchEvents
    {
        s.AddDie(one);
        s.AddDie(two);
        if (Heard<TEvents>())
        {
            events.On(MatchEvent.Throw(p, one, two), s);
        }
    }

    /// <summary>The throw settles: a double is counted (the seat will throw again); a third one in a row is to be punished, else the dice are played.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // a quarter of all steps throw
    public static void Settle(ref MatchState s, bool isDouble)
    {
        if (isDouble)
        {
            s.RepeatValue = true;
            s.DoublesValue++;
        }

        if (s.Doubles == 3)
        {
            s.PhaseValue = MatchPhase.Punish;
            return;
        }

        s.WallBreakValue = -1;
        s.PhaseValue = MatchPhase.Play;
    }

    /// <summary>Token <paramref name="t"/> (the seat's leading one) goes back to its nest, opening its pair first; the turn then passes.</summary>
    public static void Punish<TEvents>(ref MatchState s, int p, int t, ref TEvents events)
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
        if (Heard<TEvents>())
        {
            events.On(MatchEvent.Punish(p, t, from), s);
        }
    }

    /// <summary>The pending 20 and the pending 10 (each where present) leave the dice list.</summary>
    public static void DropBonus<TEvents>(ref MatchState s, int p, ref TEvents events)
        where TEvents : IMatchEvents
    {
        var twenty = s.RemoveDie(Track.CaptureBonus);
        var ten = s.RemoveDie(Track.HomeBonus);
        if (Heard<TEvents>())
        {
            events.On(MatchEvent.Drop(p, twenty, ten), s);
        }
    }

    /// <summary>Nothing can move: the dice list is emptied and the turn ends.</summary>
    public static void Pass<TEvents>(ref MatchState s, int p, ref TEvents events)
        where TEvents : IMatchEvents
    {
        s.ClearDice();
        if (Heard<TEvents>())
        {
            events.On(MatchEvent.Pass(p), s);
        }

        s.PhaseValue = MatchPhase.HandOver;
    }

    /// <summary>Token <paramref name="t"/> leaves its nest onto the start square, spending the five; an opponent there is captured; a second own token there makes a wall.</summary>
    public static void LeaveNest<TEvents>(ref MatchState s, int p, int t, ref TEvents events)
        where TEvents : IMatchEvents
    {
        var g = Track.StartSquare(s.BoardSeat(p));
        s.SetLocal(p, t, 0);

        // The five is spent before a capture on the start square adds its bonus: the same list
        // either way, and every event then sees the dice as they are.
        MatchRules.FiveAvailable(s, out var bothDice);
        if (bothDice)
        {
            s.ClearDice();
        }
        else
        {
            s.RemoveDie(Track.NestExitValue);
        }

        if (Heard<TEvents>())
        {
            events.On(MatchEvent.Exit(p, t, bothDice), s);
        }

        CaptureOn(ref s, p, g, ref events);
        FormPair(ref s, p, g, ref events);
        s.PhaseValue = s.DiceCount == 0 ? MatchPhase.HandOver : MatchPhase.Play;
    }

    /// <summary>
    /// Token <paramref name="t"/> moves by <paramref name="value"/>: its pair opens, the value
    /// leaves the dice list, and on arrival it comes home (bonus 10, or the seat has won) or
    /// captures (bonus 20) and may form a pair. <paramref name="chosen"/> with the list it was chosen from.
    /// </summary>
    public static void Walk<TEvents>(ref MatchState s, int p, int t, int value, bool chosen, in MoveList options, ref TEvents events)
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
        if (Heard<TEvents>())
        {
            events.On(MatchEvent.Move(p, t, value, from, to, chosen, options), s);
        }

        if (to == Track.Home)
        {
            if (Heard<TEvents>())
            {
                events.On(MatchEvent.Home(p, t), s);
            }

            if (AllHome(s, p))
            {
                s.SetWon(p);
            }
            else
            {
                s.InsertFront(Track.HomeBonus);
                if (Heard<TEvents>())
                {
                    events.On(MatchEvent.Bonus(p, Track.HomeBonus), s);
                }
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

    /// <summary>Every other seat's first token on the square goes back to its nest, each for a bonus of 20.</summary>
    public static void CaptureOn<TEvents>(ref MatchState s, int p, int square, ref TEvents events)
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
            if (Heard<TEvents>())
            {
                events.On(MatchEvent.Capture(p, q, u, square), s);
            }

            s.InsertFront(Track.CaptureBonus);
            if (Heard<TEvents>())
            {
                events.On(MatchEvent.Bonus(p, Track.CaptureBonus), s);
            }
        }
    }

    /// <summary>Exactly two of the seat's tokens on the square make a wall (ring) or a shared home-column square.</summary>
    public static void FormPair<TEvents>(ref MatchState s, int p, int square, ref TEvents events)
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

        if (Heard<TEvents>())
        {
            events.On(MatchEvent.Pair(EventKind.PairFormed, p, square, first, second), s);
        }
    }

    /// <summary>The seat's pair on the square opens as one of its two tokens is about to leave (nothing when not exactly two stand there).</summary>
    public static void OpenPair<TEvents>(ref MatchState s, int p, int square, ref TEvents events)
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

        if (Heard<TEvents>())
        {
            events.On(MatchEvent.Pair(EventKind.PairOpened, p, square, first, second), s);
        }
    }

    // A search that listens to nothing builds no events: the test folds away for each listener type.
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // a call where the inliner's budget ran out would keep the test at run time
    private static bool Heard<TEvents>()
        where TEvents : IMatchEvents => typeof(TEvents) != typeof(NoEvents);

    // How many of the seat's tokens stand on the square, and the first two of them in token order.
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // on every move and pair test: Native AOT, having no profile, would leave it a call
    private static int TokensOn(in MatchState s, int p, int square, out int first, out int second)
    {
        var own = square < 0 ? 0 : s.OwnOn(square, p);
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

/// <summary>How the second half of a hand-over ended.</summary>
internal enum HandOverOutcome : byte
{
    /// <summary>The seat to move may throw.</summary>
    Turn,

    /// <summary>The seat to move has finished: pass the turn again.</summary>
    Skipped,

    /// <summary>All seats but one have finished.</summary>
    Over,
}
