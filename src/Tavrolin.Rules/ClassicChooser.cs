using System.Runtime.CompilerServices;
namespace Tavrolin.Rules;

/// <summary>Which of the Classic computer's criteria decided a choice.</summary>
public enum ClassicReason : byte
{
    Capture,
    Wall,
    Threatened,
    Advance,
}

/// <summary>
/// The Classic computer's choice among the movable tokens, in order of preference: capture, build
/// a wall, move a threatened token, move the most advanced token. It plays the chosen entry's
/// first value, also when the sum of both values met the criterion.
/// </summary>
public static class ClassicChooser
{
    private const int LastExposedLocal = 62;

    /// <summary>The entry of <paramref name="moves"/> the computer moves, and the criterion that chose it.</summary>
    public static int Choose(in MatchState s, in MoveList moves, out ClassicReason reason)
    {
        var p = s.Turn;

        // Capture and wall in one pass: each entry's landings and who stands there are looked up
        // once for both, and the first wall is kept in case no entry captures.
        var listed = Listed(moves) << (4 * p);
        var others = ~(0xF << (4 * p));
        var wall = -1;
        for (var k = 0; k < moves.Count; k++)
        {
            var (first, sum) = Landings(s, p, moves, k);
            var onFirst = s.TokensOnOrNone(first);
            var onSum = s.TokensOnOrNone(sum);
            if (Captures(s, first, onFirst & others) || Captures(s, sum, onSum & others))
            {
                reason = ClassicReason.Capture;
                return k;
            }

            if (wall == -1 && ((onFirst | onSum) & listed) != 0)
            {
                wall = k;
            }
        }

        if (wall != -1)
        {
            reason = ClassicReason.Wall;
            return wall;
        }

        var threatened = Threatened(s, p, moves);
        if (threatened != -1)
        {
            reason = ClassicReason.Threatened;
            return threatened;
        }

        reason = ClassicReason.Advance;
        return MostAdvanced(s, p, moves);
    }

    /// <summary>The move the computer makes for a choice: the chosen entry's token and first value.</summary>
    public static MatchAction Action(in MatchState s, in MoveList moves)
    {
        // A lone token moves by its first value whichever criterion would choose it: no need to ask them.
        var k = moves.Count == 1 ? 0 : Choose(s, moves, out _);
        return MatchAction.Move(moves.Token(k), moves.Value(k, 0));
    }

    /// <summary>The first entry whose first value, or the sum of its first two, lands on a lone opponent off the safe squares and walls.</summary>
    public static int Capture(in MatchState s, int p, in MoveList moves)
    {
        for (var k = 0; k < moves.Count; k++)
        {
            var (first, sum) = Landings(s, p, moves, k);
            if (Captures(s, first, s.OthersOn(first, p)) || Captures(s, sum, s.OthersOn(sum, p)))
            {
                return k;
            }
        }

        return -1;
    }

    /// <summary>The first entry that would land on the square of a listed token.</summary>
    public static int Wall(in MatchState s, int p, in MoveList moves)
    {
        var listed = Listed(moves);
        for (var k = 0; k < moves.Count; k++)
        {
            var (first, sum) = Landings(s, p, moves, k);
            if (ListedOn(s, p, first, listed) || ListedOn(s, p, sum, listed))
            {
                return k;
            }
        }

        return -1;
    }

    // Bit t for each listed token: one compare of a landing against all of them.
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // once per choice
    private static int Listed(in MoveList moves)
    {
        var listed = 0;
        for (var j = 0; j < moves.Count; j++)
        {
            listed |= 1 << moves.Token(j);
        }

        return listed;
    }

    // A landing with other seats' tokens othersThere (bit 4q + t) captures: a lone one, off the safe squares and walls.
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // per listed entry of every choice: Native AOT, having no profile, would leave it a call
    private static bool Captures(in MatchState s, int square, int othersThere) => square >= 0 && othersThere != 0 && !Track.IsSafe(square) && !s.IsWall(square);

    [MethodImpl(MethodImplOptions.AggressiveInlining)] // per listed entry of every choice: Native AOT, having no profile, would leave it a call
    private static bool ListedOn(in MatchState s, int p, int square, int listed) => square >= 0 && (s.OwnOn(square, p) & listed) != 0;

    /// <summary>
    /// The squares an entry's token reaches with its first value and with the sum of its first two,
    /// -1 for a sum that runs past the last square a pair can stand on or for a missing second value.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // per listed entry of every choice: Native AOT, having no profile, would leave it a call
    private static (int First, int Sum) Landings(in MatchState s, int p, in MoveList moves, int k)
    {
        var k0 = s.BoardSeat(p);
        var local = s.Local(p, moves.Token(k)) + moves.Value(k, 0);
        var first = local <= Track.LastPairLocal ? Track.Square(k0, local) : -1;
        if (moves.ValueCount(k) < 2)
        {
            return (first, -1);
        }

        local += moves.Value(k, 1);
        return (first, local <= Track.LastPairLocal ? Track.Square(k0, local) : -1);
    }

    /// <summary>
    /// While a listed token stands on another seat's start square: the first entry that is that
    /// token or stands exposed (off the safe squares, not in a wall, not yet near home); else -1.
    /// </summary>
    public static int Threatened(in MatchState s, int p, in MoveList moves) =>
        OnAnotherStart(s, p, moves) ? ThreatenedOnStart(s, p, moves) : -1;

    // Most choices have no listed token on any start square but the seat's own: one look at each,
    // inlined, before the call that searches.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool OnAnotherStart(in MatchState s, int p, in MoveList moves)
    {
        var ownStart = Track.StartSquare(s.BoardSeat(p));
        var onAStart = false;
        for (var k = 0; k < moves.Count; k++)
        {
            var g = s.Square(p, moves.Token(k));
            onAStart |= g != ownStart && Track.IsStartSquare(g);
        }

        return onAStart;
    }

    private static int ThreatenedOnStart(in MatchState s, int p, in MoveList moves)
    {
        var onStart = OnOpponentStart(s, p, moves);
        if (onStart == -1)
        {
            return -1;
        }

        for (var k = 0; k < moves.Count; k++)
        {
            var t = moves.Token(k);
            var g = s.Square(p, t);
            var exposed = !Track.IsSafe(g) && s.Local(p, t) <= LastExposedLocal && !s.IsWall(g);
            if (k == onStart || exposed)
            {
                return k;
            }
        }

        return -1;
    }

    /// <summary>The first entry, seat by seat in turn order, whose token stands on that seat's start square.</summary>
    public static int OnOpponentStart(in MatchState s, int p, in MoveList moves)
    {
        if (!OnAnotherStart(s, p, moves))
        {
            return -1;
        }

        for (var q = 0; q < s.SeatCount; q++)
        {
            if (q == p)
            {
                continue;
            }

            var start = Track.StartSquare(s.BoardSeat(q));
            for (var k = 0; k < moves.Count; k++)
            {
                if (s.Square(p, moves.Token(k)) == start)
                {
                    return k;
                }
            }
        }

        return -1;
    }

    /// <summary>The entry whose token has come furthest; the earlier entry on a tie.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // the last criterion of most choices: Native AOT, having no profile, would leave it a call
    public static int MostAdvanced(in MatchState s, int p, in MoveList moves)
    {
        var best = 0;
        var bestLocal = s.Local(p, moves.Token(0));
        for (var k = 1; k < moves.Count; k++)
        {
            var local = s.Local(p, moves.Token(k));
            if (local > bestLocal)
            {
                best = k;
                bestLocal = local;
            }
        }

        return best;
    }
}
