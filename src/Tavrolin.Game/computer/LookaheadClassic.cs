/*
 * Picks an index into the choices by trying Capture, Wall and Threatened in that order; each
 * returns the first entry that fits, or -1 to pass to the next. MostAdvanced takes what is left
 * and cannot decline, so Choose returns an index even when no priority applies. The board is only
 * read and nothing is kept between calls; the wall set is worked out once per call and shared by
 * Capture and Threatened.
 */
namespace Tavrolin.Game.Computer;

/// <summary>
/// The Classic computer's four priorities on a look-ahead position (capture, build a wall, move a
/// threatened token, move the most advanced), so the search can expect what such a seat will do.
/// Its answer is the chosen entry; it always plays that entry's first value.
/// </summary>
internal static class LookaheadClassic
{
    public static int Choose(in LookaheadBoard b, in LookaheadChoices choices)
    {
        var walls = LookaheadRules.Walls(in b);
        var kill = Capture(in b, in choices, walls);
        if (kill >= 0)
        {
            return kill;
        }

        var wall = Wall(in b, in choices);
        if (wall >= 0)
        {
            return wall;
        }

        var threatened = Threatened(in b, in choices, walls);
        return threatened >= 0 ? threatened : MostAdvanced(in b, in choices);
    }

    private static int Capture(in LookaheadBoard b, in LookaheadChoices choices, UInt128 walls)
    {
        var p = b.Turn;
        for (var k = 0; k < choices.Count; k++)
        {
            var entry = choices[k];
            var l = b.Local(p, entry.Token);
            var sum = 0;
            for (var n = 0; n < entry.Values; n++)
            {
                // A running total: with values 3 and 5, a token on 10 is tested on 13 and 18, not
                // on 15.
                sum += entry.Value(n);
                // Leaves out home (71) and anything beyond it.
                if (l + sum > 70)
                {
                    continue;
                }

                var q = b.Square(p, l + sum);
                if (LookaheadRules.OtherSeatOn(in b, p, q) && !LookaheadRules.IsSafe(q) && !LookaheadRules.IsWall(walls, q))
                {
                    return k;
                }
            }
        }

        return -1;
    }

    private static int Wall(in LookaheadBoard b, in LookaheadChoices choices)
    {
        var p = b.Turn;
        for (var k = 0; k < choices.Count; k++)
        {
            var entry = choices[k];
            var l = b.Local(p, entry.Token);
            var sum = 0;
            for (var n = 0; n < entry.Values; n++)
            {
                sum += entry.Value(n);
                if (l + sum > 70)
                {
                    continue;
                }

                var q = b.Square(p, l + sum);
                for (var j = 0; j < choices.Count; j++)
                {
                    // The partner must be among the choices too: a token with no move is not seen
                    // here, even when it stands on q.
                    if (b.Square(p, b.Local(p, choices[j].Token)) == q)
                    {
                        return k;
                    }
                }
            }
        }

        return -1;
    }

    private static int Threatened(in LookaheadBoard b, in LookaheadChoices choices, UInt128 walls)
    {
        var p = b.Turn;
        var s = -1;
        for (var q = 0; q < b.Seats && s < 0; q++)
        {
            if (q == p)
            {
                continue;
            }

            var start = b.StartSquare(q);
            for (var k = 0; k < choices.Count; k++)
            {
                if (b.Square(p, b.Local(p, choices[k].Token)) == start)
                {
                    s = k;
                    break;
                }
            }
        }

        // With no movable token on an opponent's start square this priority passes, however
        // exposed the others are.
        if (s < 0)
        {
            return -1;
        }

        for (var k = 0; k < choices.Count; k++)
        {
            var l = b.Local(p, choices[k].Token);
            var g = b.Square(p, l);
            // Entry s guarantees a result but not its own selection: with s = 2, an exposed entry
            // 0 is returned first, and s only if nothing before it qualifies.
            if (k == s || (!LookaheadRules.IsSafe(g) && l <= 62 && !LookaheadRules.IsWall(walls, g)))
            {
                return k;
            }
        }

        return -1;
    }

    private static int MostAdvanced(in LookaheadBoard b, in LookaheadChoices choices)
    {
        var best = 0;
        var bestLocal = b.Local(b.Turn, choices[0].Token);
        for (var k = 1; k < choices.Count; k++)
        {
            var l = b.Local(b.Turn, choices[k].Token);
            // Strictly greater, so the earliest entry wins a tie; a nest token (-1) wins only when
            // no choice is out.
            if (l > bestLocal)
            {
                best = k;
                bestLocal = l;
            }
        }

        return best;
    }
}
