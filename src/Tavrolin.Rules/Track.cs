using System.Runtime.CompilerServices;
namespace Tavrolin.Rules;

/// <summary>
/// The fixed tables the rules read: each board seat's path of 72 squares and the safe squares.
/// Squares 0..67 are the shared ring, 68..99 the four home columns; local index 71 is home.
/// </summary>
public static class Track
{
    public const int Squares = 100;
    public const int PathLength = 72;
    public const int Home = 71;
    public const int LastRingLocal = 63;
    public const int LastPairLocal = 70;
    public const int LastRingSquare = 67;
    public const int NestExitValue = 5;
    public const int CaptureBonus = 20;
    public const int HomeBonus = 10;

    /// <summary>Ring squares from one board seat's start square to the next.</summary>
    public const int SeatSpacing = 17;

    // A table rather than the sum and wrap: which half of the path a square is on would be a branch at every move.
    private static readonly byte[] Paths = BuildPaths();

    // Each board seat's start square and the squares 7 and 12 past it, all on ring squares 0..63:
    // one constant instead of a table read behind a static check.
    private const ulong SafeRing =
        1UL << 0 | 1UL << 7 | 1UL << 12 | 1UL << 17 | 1UL << 24 | 1UL << 29
        | 1UL << 34 | 1UL << 41 | 1UL << 46 | 1UL << 51 | 1UL << 58 | 1UL << 63;

    /// <summary>The square at local index <paramref name="local"/> (0..71) of board seat <paramref name="boardSeat"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // read by every move test: Native AOT, having no profile, would leave it a call
    public static int Square(int boardSeat, int local) => Paths[boardSeat * PathLength + local];

    /// <summary>The square a token stands on, or -1 in its nest.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // read by every move test: Native AOT, having no profile, would leave it a call
    public static int SquareOrNest(int boardSeat, int local) => local < 0 ? -1 : Paths[boardSeat * PathLength + local];

    /// <summary>Square <paramref name="square"/> is a board seat's start square (played or not).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsStartSquare(int square) => square is >= 0 and < 64 && (StartRing >> square & 1) != 0;

    private const ulong StartRing = 1UL << 0 | 1UL << 17 | 1UL << 34 | 1UL << 51;

    /// <summary>A board seat's start square (local index 0).</summary>
    public static int StartSquare(int boardSeat) => SeatSpacing * boardSeat;

    [MethodImpl(MethodImplOptions.AggressiveInlining)] // read by every move test: Native AOT, having no profile, would leave it a call
    public static bool IsSafe(int square) => square is >= 0 and < 64 && (SafeRing >> square & 1) != 0;

    /// <summary>Bit i for each ring local index i (0..63) of any board seat's path that is a safe square.</summary>
    // The same for every seat: the starts are 17 squares apart and each has its safe squares 0, 7 and 12 past it.
    internal const ulong SafeLocals = SafeRing;

    /// <summary>The board seats that play, in turn order, for a match of <paramref name="seats"/> seats.</summary>
    public static int BoardSeatOf(int seats, int turnPosition) => seats == 2 ? 2 * turnPosition : turnPosition;

    private static byte[] BuildPaths()
    {
        var paths = new byte[4 * PathLength];
        for (var k = 0; k < 4; k++)
        {
            for (var i = 0; i < PathLength; i++)
            {
                paths[k * PathLength + i] = (byte)(i <= LastRingLocal ? (17 * k + i) % 68 : 68 + 8 * k + (i - 64));
            }
        }

        return paths;
    }
}
