using System.Globalization;
using Tavrolin.Engine.Logging;
using Tavrolin.Game.Board;

namespace Tavrolin.Game.Rules;

// The computer seat's choice: capture, build a wall, move a threatened token, else the most advanced.
public sealed partial class GamePlayManager
{
    private const int LastPairLanding = 70;
    private const int LastExposedLocalIndex = 62;

    partial void PlayComputerChoice(int _playerIndex, List<MovebleToken> movebleToken)
    {
        if (PlayOtherLevel(_playerIndex, movebleToken))
        {
            return;
        }

        var kill = OpponentTokenKillOrNot(_playerIndex, movebleToken);
        var wall = ComputerCreateWall(_playerIndex, movebleToken);
        var threatened = TokenSafePositon(_playerIndex, movebleToken);
        var advance = GetAdvanceToken(_playerIndex, movebleToken);

        int k;
        string label;
        if (kill != -1)
        {
            (k, label) = (kill, "Token Kill = >");
        }
        else if (wall != -1)
        {
            (k, label) = (wall, "Token Wall = >");
        }
        else if (threatened != -1)
        {
            (k, label) = (threatened, "Not Safe  Token => ");
        }
        else
        {
            (k, label) = (advance, "Advance Token=> ");
        }

        Log.Debug(label + k.ToString(CultureInfo.InvariantCulture));

        // Always the first value, also when the sum of both decided: the other one is offered again after the walk.
        var entry = movebleToken[k];
        StartTokenMove(_playerIndex, entry.id, entry.MovebleDiceList[0]);
    }

    /// <summary>The first entry whose first value, or the sum of its two values, lands on a lone opponent off the safe squares.</summary>
    public int OpponentTokenKillOrNot(int _playerIndex, List<MovebleToken> movebleToken)
    {
        var seat = Seat(_playerIndex);
        for (var k = 0; k < movebleToken.Count; k++)
        {
            var entry = movebleToken[k];
            var l = seat.Token(entry.id).tokenLocalIndex;
            var sum = 0;
            for (var n = 0; n < RunningSumCount(entry); n++)
            {
                var value = entry.MovebleDiceList[n];
                sum += value;
                var e = l + sum;
                if (e > LastPairLanding)
                {
                    continue;
                }

                var q = seat.myGlobalPath[e];
                if (CheckMovebleDiceToKillOpponentToken(_playerIndex, q, value) != -1
                    && !GlobalPositions.safPositionIndex.Contains(q)
                    && !wallPositionList.Contains(q))
                {
                    Log.Debug("Single Dice Kill");
                    return k;
                }
            }
        }

        return -1;
    }

    /// <summary><paramref name="movebleDice"/> when a token of another seat stands on square <paramref name="stopindex_0"/>, else -1.</summary>
    public int CheckMovebleDiceToKillOpponentToken(int _playerIndex, int stopindex_0, int movebleDice)
    {
        for (var q = 0; q < playPlayerOnBoard.Count; q++)
        {
            if (q == _playerIndex)
            {
                continue;
            }

            var other = Seat(q);
            for (var u = 0; u < 4; u++)
            {
                if (other.Token(u).tokenGlobalIndex == stopindex_0)
                {
                    return movebleDice;
                }
            }
        }

        return -1;
    }

    /// <summary>The first entry that would land on the square of a listed token.</summary>
    public int ComputerCreateWall(int _playerIndex, List<MovebleToken> movebleToken)
    {
        var seat = Seat(_playerIndex);
        for (var k = 0; k < movebleToken.Count; k++)
        {
            var entry = movebleToken[k];
            var l = seat.Token(entry.id).tokenLocalIndex;
            var sum = 0;
            for (var n = 0; n < RunningSumCount(entry); n++)
            {
                sum += entry.MovebleDiceList[n];
                var e = l + sum;
                if (e > LastPairLanding)
                {
                    continue;
                }

                var q = seat.myGlobalPath[e];
                foreach (var listed in movebleToken)
                {
                    if (seat.Token(listed.id).tokenGlobalIndex == q)
                    {
                        Log.Debug("Wall");
                        return k;
                    }
                }
            }
        }

        return -1;
    }

    /// <summary>
    /// While a listed token stands on another seat's start square: the first entry that is that
    /// token or stands exposed (off the safe squares, not in a wall, not yet near home); else -1.
    /// </summary>
    public int TokenSafePositon(int _playerIndex, List<MovebleToken> movebleToken)
    {
        var s = OppStartLocalPosFind(_playerIndex, movebleToken);
        if (s == -1)
        {
            return -1;
        }

        var seat = Seat(_playerIndex);
        for (var k = 0; k < movebleToken.Count; k++)
        {
            var token = seat.Token(movebleToken[k].id);
            var g = token.tokenGlobalIndex;
            var exposed = !GlobalPositions.safPositionIndex.Contains(g)
                && token.tokenLocalIndex <= LastExposedLocalIndex
                && !wallPositionList.Contains(g);
            if (k == s || exposed)
            {
                Log.Debug("Not Safe Token=>" + g.ToString(CultureInfo.InvariantCulture));
                return k;
            }
        }

        return -1;
    }

    /// <summary>The first entry, seat by seat in turn order, whose token stands on that seat's start square.</summary>
    public int OppStartLocalPosFind(int _playerIndex, List<MovebleToken> movebleToken)
    {
        var seat = Seat(_playerIndex);
        for (var q = 0; q < playPlayerOnBoard.Count; q++)
        {
            if (q == _playerIndex)
            {
                continue;
            }

            var start = Seat(q).myGlobalPath[0];
            for (var k = 0; k < movebleToken.Count; k++)
            {
                if (seat.Token(movebleToken[k].id).tokenGlobalIndex == start)
                {
                    Log.Debug("OppStartLocalPosFind");
                    return k;
                }
            }
        }

        return -1;
    }

    /// <summary>The entry whose token has come furthest; the earlier entry on a tie.</summary>
    public int GetAdvanceToken(int _playerIndex, List<MovebleToken> movebleToken)
    {
        var seat = Seat(_playerIndex);
        var best = 0;
        var bestLocal = seat.Token(movebleToken[0].id).tokenLocalIndex;
        for (var k = 1; k < movebleToken.Count; k++)
        {
            var local = seat.Token(movebleToken[k].id).tokenLocalIndex;
            if (local > bestLocal)
            {
                best = k;
                bestLocal = local;
            }
        }

        Log.Debug("Advance Token");
        return best;
    }

    // The first value, and the sum of both when the entry holds two; the second value alone is never tried.
    private static int RunningSumCount(MovebleToken entry) => Math.Min(entry.MovebleDiceList.Count, 2);
}
