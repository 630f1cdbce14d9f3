using Tavrolin.Rules;

namespace Tavrolin.Game.Computer;

/// <summary>
/// How good a position is for one seat, in squares of progress: its tokens' progress (a token out
/// of the nest is worth a five, a token home a bonus), less what each exposed token stands to lose
/// to the opponents' tokens within reach behind it (or to an opponent's nest exit on its start
/// square), with walls blocking the way; a wall that stands in an opponent's way earns a little;
/// the seat to throw next has a throw in hand, less the third double's risk. The position's value
/// is the seat's own score against its opponents'.
/// </summary>
internal static class HardEvaluation
{
    /// <summary>A token out of the nest: the five it took, and one square of the race.</summary>
    public const double OutOfNest = 12;

    /// <summary>Beyond the squares walked: a token home is out of every danger.</summary>
    public const double HomeBonus = 10;

    /// <summary>What a captured token costs its owner on top of its progress: the captor's 20 squares.</summary>
    public const double CaptureSwing = 20;

    /// <summary>Roughly what a throw is worth in progress.</summary>
    public const double ThrowValue = 8;

    /// <summary>A wall standing where an opponent behind would want to pass.</summary>
    public const double BlockingWall = 3;

    /// <summary>A seat that has finished: worth more than any position still racing.</summary>
    public const double Finished = 1000;

    private const int LastRing = 63;

    /// <summary>A five on a die or as the sum: a nest exit.</summary>
    private const double FiveChance = 15.0 / 36;

    // hit[d]: chance that a throw offers a move of exactly d squares (either die, or both together).
    private static readonly double[] Hit = BuildHitTable();

    /// <summary>The position for <paramref name="me"/>: its score less the opponents' (the leader's and their mean, equally).</summary>
    public static double Evaluate(in MatchState s, int me)
    {
        var mine = Score(in s, me);
        var best = double.MinValue;
        var sum = 0.0;
        var others = 0;
        for (var p = 0; p < s.SeatCount; p++)
        {
            if (p == me)
            {
                continue;
            }

            var score = Score(in s, p);
            best = Math.Max(best, score);
            sum += score;
            others++;
        }

        return others == 0 ? mine : mine - (0.5 * best) - (0.5 * sum / others);
    }

    /// <summary>One seat's score on its own.</summary>
    public static double Score(in MatchState s, int p)
    {
        if (s.HasWon(p))
        {
            // Earlier finishers keep their lead over later ones.
            return Finished + (10 * (s.SeatCount - s.FinishedCount));
        }

        var score = 0.0;
        for (var t = 0; t < 4; t++)
        {
            var l = s.Local(p, t);
            if (l < 0)
            {
                continue;
            }

            score += OutOfNest + l;
            if (l == Track.Home)
            {
                score += HomeBonus;
                continue;
            }

            if (l <= LastRing)
            {
                var square = s.Square(p, t);
                score += s.IsWall(square) ? Blocking(in s, p, square) : -Danger(in s, p, square) * (OutOfNest + l + CaptureSwing);
            }
        }

        if (p == s.Turn && s.DiceCount == 0)
        {
            // The seat throws next: a throw's worth, less the chance that it is the third double.
            score += s.Doubles >= 2 ? (ThrowValue * 5 / 6) - (MostAdvancedValue(in s, p) / 6) : ThrowValue;
        }

        return score;
    }

    /// <summary>Chance that some opponent can capture a lone token of seat p on <paramref name="square"/> with its next throw.</summary>
    public static double Danger(in MatchState s, int p, int square)
    {
        var safeFromAll = 1.0;
        var safe = Track.IsSafe(square);
        for (var q = 0; q < s.SeatCount; q++)
        {
            if (q == p || s.HasWon(q))
            {
                continue;
            }

            // Leaving the nest captures on the start square, safe square or not.
            var start = Track.StartSquare(s.BoardSeat(q));
            if (square == start && !s.IsWall(square) && HasNestToken(in s, q))
            {
                safeFromAll *= 1 - FiveChance;
                continue;
            }

            if (safe)
            {
                continue;
            }

            // Where the square lies on q's path; q never reaches the squares just behind its start.
            var at = PathIndex(square, start);
            if (at > LastRing)
            {
                continue;
            }

            for (var u = 0; u < 4; u++)
            {
                var l = s.Local(q, u);
                var d = at - l;
                // The rules' own wall test (one mask over q's path), not a walk square by square: a search asks it at every leaf.
                if (l < 0 || d < 1 || d > 12 || MatchRules.IsWallOnWay(in s, q, l, at))
                {
                    continue;
                }

                safeFromAll *= 1 - Hit[d];
            }
        }

        return 1 - safeFromAll;
    }

    // (square - start) mod 68 by compares, where a modulo is a multiply and more at every leaf (squares are at most 99).
    private static int PathIndex(int square, int start)
    {
        var at = square - start;
        return at < 0 ? at + 68 : at >= 68 ? at - 68 : at;
    }

    // A wall earns its keep when an opponent token stands within a throw behind it.
    private static double Blocking(in MatchState s, int p, int square)
    {
        for (var q = 0; q < s.SeatCount; q++)
        {
            if (q == p)
            {
                continue;
            }

            var at = PathIndex(square, Track.StartSquare(s.BoardSeat(q)));
            if (at > LastRing)
            {
                continue;
            }

            for (var u = 0; u < 4; u++)
            {
                var d = at - s.Local(q, u);
                if (s.Local(q, u) >= 0 && d is >= 1 and <= 12)
                {
                    return BlockingWall;
                }
            }
        }

        return 0;
    }

    private static bool HasNestToken(in MatchState s, int q)
    {
        for (var u = 0; u < 4; u++)
        {
            if (s.Local(q, u) < 0)
            {
                return true;
            }
        }

        return false;
    }

    // The token a third double would send back: the furthest not yet home.
    private static double MostAdvancedValue(in MatchState s, int p)
    {
        var best = -1;
        for (var t = 0; t < 4; t++)
        {
            var l = s.Local(p, t);
            if (l > best && l < Track.Home)
            {
                best = l;
            }
        }

        return best < 0 ? 0 : OutOfNest + best;
    }

    private static double[] BuildHitTable()
    {
        var hit = new double[13];
        for (var one = 1; one <= 6; one++)
        {
            for (var two = 1; two <= 6; two++)
            {
                for (var d = 1; d <= 12; d++)
                {
                    if (one == d || two == d || one + two == d)
                    {
                        hit[d] += 1.0 / 36;
                    }
                }
            }
        }

        return hit;
    }
}
