/*
 * Turns a MatchStateDocument into a MatchState and reports the first contradiction it meets as a
 * message, null meaning that the state stands. Build starts from a blank state, fills it seat by
 * seat, then runs a chain of checks that share it by reference, storing parts of the document and
 * reading what earlier steps stored, so their order matters. Won flags and token squares are
 * derived from the local indices, while the declared walls, home pairs and finishers are compared
 * with the tokens.
 */
namespace Tavrolin.Rules;

// Builds a state from a document only when it is one the rules could have reached; else says why.
internal static class MatchStateCheck
{
    /// <summary>
    /// On a non-null result s is default or only partly filled, so a caller must not play on from
    /// it.
    /// </summary>
    public static string? Build(MatchStateDocument d, out MatchState s)
    {
        s = default;
        var n = d.Seats.Count;
        if (n is < 2 or > 4)
        {
            return $"a match has 2, 3 or 4 seats, not {n}";
        }

        s = MatchState.Blank(n);
        // Stays -1 until seat 0 has set it; later seats must then agree with it.
        var firstColour = -1;
        for (var p = 0; p < n; p++)
        {
            if (Seat(d.Seats[p], p, n, ref firstColour, ref s) is { } wrong)
            {
                return $"seat {p}: {wrong}";
            }
        }

        // The chain stops at the first message. Phase comes first because the dice, counter,
        // finisher and turn checks read the stored phase, and Turn comes last because it needs the
        // marker stored by Counters.
        return Phase(d, ref s) ?? Dice(d, ref s) ?? Counters(d, ref s) ?? Squares(d, ref s) ?? Finishers(d, ref s) ?? Turn(s);
    }

    private static string? Seat(SeatDocument seat, int p, int n, ref int firstColour, ref MatchState s)
    {
        var board = Track.BoardSeatOf(n, p);
        if (seat.Board != board)
        {
            return $"plays at board seat {board} in a match of {n}, not {seat.Board}";
        }

        if (seat.Colour is < 0 or > 3)
        {
            return $"colour {seat.Colour} is not 0..3";
        }

        // Undoes the (colour + k) mod 4 of MatchState.New: colour 1 at board seat 2 gives (1 - 2 +
        // 4) % 4 = 3, and 3 + 2 is 1 again mod 4. The added 4 keeps the remainder from going
        // negative.
        var colourOfBoardSeatZero = (seat.Colour - board + 4) % 4;
        if (firstColour != -1 && colourOfBoardSeatZero != firstColour)
        {
            return "its colour does not follow the others around the board";
        }

        firstColour = colourOfBoardSeatZero;
        SeatKind kind;
        switch (seat.Kind)
        {
            case "person":
                kind = SeatKind.Person;
                break;
            case "computer":
                kind = SeatKind.Computer;
                break;
            default:
                return $"kind '{seat.Kind}' is neither person nor computer";
        }

        // Must precede the tokens, since SetLocal reads the stored board seat to work out each
        // token's square.
        s.SetSeat(p, board, seat.Colour, kind);
        if (seat.Tokens.Count != 4)
        {
            return $"has {seat.Tokens.Count} tokens, not 4";
        }

        var home = 0;
        for (var t = 0; t < 4; t++)
        {
            var local = seat.Tokens[t];
            if (local is < -1 or > Track.Home)
            {
                return $"token {t} stands at local index {local}, outside -1..71";
            }

            s.SetLocal(p, t, local);
            home += local == Track.Home ? 1 : 0;
        }

        // The won flag comes from the tokens alone; Finishers and Turn rely on it.
        if (home == 4)
        {
            s.SetWon(p);
        }

        return null;
    }

    private static string? Phase(MatchStateDocument d, ref MatchState s)
    {
        MatchPhase? phase = d.Phase switch
        {
            "handOver" => MatchPhase.HandOver,
            "throw" => MatchPhase.Throw,
            "play" => MatchPhase.Play,
            "punish" => MatchPhase.Punish,
            "over" => MatchPhase.Over,
            _ => null,
        };
        if (phase is not { } known)
        {
            return $"unknown phase '{d.Phase}'";
        }

        s.PhaseValue = known;
        if (d.Turn < -1 || d.Turn >= s.SeatCount)
        {
            return $"turn {d.Turn} is not a seat of the match";
        }

        // Later checks index tokens by s.Turn, so -1 may pass only with the hand-over phase, where
        // they do not.
        if (d.Turn == -1 && known != MatchPhase.HandOver)
        {
            return "only the first hand-over comes before the first turn";
        }

        s.TurnValue = d.Turn;
        return null;
    }

    private static string? Dice(MatchStateDocument d, ref MatchState s)
    {
        // Tested before anything is added, because AddDie throws on a full list.
        if (d.Dice.Count > MatchState.MaxDice)
        {
            return $"{d.Dice.Count} values in the dice list, more than {MatchState.MaxDice}";
        }

        foreach (var v in d.Dice)
        {
            if (v is not ((>= 1 and <= 6) or Track.HomeBonus or Track.CaptureBonus))
            {
                return $"{v} is neither a die nor a bonus";
            }

            s.AddDie(v);
        }

        // Repeated dice count separately here; the bonuses, being above 6, are left out.
        if (d.Dice.Count(v => v <= 6) > MoveList.MaxValues)
        {
            return $"more than {MoveList.MaxValues} dice in the dice list";
        }

        if (s.Phase == MatchPhase.Throw && s.DiceCount != 0)
        {
            return "the dice list is not empty before a throw";
        }

        return null;
    }

    private static string? Counters(MatchStateDocument d, ref MatchState s)
    {
        if (d.Doubles is < 0 or > 3)
        {
            return $"{d.Doubles} doubles in a row";
        }

        // A third double is punished at once; the hand-over that follows clears the count.
        if ((s.Phase == MatchPhase.Punish && d.Doubles != 3) || (d.Doubles == 3 && s.Phase is not (MatchPhase.Punish or MatchPhase.HandOver)))
        {
            return "a third double and the punishment go together";
        }

        // Only the range is tested here; Turn looks for the token on it once the marker is stored.
        if (d.WallBreak is < -1 or > Track.LastRingLocal)
        {
            return $"wall-break marker {d.WallBreak} is not -1..63";
        }

        s.DoublesValue = d.Doubles;
        s.RepeatValue = d.Repeat;
        s.WallBreakValue = d.WallBreak;
        s.GameOverValue = d.GameOver;
        return null;
    }

    // Walls and home pairs as the tokens make them, and no two colours on one ring square.
    private static string? Squares(MatchStateDocument d, ref MatchState s)
    {
        foreach (var g in d.Walls)
        {
            // SetWall does not check its square and would set a bit for a wrong one, so the range
            // test comes first. A wall listed twice just sets the same bit again.
            if (g is < 0 or > Track.LastRingSquare)
            {
                return $"a wall on {g}, which is not a ring square";
            }

            s.SetWall(g, true);
        }

        foreach (var g in d.HomePairs)
        {
            if (g is <= Track.LastRingSquare or >= Track.Squares)
            {
                return $"a home pair on {g}, which is not a home-column square";
            }

            s.SetHomePair(g, true);
        }

        // For each square, seats counts the seats with a token there and most is the largest
        // number any one seat has there.
        for (var g = 0; g < Track.Squares; g++)
        {
            var seats = 0;
            var most = 0;
            for (var p = 0; p < s.SeatCount; p++)
            {
                var here = 0;
                for (var t = 0; t < 4; t++)
                {
                    // Tokens at home are left out, so they never count towards a pair; tokens in
                    // the nest have square -1 and match no g.
                    here += s.Square(p, t) == g && s.Local(p, t) != Track.Home ? 1 : 0;
                }

                seats += here > 0 ? 1 : 0;
                most = Math.Max(most, here);
            }

            if (g <= Track.LastRingSquare)
            {
                if (seats > 1)
                {
                    return $"two colours share ring square {g}";
                }

                if (most > 2)
                {
                    return $"{most} tokens of one seat on ring square {g}";
                }

                // Holds both ways: a pair needs its wall and a wall needs its pair.
                if ((most == 2) != s.IsWall(g))
                {
                    return most == 2 ? $"two tokens of a seat on {g} but no wall there" : $"a wall on {g} without its two tokens";
                }
            }
            else if (s.IsHomePair(g) && most < 2)
            {
                return $"a home pair on {g} without its tokens";
            }
        }

        return null;
    }

    // Who is to move: a finished seat is skipped at the hand-over and never throws, and the marker of
    // an opened wall stands under the partner its breaker left behind until the turn passes.
    private static string? Turn(in MatchState s)
    {
        if (s.Phase == MatchPhase.Throw && s.HasWon(s.Turn))
        {
            return $"turn {s.Turn} falls on a seat that has finished";
        }

        // Also keeps a turn of -1, possible only at the hand-over, away from Local, which would
        // throw.
        if (s.WallBreak == -1 || s.Phase is MatchPhase.HandOver or MatchPhase.Over)
        {
            return null;
        }

        for (var t = 0; t < 4; t++)
        {
            // One token on the marker is enough: marker 12 passes with tokens at 12, 30, -1 and
            // -1.
            if (s.Local(s.Turn, t) == s.WallBreak)
            {
                return null;
            }
        }

        return $"wall-break marker {s.WallBreak} is under no token of seat {s.Turn}";
    }

    private static string? Finishers(MatchStateDocument d, ref MatchState s)
    {
        // List order is kept, as it is the ranking order. Refusing repeats before AddFinished also
        // keeps the list within its four slots.
        foreach (var p in d.Finished)
        {
            if (p < 0 || p >= s.SeatCount || s.IsFinishedListed(p))
            {
                return $"finisher {p} is not a seat, or listed twice";
            }

            // The reverse is not demanded: a seat with all tokens home but not yet listed passes,
            // and MatchRules.HandOver lists it when it next runs.
            if (!s.HasWon(p))
            {
                return $"seat {p} is listed as finished without all its tokens home";
            }

            s.AddFinished(p);
        }

        if (s.FinishedCount >= s.SeatCount)
        {
            return "every seat has finished";
        }

        // With three seats, two finishers require the over phase, and one or none forbids it.
        var over = s.FinishedCount == s.SeatCount - 1;
        if (over != (s.Phase == MatchPhase.Over))
        {
            return over ? "all seats but one have finished, yet the match goes on" : "the match is over before all seats but one have finished";
        }

        return null;
    }
}
