using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Tavrolin.Rules;

/// <summary>
/// The seat to move's view of the board for one decision: its board seat and the tokens' squares
/// and local indices loaded once, so each of the four move tests is a compare or two.
/// </summary>
internal readonly ref struct SeatView
{
    private readonly Vector128<sbyte> squares;
    private readonly Vector128<sbyte> locals;
    private readonly int own;
    private readonly int start;
    private readonly ulong wallLocals;

    [MethodImpl(MethodImplOptions.AggressiveInlining)] // built once per decision: a call would build it aside and copy it over
    public SeatView(in MatchState s, int p)
    {
        squares = s.SquareVector;
        locals = s.LocalVector;
        own = 0xF << (p * 4);
        start = Track.StartSquare(s.BoardSeat(p));
        wallLocals = s.AnyWall ? s.WallsFrom(start) : 0;
    }

    /// <summary>All four tests of a move from local index <paramref name="from"/> (0..70) by <paramref name="value"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // per move test: Native AOT, having no profile, would leave it a call
    public bool Allows(int from, int value) => value <= Reach(from) && LandsFree(from + value);

    /// <summary>
    /// The largest value a token at local index <paramref name="from"/> (0..70) may move by as far as
    /// home and walls go: to home at most, and short of the first wall ahead.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // once per token of every listing
    public int Reach(int from)
    {
        var ahead = from >= Track.LastRingLocal ? 0 : wallLocals >> (from + 1);
        return Math.Min(Track.Home - from, BitOperations.TrailingZeroCount(ahead));
    }

    /// <summary>A token within <see cref="Reach"/> may land on local index <paramref name="e"/> (at most home): not a guarded safe square, not a third token on a pair.</summary>
    // On the ring two tokens of a seat always make a wall (a checked state holds no other), which
    // Reach stops short of: only a home-column pair needs the count.
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // per move test: Native AOT, having no profile, would leave it a call
    public bool LandsFree(int e) => e <= Track.LastRingLocal ? !Guarded(e) : e > Track.LastPairLocal || !TwoOwnAt(e);

    /// <summary>A wall, of any colour, on local indices from + 1 .. to (walls stand on the ring only).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // per move test: Native AOT, having no profile, would leave it a call
    public bool WallOnWay(int from, int to)
    {
        var last = Math.Min(to, Track.LastRingLocal);
        if (wallLocals == 0 || last <= from)
        {
            return false;
        }

        // Bits from + 1 .. last; from + 1 is at most 63 here, so neither shift wraps.
        var range = (ulong.MaxValue >> (Track.LastRingLocal - last)) & (ulong.MaxValue << (from + 1));
        return (wallLocals & range) != 0;
    }

    /// <summary>The square at local index e is a safe square with a token of another seat on it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // per move test: Native AOT, having no profile, would leave it a call
    public bool Guarded(int e)
    {
        if (e > Track.LastRingLocal || (Track.SafeLocals >> e & 1) == 0)
        {
            return false;
        }

        var square = start + e;
        square -= square > Track.LastRingSquare ? Track.LastRingSquare + 1 : 0;
        return (Vector128.Equals(squares, Vector128.Create((sbyte)square)).ExtractMostSignificantBits() & ~own) != 0;
    }

    /// <summary>How many of the seat's tokens stand on local index <paramref name="local"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // per move test: Native AOT, having no profile, would leave it a call
    public int OwnAt(int local) => BitOperations.PopCount(OwnMaskAt(local));

    /// <summary>Two or more of the seat's tokens stand on local index <paramref name="local"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // two bits set, without the population count Native AOT tests the processor for first
    public bool TwoOwnAt(int local)
    {
        var mask = OwnMaskAt(local);
        return (mask & (mask - 1)) != 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private uint OwnMaskAt(int local) => Vector128.Equals(locals, Vector128.Create((sbyte)local)).ExtractMostSignificantBits() & (uint)own;
}
