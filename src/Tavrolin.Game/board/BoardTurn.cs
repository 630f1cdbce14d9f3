using Tavrolin.Rules;

namespace Tavrolin.Game.Board;

/// <summary>
/// How this window turns the board by whole quarters when it draws it. The rules keep their board
/// seats and squares (turn position 0 at board seat 0, as the room's server has them); only the
/// drawing turns, so that an online player's own seat sits at the near board seat 0, in its
/// colour, with the others where the rules put them relative to it. Offline nothing turns.
/// </summary>
public readonly record struct BoardTurn(int Quarters)
{
    private const int RingSquares = Track.LastRingSquare + 1;
    private const int ColumnLength = Track.PathLength - Track.LastRingLocal - 1;
    private static readonly int QuarterOfRing = Track.StartSquare(1);

    /// <summary>The turn that draws the seat at <paramref name="turnPosition"/> near.</summary>
    public static BoardTurn Near(int seats, int turnPosition) => new(Track.BoardSeatOf(seats, turnPosition));

    /// <summary>Where this window draws the rules' board seat.</summary>
    public int DrawnSeat(int boardSeat) => (boardSeat - Quarters + 4) % 4;

    /// <summary>The rules' board seat drawn at <paramref name="drawnSeat"/>.</summary>
    public int RuleSeat(int drawnSeat) => (drawnSeat + Quarters) % 4;

    /// <summary>The colour at the near seat, given the colour the rules put at board seat 0.</summary>
    public int NearColour(int colourOfBoardSeatZero) => (colourOfBoardSeatZero + Quarters) % 4;

    /// <summary>The square this window draws for the rules' square (-1, a nest, stays -1).</summary>
    public int DrawnSquare(int square)
    {
        if (square < 0 || Quarters == 0)
        {
            return square;
        }

        if (square < RingSquares)
        {
            return (square - QuarterOfRing * Quarters + RingSquares) % RingSquares;
        }

        var inColumns = square - RingSquares;
        return RingSquares + DrawnSeat(inColumns / ColumnLength) * ColumnLength + inColumns % ColumnLength;
    }
}
