using System.Runtime.CompilerServices;

namespace Tavrolin.Game.Computer;

/// <summary>
/// A match position as small as the look-ahead needs it: every token's local index, the dice
/// list, whose turn it is and the few counters the rules keep. A plain value of a few dozen bytes,
/// so the search copies it instead of undoing moves. Walls are not stored: on the ring they are
/// exactly the squares where one seat has two tokens.
/// </summary>
internal struct LookaheadBoard
{
    public const int Home = 71;
    public const int LastRing = 63;
    public const int Nest = -1;

    /// <summary>Local index of token t of turn position p at [p * 4 + t]; -1 in the nest.</summary>
    public Locals Tokens;

    /// <summary>The dice list, front first.</summary>
    public DiceValues Dice;

    public byte DiceCount;

    public byte Seats;

    /// <summary>Turn position of the seat to move.</summary>
    public sbyte Turn;

    /// <summary>Doubles thrown in a row by the seat to move.</summary>
    public byte Doubles;

    /// <summary>The seat to move threw a double and keeps the turn.</summary>
    public bool Repeat;

    /// <summary>Local index of a wall just broken by force, or -1.</summary>
    public sbyte BrokenWall;

    /// <summary>One bit per turn position that has brought all four tokens home.</summary>
    public byte FinishedSeats;

    public byte FinishedCount;

    public readonly bool Over => FinishedCount >= Seats - 1;

    public readonly bool IsFinished(int p) => (FinishedSeats & (1 << p)) != 0;

    public readonly int Local(int p, int t) => Tokens[(p * 4) + t];

    public void SetLocal(int p, int t, int local) => Tokens[(p * 4) + t] = (sbyte)local;

    /// <summary>The board seat (0..3) of a turn position: two seats sit opposite each other.</summary>
    public readonly int BoardSeat(int p) => Seats == 2 ? 2 * p : p;

    /// <summary>The square a local index of turn position p stands on; -1 in the nest.</summary>
    public readonly int Square(int p, int local)
    {
        if (local < 0)
        {
            return -1;
        }

        var k = BoardSeat(p);
        return local <= LastRing ? ((17 * k) + local) % 68 : 68 + (8 * k) + (local - 64);
    }

    public readonly int StartSquare(int p) => 17 * BoardSeat(p);

    public readonly int DiceAt(int i) => Dice[i];

    public readonly bool HasBonus()
    {
        for (var i = 0; i < DiceCount; i++)
        {
            if (Dice[i] >= 10)
            {
                return true;
            }
        }

        return false;
    }

    public void InsertFront(int value)
    {
        for (var i = DiceCount; i > 0; i--)
        {
            Dice[i] = Dice[i - 1];
        }

        Dice[0] = (byte)value;
        DiceCount++;
    }

    /// <summary>Removes the first occurrence of <paramref name="value"/>; false when there is none.</summary>
    public bool RemoveValue(int value)
    {
        for (var i = 0; i < DiceCount; i++)
        {
            if (Dice[i] == value)
            {
                for (var j = i + 1; j < DiceCount; j++)
                {
                    Dice[j - 1] = Dice[j];
                }

                DiceCount--;
                return true;
            }
        }

        return false;
    }

    public void ClearDice() => DiceCount = 0;

    /// <summary>The same position: tokens, dice, turn and the rules' counters.</summary>
    public static bool Same(in LookaheadBoard a, in LookaheadBoard b)
    {
        if (a.Seats != b.Seats || a.Turn != b.Turn || a.DiceCount != b.DiceCount || a.Doubles != b.Doubles
            || a.Repeat != b.Repeat || a.BrokenWall != b.BrokenWall || a.FinishedSeats != b.FinishedSeats)
        {
            return false;
        }

        for (var i = 0; i < 16; i++)
        {
            if (a.Tokens[i] != b.Tokens[i])
            {
                return false;
            }
        }

        for (var i = 0; i < a.DiceCount; i++)
        {
            if (a.Dice[i] != b.Dice[i])
            {
                return false;
            }
        }

        return true;
    }

    [InlineArray(16)]
    public struct Locals
    {
        private sbyte first;
    }

    // A throw adds two values and each capture or arrival home one more, in front.
    [InlineArray(12)]
    public struct DiceValues
    {
        private byte first;
    }
}
