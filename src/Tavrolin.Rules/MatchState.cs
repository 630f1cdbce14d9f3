using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Tavrolin.Rules;

/// <summary>
/// Everything the rules depend on, as one small value (about 80 bytes, no references): copy it to
/// try a future, keep it to save a match. Seats are turn positions 0..SeatCount-1; tokens 0..3;
/// local indices -1 (nest) .. 71 (home) on the seat's own path; squares are global positions.
/// Change it only through <see cref="MatchRules"/>.
/// </summary>
public partial struct MatchState
{
    public const int MaxDice = 8;

    private Bytes4 boardSeats;
    private Bytes4 colours;
    private Bytes4 kinds;
    private Locals16 locals;
    private Locals16 squares;
    private Bytes8 dice;
    private Bytes4 finished;
    private ulong ringWalls;
    private uint homePairs;
    private uint ringWallsHigh;
    private byte seatCount;
    private byte diceCount;
    private byte finishedCount;
    private byte won;
    private sbyte turn;
    private byte doubles;
    private sbyte wallBreak;
    private bool repeat;
    private bool gameOver;
    private MatchPhase phase;

    /// <summary>A match about to start: every token in its nest, the first hand-over pending.</summary>
    /// <param name="seats">2, 3 or 4 seats; two seats play at board seats 0 and 2.</param>
    /// <param name="colour">The colour number (0..3) worn by board seat 0; board seat k wears (colour + k) mod 4.</param>
    /// <param name="againstComputer">Turn position 0 is a person and every other seat the computer; else all are persons.</param>
    public static MatchState New(int seats, int colour, bool againstComputer) =>
        New(seats, colour, againstComputer ? ComputerBeyondFirst : EveryonePerson);

    /// <summary>A match about to start with <paramref name="kindOf"/> saying who plays each turn position.</summary>
    public static MatchState New(int seats, int colour, Func<int, SeatKind> kindOf)
    {
        ArgumentNullException.ThrowIfNull(kindOf);
        ArgumentOutOfRangeException.ThrowIfLessThan(seats, 2);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(seats, 4);
        ArgumentOutOfRangeException.ThrowIfNegative(colour);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(colour, 3);
        var s = new MatchState { seatCount = (byte)seats, turn = -1, wallBreak = -1, phase = MatchPhase.HandOver };
        for (var p = 0; p < seats; p++)
        {
            var k = Track.BoardSeatOf(seats, p);
            s.boardSeats[p] = (byte)k;
            s.colours[p] = (byte)((colour + k) % 4);
            s.kinds[p] = (byte)kindOf(p);
        }

        s.EmptyNests();
        return s;
    }

    public readonly int SeatCount => seatCount;

    private static SeatKind ComputerBeyondFirst(int seat) => seat == 0 ? SeatKind.Person : SeatKind.Computer;

    private static SeatKind EveryonePerson(int seat) => SeatKind.Person;

    public readonly MatchPhase Phase => phase;

    /// <summary>Turn position of the seat to move; -1 before the first turn.</summary>
    public readonly int Turn => turn;

    /// <summary>Doubles thrown in a row in this turn (a third one is punished).</summary>
    public readonly int Doubles => doubles;

    /// <summary>The seat keeps the turn after this one (it threw a double).</summary>
    public readonly bool Repeat => repeat;

    /// <summary>Local index of the wall a forced break has just opened, -1 when none.</summary>
    public readonly int WallBreak => wallBreak;

    public readonly bool GameOver => gameOver;

    [MethodImpl(MethodImplOptions.AggressiveInlining)] // read by every move test: Native AOT, having no profile, would leave it a call
    public readonly int BoardSeat(int seat) => ByteAt(in boardSeats, seat);

    public readonly int Colour(int seat) => colours[seat];

    public readonly SeatKind Kind(int seat) => (SeatKind)kinds[seat];

    [MethodImpl(MethodImplOptions.AggressiveInlining)] // read by every move test: Native AOT, having no profile, would leave it a call
    public readonly int Local(int seat, int token) => TokenAt(in locals, seat, token);

    /// <summary>The square token stands on, -1 in its nest.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // read by every move test: Native AOT, having no profile, would leave it a call
    public readonly int Square(int seat, int token) => TokenAt(in squares, seat, token);

    /// <summary>A token of a seat other than <paramref name="seat"/> stands on the square.</summary>
    public readonly bool IsHeldByOthers(int square, int seat) => AnyOtherOn(square, seat);

    /// <summary>All four tokens of the seat are home.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // read by every move test: Native AOT, having no profile, would leave it a call
    public readonly bool HasWon(int seat) => (won & (1 << seat)) != 0;

    public readonly int DiceCount => diceCount;

    /// <summary>Entry <paramref name="index"/> of the dice list: a die 1..6, or a bonus 10 or 20.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // read by every move test: Native AOT, having no profile, would leave it a call
    public readonly int Die(int index)
    {
        if ((uint)index >= diceCount)
        {
            ThrowOutOfRange(nameof(index));
        }

        // From the word of all eight slots: the inline array's indexer is a call under Native AOT.
        return (int)(DiceWord >> (8 * index)) & 0xFF;
    }

    public readonly int FinishedCount => finishedCount;

    /// <summary>The <paramref name="index"/>-th seat to finish (0 is the first).</summary>
    public readonly int Finished(int index)
    {
        if ((uint)index >= finishedCount)
        {
            ThrowOutOfRange(nameof(index));
        }

        return finished[index];
    }

    /// <summary>A wall stands on ring square <paramref name="square"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // read by every move test: Native AOT, having no profile, would leave it a call
    public readonly bool IsWall(int square) =>
        square is >= 0 and <= Track.LastRingSquare && (square < 64 ? (ringWalls >> square & 1) != 0 : (ringWallsHigh >> (square - 64) & 1) != 0);

    internal readonly bool AnyWall
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)] // once per decision: Native AOT, having no profile, would leave it a call
        get => (ringWalls | ringWallsHigh) != 0;
    }

    /// <summary>Bit i for a wall on ring square (start + i) mod 68, for local indices 0..63 of the path from <paramref name="start"/>.</summary>
    // Two 64-bit shifts and a wrap, where a 128-bit rotation is several calls under Native AOT.
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // once per decision with a wall standing
    internal readonly ulong WallsFrom(int start) =>
        start == 0 ? ringWalls : (ringWalls >> start) | ((ulong)ringWallsHigh << (64 - start)) | (ringWalls << (Track.LastRingSquare + 1 - start));

    /// <summary>Two tokens of one seat share home-column square <paramref name="square"/> (no wall).</summary>
    public readonly bool IsHomePair(int square) => square is > Track.LastRingSquare and < Track.Squares && (homePairs >> (square - 68) & 1) != 0;

    /// <summary>The seats in ranking order: the finished ones as they finished, then the rest in turn order.</summary>
    public readonly int Ranking(Span<int> order)
    {
        var n = 0;
        for (var i = 0; i < finishedCount; i++)
        {
            order[n++] = finished[i];
        }

        for (var p = 0; p < seatCount; p++)
        {
            if (!IsFinishedListed(p))
            {
                order[n++] = p;
            }
        }

        return n;
    }

    /// <summary>The same state, field for field.</summary>
    public readonly bool SameAs(in MatchState other)
    {
        if (seatCount != other.seatCount || diceCount != other.diceCount || finishedCount != other.finishedCount
            || won != other.won || turn != other.turn || doubles != other.doubles || wallBreak != other.wallBreak
            || repeat != other.repeat || gameOver != other.gameOver || phase != other.phase
            || ringWalls != other.ringWalls || ringWallsHigh != other.ringWallsHigh || homePairs != other.homePairs)
        {
            return false;
        }

        for (var p = 0; p < seatCount; p++)
        {
            if (boardSeats[p] != other.boardSeats[p] || colours[p] != other.colours[p] || kinds[p] != other.kinds[p])
            {
                return false;
            }

            for (var t = 0; t < 4; t++)
            {
                if (locals[p * 4 + t] != other.locals[p * 4 + t])
                {
                    return false;
                }
            }
        }

        for (var i = 0; i < diceCount; i++)
        {
            if (dice[i] != other.dice[i])
            {
                return false;
            }
        }

        for (var i = 0; i < finishedCount; i++)
        {
            if (finished[i] != other.finished[i])
            {
                return false;
            }
        }

        return true;
    }

    // Reads through plain references, checked as the indexer checks: under Native AOT an inline
    // array's indexer is a call that makes a span first.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int ByteAt(in Bytes4 bytes, int i)
    {
        if ((uint)i >= 4)
        {
            ThrowOutOfRange(nameof(i));
        }

        return Unsafe.Add(ref Unsafe.As<Bytes4, byte>(ref Unsafe.AsRef(in bytes)), i);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int TokenAt(in Locals16 values, int seat, int token)
    {
        var i = seat * 4 + token;
        if ((uint)i >= 16)
        {
            ThrowOutOfRange(nameof(token));
        }

        return Unsafe.Add(ref Unsafe.As<Locals16, sbyte>(ref Unsafe.AsRef(in values)), i);
    }

    // Kept out of the accessors so that they stay small enough to inline.
    [DoesNotReturn]
    private static void ThrowOutOfRange(string name) => throw new ArgumentOutOfRangeException(name);

    internal readonly bool IsFinishedListed(int seat)
    {
        for (var i = 0; i < finishedCount; i++)
        {
            if (finished[i] == seat)
            {
                return true;
            }
        }

        return false;
    }
}
