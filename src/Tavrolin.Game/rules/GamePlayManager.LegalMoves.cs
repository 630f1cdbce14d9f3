using Tavrolin.Engine.Logging;
using Tavrolin.Game.Board;

namespace Tavrolin.Game.Rules;

// What the seat to move may do with the values still in its dice list.
public sealed partial class GamePlayManager
{
    private const int LastRingLocalIndex = 63;
    private const int LastPairLocalIndex = 70;
    private const int NestExitValue = 5;

    /// <summary>
    /// A forced wall break, a forced nest exit (already started; empty list), the movable tokens
    /// with their values, no list after dropping a pending bonus, or an empty list after handing
    /// the turn on.
    /// </summary>
    public List<MovebleToken>? GetMovebleTokenList()
    {
        var result = new List<MovebleToken>();
        var p = TURN_INDEX;
        var seat = Seat(p);

        var breaker = IsWallEligibleForBroken();
        if (breaker != -1)
        {
            Log.Debug($"wall break => token {breaker}");
            result.Add(new MovebleToken(breaker, [diceStoreInList[0]]));
            return result;
        }

        if (IsFiveInDice()[0] && !wallPositionList.Contains(seat.myGlobalPath[0]) && !IsAllTokenOutOfNest(p))
        {
            // Its first step runs now: a capture on the start square may change the dice list first.
            StartSequence(MoveOutTokenFromNest(p, GetTokenAtNest(p)));
            if (IsFiveInDice()[1])
            {
                diceStoreInList.Clear();
            }
            else
            {
                diceStoreInList.Remove(NestExitValue);
                PlayerDiceAlphLow(p, NestExitValue);
            }

            return result;
        }

        var bonusPending = HasPendingBonus();
        List<int> tried = bonusPending ? [diceStoreInList[0]] : [.. diceStoreInList];
        for (var t = 0; t < 4; t++)
        {
            var token = seat.Token(t);
            if (token.IsAtNest())
            {
                continue;
            }

            var values = new List<int>();
            foreach (var v in tried)
            {
                if (!IsMoveAllowed(token.tokenLocalIndex, v))
                {
                    continue;
                }

                if (last_wall_broken_token_pos != -1 && last_wall_broken_token_pos == token.tokenLocalIndex)
                {
                    // The partner left in an opened wall may not follow with the same double.
                    last_wall_broken_token_pos = -1;
                }
                else if (!values.Contains(v))
                {
                    values.Add(v);
                }
            }

            if (values.Count > 0)
            {
                result.Add(new MovebleToken(t, values));
            }
        }

        if (result.Count > 0)
        {
            return result;
        }

        if (bonusPending)
        {
            var dropped = new List<int>();
            if (diceStoreInList.Remove(CaptureBonus))
            {
                dropped.Add(CaptureBonus);
            }

            if (diceStoreInList.Remove(HomeBonus))
            {
                dropped.Add(HomeBonus);
            }

            Log.Debug($"bonus dropped => {string.Join(',', dropped)}");
            Notify(o => o.OnBonusDropped(p, dropped));
            return null;
        }

        Log.Debug("no token can move");
        diceStoreInList.Clear();
        Notify(o => o.OnPass(p));
        PlayerTurnDiceFalse(p);
        TurnManager();
        return result;
    }

    /// <summary>After an unplayed double, the token that must open its own wall, or -1.</summary>
    public int IsWallEligibleForBroken()
    {
        if (diceStoreInList.Count != 2 || diceStoreInList[0] != diceStoreInList[1])
        {
            return -1;
        }

        var seat = Seat(TURN_INDEX);
        var v = diceStoreInList[0];
        for (var t = 0; t < 4; t++)
        {
            var s = seat.Token(t).tokenLocalIndex;
            for (var u = 0; u < 4; u++)
            {
                if (u == t || s == -1 || seat.Token(u).tokenLocalIndex != s)
                {
                    continue;
                }

                if (s <= LastRingLocalIndex && s + v <= LAST_TOKEN_HOME_POSITION && !IsWallPresent(s, s + v) && !IsOppnetPlayerInSafePosition(s + v))
                {
                    last_wall_broken_token_pos = s;
                    return t;
                }
            }
        }

        return -1;
    }

    /// <summary>[a five is available, that five is the sum of the two dice].</summary>
    public List<bool> IsFiveInDice()
    {
        if (diceStoreInList.Contains(NestExitValue))
        {
            return [true, false];
        }

        if (diceStoreInList.Count == 2 && diceStoreInList[0] + diceStoreInList[1] == NestExitValue)
        {
            return [true, true];
        }

        return [false, false];
    }

    public bool IsWallInPossition(int global_pos) => wallPositionList.Contains(global_pos);

    /// <summary>A wall on local indices start_pos + 1 .. end_pos of the seat to move.</summary>
    public bool IsWallPresent(int start_pos, int end_pos)
    {
        var path = Seat(TURN_INDEX).myGlobalPath;
        for (var i = start_pos + 1; i <= end_pos; i++)
        {
            if (wallPositionList.Contains(path[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The square at local index _position is safe and a token of another seat stands on it.</summary>
    public bool IsOppnetPlayerInSafePosition(int _position)
    {
        var square = Seat(TURN_INDEX).myGlobalPath[_position];
        if (!GlobalPositions.safPositionIndex.Contains(square))
        {
            return false;
        }

        for (var q = 0; q < playPlayerOnBoard.Count; q++)
        {
            if (q == TURN_INDEX)
            {
                continue;
            }

            for (var u = 0; u < 4; u++)
            {
                if (Token(q, u).tokenGlobalIndex == square)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The seat's two-token limit is reached at local_index (never on the home square).</summary>
    public bool IsSamePostionTwoToken(int local_index)
    {
        if (local_index > LastPairLocalIndex)
        {
            return false;
        }

        var seat = Seat(TURN_INDEX);
        var count = 0;
        for (var t = 0; t < 4; t++)
        {
            if (seat.Token(t).tokenLocalIndex == local_index)
            {
                count++;
            }
        }

        // Three can share a home-column square after a forced break; they still block a fourth.
        return count >= 2;
    }

    public bool IsAllTokenOutOfNest(int _PlayerIndex) => GetTokenCountInSideNest(_PlayerIndex) == 0;

    public int GetTokenAtNest(int _PlayerIndex)
    {
        var seat = Seat(_PlayerIndex);
        for (var t = 0; t < 4; t++)
        {
            if (seat.Token(t).IsAtNest())
            {
                return seat.Token(t).tokenId;
            }
        }

        return 0;
    }

    public int GetTokenCountInSideNest(int _PlayerIndex)
    {
        var seat = Seat(_PlayerIndex);
        var count = 0;
        for (var t = 0; t < 4; t++)
        {
            if (seat.Token(t).IsAtNest())
            {
                count++;
            }
        }

        return count;
    }

    public int GetTokenCountOutOfNest(int _PlayerIndex) => 4 - GetTokenCountInSideNest(_PlayerIndex);

    public int GetTokenIdOutOfNest(int _PlayerIndex)
    {
        var seat = Seat(_PlayerIndex);
        for (var t = 0; t < 4; t++)
        {
            if (seat.Token(t).IsOutOfNest())
            {
                return seat.Token(t).tokenId;
            }
        }

        return 0;
    }

    private bool HasPendingBonus() => diceStoreInList.Contains(CaptureBonus) || diceStoreInList.Contains(HomeBonus);

    // The four tests of a move by v from local index s: no passing home, no wall on the way or on
    // the landing square, no opponent on a safe landing square, no third token on a square.
    private bool IsMoveAllowed(int s, int v)
    {
        var e = s + v;
        return e <= LAST_TOKEN_HOME_POSITION
            && !IsWallPresent(s, e)
            && !IsOppnetPlayerInSafePosition(e)
            && !IsSamePostionTwoToken(e);
    }
}
