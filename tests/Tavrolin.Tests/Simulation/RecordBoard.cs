using Tavrolin.Game.Board;

namespace Tavrolin.Tests.Simulation;

/// <summary>
/// The board as the rules alone see it, rebuilt from a match record: every seat's four local
/// indices on its own path, the walls they make, and the four tests of a legal move.
/// </summary>
internal sealed class RecordBoard
{
    public const int Home = 71;

    public RecordBoard(IReadOnlyList<int> boardSeats)
    {
        Paths = [.. boardSeats.Select(GlobalPositions.PathOfBoardSeat)];
        Locals = [.. boardSeats.Select(_ => new[] { -1, -1, -1, -1 })];
    }

    public int[][] Paths { get; }

    public int[][] Locals { get; }

    public int Seats => Locals.Length;

    public static bool IsSafe(int square) => GlobalPositions.safPositionIndex.Contains(square);

    public int Square(int seat, int token) => Locals[seat][token] == -1 ? -1 : Paths[seat][Locals[seat][token]];

    public int StartSquare(int seat) => Paths[seat][0];

    public bool IsFinished(int seat) => Locals[seat].All(l => l == Home);

    /// <summary>A ring square on which one seat has exactly two tokens.</summary>
    public bool IsWall(int square)
    {
        if (square is < 0 or > 67)
        {
            return false;
        }

        for (var p = 0; p < Seats; p++)
        {
            if (Enumerable.Range(0, 4).Count(t => Square(p, t) == square) == 2)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Seats with a token on the square, home squares left out.</summary>
    public IEnumerable<int> SeatsOn(int square) =>
        Enumerable.Range(0, Seats).Where(p => Enumerable.Range(0, 4).Any(t => Locals[p][t] is >= 0 and < Home && Square(p, t) == square));

    /// <summary>Why token t of a seat may not move by v, or null when the move is allowed.</summary>
    public string? Illegal(int seat, int token, int value)
    {
        var from = Locals[seat][token];
        if (from == -1)
        {
            return "a token in the nest does not walk";
        }

        var to = from + value;
        if (to > Home)
        {
            return "it would pass the home square";
        }

        for (var i = from + 1; i <= to; i++)
        {
            if (IsWall(Paths[seat][i]))
            {
                return $"a wall stands on square {Paths[seat][i]}";
            }
        }

        var landing = Paths[seat][to];
        if (IsSafe(landing) && SeatsOn(landing).Any(q => q != seat))
        {
            return $"an opponent holds the safe square {landing}";
        }

        if (to < Home && Locals[seat].Count(l => l == to) >= 2)
        {
            return $"two of its tokens already stand on local {to}";
        }

        return null;
    }

    /// <summary>The token a third double sends back: the most advanced that is not home, the lower id on a tie.</summary>
    public int LeadingToken(int seat)
    {
        var locals = Locals[seat];
        var result = 0;
        var best = locals[0] <= 70 ? locals[0] : -2;
        for (var t = 1; t < 4; t++)
        {
            if (locals[t] > best && locals[t] <= 70)
            {
                result = t;
                best = locals[t];
            }
        }

        return result;
    }

    public int LowestInNest(int seat) => Array.IndexOf(Locals[seat], -1);

    /// <summary>Whether some token could walk by one of the values the rules would offer now.</summary>
    public bool AnyMove(int seat, IReadOnlyList<int> dice)
    {
        var offered = dice.Contains(20) || dice.Contains(10) ? dice.Take(1) : dice;
        return Enumerable.Range(0, 4).Any(t => Locals[seat][t] != -1 && offered.Any(v => Illegal(seat, t, v) == null));
    }

    /// <summary>Whether a five (one die, or both dice together) would take a token out of the nest now.</summary>
    public bool ExitPossible(int seat, IReadOnlyList<int> dice) =>
        (dice.Contains(5) || (dice.Count == 2 && dice[0] + dice[1] == 5))
        && !IsWall(StartSquare(seat))
        && LowestInNest(seat) != -1;
}
