namespace Tavrolin.Game.Computer;

/// <summary>What a position asks for next, once everything forced has been played.</summary>
internal enum LookaheadStop
{
    /// <summary>The seat to move chooses among the listed moves.</summary>
    Choice,

    /// <summary>The turn is over; the seat to move now throws.</summary>
    Throw,

    /// <summary>All seats but one have finished.</summary>
    Over,
}

/// <summary>
/// The rules of a turn played on a <see cref="LookaheadBoard"/>, in the game's own order: a forced
/// wall break after a double, a forced nest exit with a five, a choice among the legal moves,
/// pending bonuses dropped when nobody can use them, the hand-over with repeats after doubles and
/// the third double's punishment. No scene, no time, no randomness: the dice come in as values.
/// </summary>
internal static class LookaheadRules
{
    /// <summary>Plays what is forced until a choice, the next throw or the end of the match.</summary>
    public static LookaheadStop Resolve(ref LookaheadBoard b, ref LookaheadChoices choices)
    {
        while (true)
        {
            if (b.Over)
            {
                return LookaheadStop.Over;
            }

            if (b.DiceCount == 0)
            {
                EndTurn(ref b);
                return b.Over ? LookaheadStop.Over : LookaheadStop.Throw;
            }

            var p = b.Turn;
            var walls = Walls(in b);
            var breaker = WallToBreak(ref b, walls);
            if (breaker >= 0)
            {
                if (Walk(ref b, breaker, b.Dice[0]))
                {
                    continue;
                }

                return b.Over ? LookaheadStop.Over : LookaheadStop.Throw;
            }

            if (FiveAvailable(in b) && !IsWall(walls, b.StartSquare(p)) && NestToken(in b, p) is var nest and >= 0)
            {
                LeaveNest(ref b, nest);
                if (b.DiceCount == 0)
                {
                    EndTurn(ref b);
                    return b.Over ? LookaheadStop.Over : LookaheadStop.Throw;
                }

                continue;
            }

            List(ref b, walls, ref choices);
            if (choices.Count > 0)
            {
                var first = choices[0];
                if (choices.Count == 1 ? first.Values == 1 : AllOnOneSquare(in b, in choices))
                {
                    if (Walk(ref b, first.Token, first.First))
                    {
                        continue;
                    }

                    return b.Over ? LookaheadStop.Over : LookaheadStop.Throw;
                }

                return LookaheadStop.Choice;
            }

            if (b.HasBonus())
            {
                b.RemoveValue(20);
                b.RemoveValue(10);
                continue;
            }

            b.ClearDice();
        }
    }

    /// <summary>Plays a chosen move and what is forced after it.</summary>
    public static LookaheadStop Play(ref LookaheadBoard b, int token, int value, ref LookaheadChoices choices)
    {
        if (!Walk(ref b, token, value))
        {
            return b.Over ? LookaheadStop.Over : LookaheadStop.Throw;
        }

        return Resolve(ref b, ref choices);
    }

    /// <summary>The seat to move throws; a third double in a row is punished and ends the turn.</summary>
    public static LookaheadStop Throw(ref LookaheadBoard b, int one, int two, ref LookaheadChoices choices)
    {
        b.ClearDice();
        b.Dice[0] = (byte)one;
        b.Dice[1] = (byte)two;
        b.DiceCount = 2;
        if (one == two)
        {
            b.Repeat = true;
            b.Doubles++;
        }

        if (b.Doubles >= 3)
        {
            var t = MostAdvanced(in b, b.Turn);
            b.SetLocal(b.Turn, t, LookaheadBoard.Nest);
            b.Repeat = false;
            EndTurn(ref b);
            return b.Over ? LookaheadStop.Over : LookaheadStop.Throw;
        }

        b.BrokenWall = -1;
        return Resolve(ref b, ref choices);
    }

    /// <summary>Ring squares holding a wall, one bit per square.</summary>
    public static UInt128 Walls(in LookaheadBoard b)
    {
        UInt128 walls = 0;
        for (var p = 0; p < b.Seats; p++)
        {
            for (var t = 0; t < 4; t++)
            {
                var l = b.Local(p, t);
                if (l < 0 || l > LookaheadBoard.LastRing)
                {
                    continue;
                }

                var same = 0;
                for (var u = 0; u < 4; u++)
                {
                    same += b.Local(p, u) == l ? 1 : 0;
                }

                if (same == 2)
                {
                    walls |= UInt128.One << b.Square(p, l);
                }
            }
        }

        return walls;
    }

    public static bool IsWall(UInt128 walls, int square) => square is >= 0 and < 68 && (walls & (UInt128.One << square)) != 0;

    public static bool IsSafe(int square) => square is >= 0 and < 68 && (square % 17) is 0 or 7 or 12;

    /// <summary>A token of a seat other than <paramref name="p"/> stands on the square.</summary>
    public static bool OtherSeatOn(in LookaheadBoard b, int p, int square)
    {
        for (var q = 0; q < b.Seats; q++)
        {
            if (q == p)
            {
                continue;
            }

            for (var u = 0; u < 4; u++)
            {
                if (b.Square(q, b.Local(q, u)) == square)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Token t of the seat to move may move by v.</summary>
    public static bool Allowed(in LookaheadBoard b, UInt128 walls, int t, int v)
    {
        var p = b.Turn;
        var s = b.Local(p, t);
        var e = s + v;
        if (s < 0 || e > LookaheadBoard.Home || WallAhead(in b, walls, p, s, e))
        {
            return false;
        }

        var landing = b.Square(p, e);
        if (IsSafe(landing) && OtherSeatOn(in b, p, landing))
        {
            return false;
        }

        if (e <= 70)
        {
            var same = 0;
            for (var u = 0; u < 4; u++)
            {
                same += b.Local(p, u) == e ? 1 : 0;
            }

            return same != 2;
        }

        return true;
    }

    private static bool WallAhead(in LookaheadBoard b, UInt128 walls, int p, int s, int e)
    {
        if (walls == 0)
        {
            return false;
        }

        for (var i = s + 1; i <= e && i <= LookaheadBoard.LastRing; i++)
        {
            if (IsWall(walls, b.Square(p, i)))
            {
                return true;
            }
        }

        return false;
    }

    private static int WallToBreak(ref LookaheadBoard b, UInt128 walls)
    {
        if (b.DiceCount != 2 || b.Dice[0] != b.Dice[1])
        {
            return -1;
        }

        var p = b.Turn;
        var v = b.Dice[0];
        for (var t = 0; t < 4; t++)
        {
            var s = b.Local(p, t);
            if (s < 0 || s > LookaheadBoard.LastRing)
            {
                continue;
            }

            for (var u = 0; u < 4; u++)
            {
                if (u == t || b.Local(p, u) != s)
                {
                    continue;
                }

                var landing = b.Square(p, s + v);
                if (s + v <= LookaheadBoard.Home && !WallAhead(in b, walls, p, s, s + v) && !(IsSafe(landing) && OtherSeatOn(in b, p, landing)))
                {
                    b.BrokenWall = (sbyte)s;
                    return t;
                }
            }
        }

        return -1;
    }

    private static bool FiveAvailable(in LookaheadBoard b)
    {
        for (var i = 0; i < b.DiceCount; i++)
        {
            if (b.Dice[i] == 5)
            {
                return true;
            }
        }

        return b.DiceCount == 2 && b.Dice[0] + b.Dice[1] == 5;
    }

    private static int NestToken(in LookaheadBoard b, int p)
    {
        for (var t = 0; t < 4; t++)
        {
            if (b.Local(p, t) < 0)
            {
                return t;
            }
        }

        return -1;
    }

    private static void LeaveNest(ref LookaheadBoard b, int t)
    {
        var p = b.Turn;
        b.SetLocal(p, t, 0);
        var start = b.StartSquare(p);
        for (var q = 0; q < b.Seats; q++)
        {
            if (q != p && FirstOn(in b, q, start) is var u and >= 0)
            {
                // Leaving with both dice: they are spent before the bonus goes in.
                if (b.DiceCount == 2 && b.Dice[0] + b.Dice[1] == 5)
                {
                    b.ClearDice();
                }

                b.SetLocal(q, u, LookaheadBoard.Nest);
                b.InsertFront(20);
            }
        }

        if (!b.RemoveValue(5) && b.DiceCount == 2 && b.Dice[0] + b.Dice[1] == 5)
        {
            b.ClearDice();
        }
    }

    private static int FirstOn(in LookaheadBoard b, int q, int square)
    {
        for (var u = 0; u < 4; u++)
        {
            var l = b.Local(q, u);
            if (l >= 0 && b.Square(q, l) == square)
            {
                return u;
            }
        }

        return -1;
    }

    private static void List(ref LookaheadBoard b, UInt128 walls, ref LookaheadChoices choices)
    {
        choices.Count = 0;
        var p = b.Turn;
        var tries = b.HasBonus() ? 1 : b.DiceCount;
        for (var t = 0; t < 4; t++)
        {
            var s = b.Local(p, t);
            if (s < 0)
            {
                continue;
            }

            for (var i = 0; i < tries; i++)
            {
                var v = b.Dice[i];
                if (!Allowed(in b, walls, t, v))
                {
                    continue;
                }

                if (b.BrokenWall != -1 && b.BrokenWall == s)
                {
                    b.BrokenWall = -1;
                    continue;
                }

                choices.Add(t, v);
            }
        }
    }

    private static bool AllOnOneSquare(in LookaheadBoard b, in LookaheadChoices choices)
    {
        var first = b.Local(b.Turn, choices[0].Token);
        for (var i = 1; i < choices.Count; i++)
        {
            if (b.Local(b.Turn, choices[i].Token) != first)
            {
                return false;
            }
        }

        return true;
    }

    // A walk and its arrival; false when the turn ended with it (dice spent or the seat finished).
    private static bool Walk(ref LookaheadBoard b, int t, int v)
    {
        var p = b.Turn;
        var e = b.Local(p, t) + v;
        b.SetLocal(p, t, e);
        b.RemoveValue(v);
        var won = false;
        if (e == LookaheadBoard.Home)
        {
            won = b.Local(p, 0) == LookaheadBoard.Home && b.Local(p, 1) == LookaheadBoard.Home
                && b.Local(p, 2) == LookaheadBoard.Home && b.Local(p, 3) == LookaheadBoard.Home;
            if (won)
            {
                b.FinishedSeats |= (byte)(1 << p);
                b.FinishedCount++;
            }
            else
            {
                b.InsertFront(10);
            }
        }
        else
        {
            var square = b.Square(p, e);
            for (var q = 0; q < b.Seats; q++)
            {
                if (q != p && FirstOn(in b, q, square) is var u and >= 0)
                {
                    b.SetLocal(q, u, LookaheadBoard.Nest);
                    b.InsertFront(20);
                }
            }
        }

        if (b.DiceCount == 0 || won)
        {
            EndTurn(ref b);
            return false;
        }

        return true;
    }

    // The hand-over: the same seat after a double, else the next seat that has not finished.
    private static void EndTurn(ref LookaheadBoard b)
    {
        var keep = b.Repeat;
        while (true)
        {
            if (!keep)
            {
                b.ClearDice();
                b.BrokenWall = -1;
                b.Doubles = 0;
                b.Turn = (sbyte)((b.Turn + 1) % b.Seats);
            }

            b.Repeat = false;
            if (b.Over || !b.IsFinished(b.Turn))
            {
                b.ClearDice();
                return;
            }

            keep = false;
        }
    }

    /// <summary>The token the third double sends back: the furthest not yet home, the lower id on a tie.</summary>
    public static int MostAdvanced(in LookaheadBoard b, int p)
    {
        var result = 0;
        var best = b.Local(p, 0) <= 70 ? b.Local(p, 0) : -2;
        for (var t = 1; t < 4; t++)
        {
            var l = b.Local(p, t);
            if (l > best && l <= 70)
            {
                result = t;
                best = l;
            }
        }

        return result;
    }
}
