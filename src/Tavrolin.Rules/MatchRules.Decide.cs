using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tavrolin.Rules;

/// <summary>
/// The rules as pure functions over a <see cref="MatchState"/>: <see cref="Decide"/> says what the
/// seat to move must or may do, <see cref="Apply{TEvents}(ref MatchState, in Decision, in MatchAction, ref TEvents)"/>
/// carries one action out and reports its events. No clock, no randomness, no allocation.
/// </summary>
public static partial class MatchRules
{
    /// <summary>
    /// More forced steps in a row than any match has: each spends a value of the dice list (at most
    /// eight, a bonus adding one) or hands the turn on. A loop of forced steps stops here with a fault.
    /// </summary>
    public const int MaxForcedSteps = 64;

    /// <summary>What the seat to move must or may do in <paramref name="s"/>.</summary>
    public static Decision Decide(in MatchState s)
    {
        var p = s.Turn;
        switch (s.Phase)
        {
            case MatchPhase.HandOver:
                return new Decision(DecisionKind.HandOver, p);
            case MatchPhase.Throw:
                return new Decision(DecisionKind.Throw, p);
            case MatchPhase.Punish:
                return new Decision(DecisionKind.Punish, p, LeadingToken(s, p));
            case MatchPhase.Over:
                return new Decision(DecisionKind.Over, p);
        }

        return DecidePlay(s, p);
    }

    // Playing the dice, apart: half the decisions are hand-overs and throws, and they need not
    // set up this part's frame and seat view.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Decision DecidePlay(in MatchState s, int p)
    {
        var view = new SeatView(s, p);
        if (IsUnplayedDouble(s) && WallToBreak(s, p, view) is var breaker and not -1)
        {
            return new Decision(DecisionKind.BreakWall, p, breaker, s.Die(0));
        }

        if (FiveAvailable(s, out _) && !s.IsWall(Track.StartSquare(s.BoardSeat(p))) && FirstInNest(s, p) is var nest and not -1)
        {
            return new Decision(DecisionKind.LeaveNest, p, nest);
        }

        var bonus = HasPendingBonus(s);
        var moves = ListMoves(s, p, bonus, view, out var clears);
        if (moves.Count == 0)
        {
            return new Decision(bonus ? DecisionKind.DropBonus : DecisionKind.Pass, p, clearsWallBreak: clears);
        }

        if (MovesAtOnce(s, p, moves))
        {
            return new Decision(DecisionKind.Move, p, moves.Token(0), moves.Value(0, 0), clears, moves);
        }

        return new Decision(DecisionKind.Choose, p, -1, 0, clears, moves);
    }

    /// <summary>A move of a token from local index <paramref name="from"/> (on the path, not home) by <paramref name="value"/> is allowed for the seat to move.</summary>
    public static bool IsMoveAllowed(in MatchState s, int from, int value)
    {
        return from is >= 0 and < Track.Home && new SeatView(s, s.Turn).Allows(from, value);
    }

    // A lone token with one value, or every listed token on the first one's square.
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // once per listing
    private static bool MovesAtOnce(in MatchState s, int p, in MoveList moves)
    {
        if (moves.Count == 1)
        {
            return moves.ValueCount(0) < 2;
        }

        var first = s.Local(p, moves.Token(0));
        for (var k = 1; k < moves.Count; k++)
        {
            if (s.Local(p, moves.Token(k)) != first)
            {
                return false;
            }
        }

        return true;
    }

    private static MoveList ListMoves(in MatchState s, int p, bool bonus, in SeatView view, out bool clearsWallBreak)
    {
        // The list is built in plain locals and made once at the end: under Native AOT a struct
        // filled entry by entry, or a value handed back through out, lives on the stack.
        var values = 0UL;
        var tokens = 0u;
        var counts = 0u;
        var k = 0;
        var marker = s.WallBreak;
        var clears = false;

        // The list's values once each, in list order: a token lists those it may use, so no
        // token repeats a value test or searches its entry for duplicates.
        var dice = bonus ? (ulong)s.Die(0) : s.DistinctDice();

        // Tokens in the nest or home are passed over without a look.
        for (var onWay = s.OnWayMask(p); onWay != 0; onWay &= onWay - 1)
        {
            var t = BitOperations.TrailingZeroCount(onWay);
            var local = s.Local(p, t);
            uint allowed;
            int n;
            if (marker != -1 && marker == local)
            {
                var partner = ListWallPartner(s, local, bonus, view);
                allowed = (uint)partner;
                n = (int)(partner >> 32) & 0xF;
                if ((partner & WithheldBit) != 0)
                {
                    marker = -1;
                    clears = true;
                }
            }
            else
            {
                allowed = 0u;
                n = 0;
                var reach = view.Reach(local);
                for (var rest = dice; rest != 0; rest >>= 8)
                {
                    var v = (int)(rest & 0xFF);
                    if (v <= reach && view.LandsFree(local + v))
                    {
                        allowed |= MoveList.Encode(v) << (4 * n++);
                    }
                }
            }

            if (n != 0)
            {
                tokens |= (uint)t << (8 * k);
                counts |= (uint)n << (4 * k);
                values |= (ulong)allowed << (16 * k);
                k++;
            }
        }

        clearsWallBreak = clears;
        return new MoveList(values, tokens, counts, k);
    }

    private const ulong WithheldBit = 1UL << 40;

    // The token left in an opened wall, value by value over the whole list: the first value it
    // could use is withheld (it may not follow with the same double). Its entry comes back in one
    // word (values in the low half, the count above, WithheldBit when a value was withheld), so
    // the caller keeps it in registers.
    private static ulong ListWallPartner(in MatchState s, int local, bool bonus, in SeatView view)
    {
        var withheld = false;
        var tried = bonus ? 1 : s.DiceCount;
        var allowed = 0u;
        var n = 0;
        for (var i = 0; i < tried; i++)
        {
            var v = s.Die(i);
            if (!view.Allows(local, v))
            {
                continue;
            }

            if (!withheld)
            {
                withheld = true;
            }
            else if (!HoldsValue(allowed, n, v))
            {
                allowed |= MoveList.Encode(v) << (4 * n++);
            }
        }

        return allowed | (ulong)n << 32 | (withheld ? WithheldBit : 0);
    }

    // One of the first n values of a packed entry is value.
    private static bool HoldsValue(uint values, int n, int value)
    {
        for (var i = 0; i < n; i++)
        {
            if ((values >> (4 * i) & 0xF) == MoveList.Encode(value))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>After an unplayed double: the lower token of the seat's first pair on the ring that can move by it, or -1.</summary>
    public static int WallToBreak(in MatchState s, int p) => WallToBreak(s, p, new SeatView(s, p));

    private static int WallToBreak(in MatchState s, int p, in SeatView view)
    {
        if (!IsUnplayedDouble(s))
        {
            return -1;
        }

        var v = s.Die(0);
        for (var t = 0; t < 4; t++)
        {
            var local = s.Local(p, t);
            if (local == -1 || local > Track.LastRingLocal || local + v > Track.Home)
            {
                continue;
            }

            if (view.TwoOwnAt(local) && !view.WallOnWay(local, local + v) && !view.Guarded(local + v))
            {
                return t;
            }
        }

        return -1;
    }

    // The dice list is a double just thrown: only then may a wall have to open. Asked before the call, as most decisions have none.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsUnplayedDouble(in MatchState s) => s.DiceCount == 2 && s.Die(0) == s.Die(1);

    /// <summary>A five is in the dice list, or the list is two dice making five (<paramref name="bothDice"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // asked at every decision that plays the dice: Native AOT, having no profile, would leave it a call
    public static bool FiveAvailable(in MatchState s, out bool bothDice)
    {
        bothDice = false;
        if (s.DiceContains(Track.NestExitValue))
        {
            return true;
        }

        bothDice = s.DiceCount == 2 && s.Die(0) + s.Die(1) == Track.NestExitValue;
        return bothDice;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)] // asked at every decision with a five
    private static int FirstInNest(in MatchState s, int p)
    {
        var inNest = s.NestMask(p);
        return inNest == 0 ? -1 : BitOperations.TrailingZeroCount(inNest);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)] // asked at every decision that plays the dice
    private static bool HasPendingBonus(in MatchState s) => s.DiceContains(Track.CaptureBonus) || s.DiceContains(Track.HomeBonus);

    /// <summary>A wall, of any colour, on local indices from + 1 .. to of the seat's path.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // asked at every leaf of the Hard search: Native AOT, having no profile, would leave it a call
    public static bool IsWallOnWay(in MatchState s, int p, int from, int to) => s.AnyWall && new SeatView(s, p).WallOnWay(from, to);

    /// <summary>The square at local index e of the seat's path is safe and a token of another seat stands on it.</summary>
    public static bool IsOpponentOnSafeSquare(in MatchState s, int p, int e) => new SeatView(s, p).Guarded(e);

    /// <summary>Two of the seat's tokens already stand on local index e (the home square takes any number).</summary>
    public static bool IsTwoTokenLimit(in MatchState s, int p, int e) => e <= Track.LastPairLocal && new SeatView(s, p).OwnAt(e) >= 2;

    /// <summary>The seat's most advanced token that is not home; token 0 when every such token is in the nest.</summary>
    public static int LeadingToken(in MatchState s, int p)
    {
        var result = 0;
        var first = s.Local(p, 0);
        var best = first <= Track.LastPairLocal ? first : -2;
        for (var t = 1; t < 4; t++)
        {
            var local = s.Local(p, t);
            if (local > best && local <= Track.LastPairLocal)
            {
                result = t;
                best = local;
            }
        }

        return result;
    }
}
