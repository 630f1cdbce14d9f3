using Tavrolin.Game.Board;
using Tavrolin.Game.Rules;

namespace Tavrolin.Game.Computer;

/// <summary>The Hard computer: reads the match as a player sees it and searches for its move.</summary>
public static class HardPlayer
{
    /// <summary>The move for the seat to move among the offered entries: any of their tokens with any of its values.</summary>
    public static HardDecision Choose(GamePlayManager rules, IReadOnlyList<MovebleToken> offered, HardBudget budget, Action<HardDecision>? onRound = null)
    {
        var board = Read(rules);
        var choices = Offered(offered);
        return HardSearch.Decide(in board, in choices, budget, onRound);
    }

    /// <summary>What the rules manager shows of the match right now.</summary>
    internal static LookaheadBoard Read(GamePlayManager rules)
    {
        var board = default(LookaheadBoard);
        board.Seats = (byte)rules.playPlayerOnBoard.Count;
        board.Turn = (sbyte)GamePlayManager.TURN_INDEX;
        board.Doubles = (byte)rules.turnCounter;
        board.Repeat = rules.isTurnRepet;
        board.BrokenWall = (sbyte)rules.last_wall_broken_token_pos;
        for (var p = 0; p < board.Seats; p++)
        {
            var seat = rules.Seat(p);
            for (var t = 0; t < 4; t++)
            {
                board.SetLocal(p, t, seat.Token(t).tokenLocalIndex);
            }

            if (seat.isWin)
            {
                board.FinishedSeats |= (byte)(1 << p);
                board.FinishedCount++;
            }
        }

        foreach (var value in rules.diceStoreInList)
        {
            board.Dice[board.DiceCount++] = (byte)value;
        }

        return board;
    }

    internal static LookaheadChoices Offered(IReadOnlyList<MovebleToken> offered)
    {
        var choices = default(LookaheadChoices);
        foreach (var entry in offered)
        {
            foreach (var value in entry.MovebleDiceList)
            {
                choices.Add(entry.id, value);
            }
        }

        return choices;
    }
}
