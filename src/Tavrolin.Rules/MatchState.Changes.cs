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

    internal void SetLocal(int seat, int token, int local) => locals[seat * 4 + token] = (sbyte)local;

    internal void SetWon(int seat) => won |= (byte)(1 << seat);

    internal readonly int WonCount => System.Numerics.BitOperations.PopCount(won);

    internal void AddFinished(int seat) => finished[finishedCount++] = (byte)seat;

    internal readonly bool DiceContains(int value)
    {
        for (var i = 0; i < diceCount; i++)
        {
            if (dice[i] == value)
            {
                return true;
            }
        }

        return false;
    }

    internal void AddDie(int value)
    {
        if (diceCount == MaxDice)
        {
            throw new InvalidOperationException("the dice list is full");
        }

        dice[diceCount++] = (byte)value;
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
    internal bool RemoveDie(int value)
    {
        for (var i = 0; i < diceCount; i++)
        {
            if (dice[i] != value)
            {
                continue;
            }

            for (var j = i + 1; j < diceCount; j++)
            {
                dice[j - 1] = dice[j];
            }

            diceCount--;
            return true;
        }

        return false;
    }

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

    internal readonly int SeatOfTokenOn(int square, int exceptSeat)
    {
        for (var q = 0; q < seatCount; q++)
        {
            if (q == exceptSeat)
            {
                continue;
            }

            for (var t = 0; t < 4; t++)
            {
                if (Square(q, t) == square)
                {
                    return q;
                }
            }
        }

        return -1;
    }

    // For loading: a state with its seats set and everything else empty.
    internal static MatchState Blank(int seats)
    {
        var s = new MatchState { seatCount = (byte)seats, turn = -1, wallBreak = -1 };
        for (var i = 0; i < 16; i++)
        {
            s.locals[i] = -1;
        }

        return s;
    }

    internal void SetSeat(int seat, int boardSeat, int colour, SeatKind kind)
    {
        boardSeats[seat] = (byte)boardSeat;
        colours[seat] = (byte)colour;
        kinds[seat] = (byte)kind;
    }
}
