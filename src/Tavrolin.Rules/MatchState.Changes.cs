using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Tavrolin.Rules;

// The changes the rules make; nothing outside this assembly writes a state except by loading one.
public partial struct MatchState
{
    internal int TurnValue { readonly get => turn; set => turn = (sbyte)value; }

    internal int DoublesValue { readonly get => doubles; set => doubles = (byte)value; }

    internal bool RepeatValue { readonly get => repeat; set => repeat = value; }

    internal int WallBreakValue { readonly get => wallBreak; set => wallBreak = (sbyte)value; }

    internal bool GameOverValue { readonly get => gameOver; set => gameOver = value; }

    internal MatchPhase PhaseValue { readonly get => phase; set => phase = value; }

    // Every move writes here, and until a method is optimised an inline array's indexer is several
    // calls: these writes go through plain references, checked as the indexer checks.
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // at every move and capture: Native AOT, having no profile, would leave it a call
    internal void SetLocal(int seat, int token, int local)
    {
        var i = seat * 4 + token;
        if ((uint)i >= 16 || (uint)seat >= 4)
        {
            ThrowIndexOutOfRange();
        }

        Unsafe.Add(ref Unsafe.As<Locals16, sbyte>(ref locals), i) = (sbyte)local;
        var boardSeat = Unsafe.Add(ref Unsafe.As<Bytes4, byte>(ref boardSeats), seat);
        Unsafe.Add(ref Unsafe.As<Locals16, sbyte>(ref squares), i) = (sbyte)Track.SquareOrNest(boardSeat, local);
    }

    /// <summary>Bit 4p + t for every token of a seat other than <paramref name="exceptSeat"/> on the square.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // read by every move test: Native AOT, having no profile, would leave it a call
    internal readonly int OthersOn(int square, int exceptSeat) => TokensOnMask(square) & ~(0xF << (exceptSeat * 4));

    /// <summary>Bit 4p + t for every token on the square; none for -1 (no square).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // per landing of every choice
    internal readonly int TokensOnOrNone(int square) => square < 0 ? 0 : TokensOnMask(square);

    /// <summary>Bit t for every token of <paramref name="seat"/> on the square.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // read by every move test: Native AOT, having no profile, would leave it a call
    internal readonly int OwnOn(int square, int seat) => (TokensOnMask(square) >> (seat * 4)) & 0xF;

    // One load each: through a span Native AOT calls a helper to make the span first.
    internal readonly Vector128<sbyte> SquareVector => Vector128.LoadUnsafe(ref Unsafe.As<Locals16, sbyte>(ref Unsafe.AsRef(in squares)));

    internal readonly Vector128<sbyte> LocalVector => Vector128.LoadUnsafe(ref Unsafe.As<Locals16, sbyte>(ref Unsafe.AsRef(in locals)));

    /// <summary>Bit t for each token of <paramref name="seat"/> in its nest.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // once per decision that plays the dice
    internal readonly int NestMask(int seat) =>
        (int)(Vector128.Equals(LocalVector, Vector128<sbyte>.AllBitsSet).ExtractMostSignificantBits() >> (seat * 4)) & 0xF;

    /// <summary>Bit t for each token of <paramref name="seat"/> on its way: out of the nest and not home.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // once per listing
    internal readonly int OnWayMask(int seat)
    {
        var parked = Vector128.Equals(LocalVector, Vector128<sbyte>.AllBitsSet) | Vector128.Equals(LocalVector, Vector128.Create((sbyte)Track.Home));
        return (int)(~parked.ExtractMostSignificantBits() >> (seat * 4)) & 0xF;
    }

    // Seats beyond the match keep every token at -1, so they never match a square.
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // read by every move test: Native AOT, having no profile, would leave it a call
    private readonly int TokensOnMask(int square) =>
        (int)Vector128.Equals(SquareVector, Vector128.Create((sbyte)square)).ExtractMostSignificantBits();

    // Every new or loaded state starts here: one block write each (every byte -1), not sixteen indexed writes.
    private void EmptyNests()
    {
        Unsafe.InitBlockUnaligned(ref Unsafe.As<Locals16, byte>(ref locals), 0xFF, 16);
        Unsafe.InitBlockUnaligned(ref Unsafe.As<Locals16, byte>(ref squares), 0xFF, 16);
    }

    internal void SetWon(int seat) => won |= (byte)(1 << seat);

    internal readonly int WonCount => System.Numerics.BitOperations.PopCount(won);

    internal void AddFinished(int seat) => finished[finishedCount++] = (byte)seat;

    [MethodImpl(MethodImplOptions.AggressiveInlining)] // read by every move test: Native AOT, having no profile, would leave it a call
    internal readonly bool DiceContains(int value) => (DiceEqualTo(value) & ((1u << diceCount) - 1)) != 0;

    // Bit i for every slot i of the dice list holding value, listed or not: the eight bytes in one compare.
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // read by every move test: Native AOT, having no profile, would leave it a call
    private readonly uint DiceEqualTo(int value) =>
        Vector128.Equals(Vector128.CreateScalarUnsafe(DiceWord).AsByte(), Vector128.Create((byte)value)).ExtractMostSignificantBits() & 0xFF;

    /// <summary>The dice list's distinct values in list order, one a byte from the low one (no value is 0).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // once per listing
    internal readonly ulong DistinctDice()
    {
        var all = DiceWord;
        var seen = 0u;
        var distinct = 0UL;
        var shift = 0;
        for (var i = 0; i < diceCount; i++)
        {
            var v = (int)(all >> (8 * i)) & 0xFF;
            if ((seen >> v & 1) == 0)
            {
                if (shift == 8 * MoveList.MaxValues)
                {
                    ThrowTooManyValues();
                }

                seen |= 1u << v;
                distinct |= (ulong)v << shift;
                shift += 8;
            }
        }

        return distinct;
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static void ThrowIndexOutOfRange() => throw new IndexOutOfRangeException();

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static void ThrowTooManyValues() => throw new InvalidOperationException("more distinct values than a dice list can offer");

    // The eight slots of the dice list in one word, slot i in byte i.
    private readonly ulong DiceWord => Unsafe.As<Bytes8, ulong>(ref Unsafe.AsRef(in dice));

    [MethodImpl(MethodImplOptions.AggressiveInlining)] // twice at every throw
    internal void AddDie(int value)
    {
        if (diceCount == MaxDice)
        {
            throw new InvalidOperationException("the dice list is full");
        }

        Unsafe.Add(ref Unsafe.As<Bytes8, byte>(ref dice), diceCount++) = (byte)value;
    }

    internal void InsertFront(int value)
    {
        if (diceCount == MaxDice)
        {
            throw new InvalidOperationException("the dice list is full");
        }

        for (var i = diceCount; i > 0; i--)
        {
            dice[i] = dice[i - 1];
        }

        dice[0] = (byte)value;
        diceCount++;
    }

    /// <summary>Removes the first occurrence of <paramref name="value"/>; false when there is none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // at every move: Native AOT, having no profile, would leave it a call
    internal bool RemoveDie(int value)
    {
        var found = DiceEqualTo(value) & ((1u << diceCount) - 1);
        if (found == 0)
        {
            return false;
        }

        // The slots above the removed one move down a byte in one shift of the whole word; the
        // slots from the old last one on stay as they were, as a slot-by-slot move leaves them.
        var i = System.Numerics.BitOperations.TrailingZeroCount(found);
        var word = DiceWord;
        var below = SlotsBelow(i);
        var kept = SlotsBelow(diceCount - 1);
        Unsafe.As<Bytes8, ulong>(ref dice) = (word & below) | ((word >> 8) & kept & ~below) | (word & ~kept);
        diceCount--;
        return true;
    }

    // The bytes of slots 0..n-1 of the dice word.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong SlotsBelow(int n) => n >= 8 ? ulong.MaxValue : (1UL << (8 * n)) - 1;

    internal void ClearDice() => diceCount = 0;

    internal void SetWall(int square, bool standing)
    {
        if (square < 64)
        {
            ringWalls = standing ? ringWalls | 1UL << square : ringWalls & ~(1UL << square);
        }
        else
        {
            ringWallsHigh = standing ? ringWallsHigh | 1U << (square - 64) : ringWallsHigh & ~(1U << (square - 64));
        }
    }

    internal void SetHomePair(int square, bool standing) =>
        homePairs = standing ? homePairs | 1U << (square - 68) : homePairs & ~(1U << (square - 68));

    [MethodImpl(MethodImplOptions.AggressiveInlining)] // read by every move test: Native AOT, having no profile, would leave it a call
    internal readonly bool AnyOtherOn(int square, int exceptSeat) => square >= 0 && OthersOn(square, exceptSeat) != 0;

    // For loading: a state with its seats set and everything else empty.
    internal static MatchState Blank(int seats)
    {
        var s = new MatchState { seatCount = (byte)seats, turn = -1, wallBreak = -1 };
        s.EmptyNests();
        return s;
    }

    // Plain references, as in SetLocal.
    internal void SetSeat(int seat, int boardSeat, int colour, SeatKind kind)
    {
        if ((uint)seat >= 4)
        {
            throw new IndexOutOfRangeException();
        }

        Unsafe.Add(ref Unsafe.As<Bytes4, byte>(ref boardSeats), seat) = (byte)boardSeat;
        Unsafe.Add(ref Unsafe.As<Bytes4, byte>(ref colours), seat) = (byte)colour;
        Unsafe.Add(ref Unsafe.As<Bytes4, byte>(ref kinds), seat) = (byte)kind;
    }
}
