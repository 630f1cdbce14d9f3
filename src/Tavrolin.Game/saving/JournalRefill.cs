using Tavrolin.Game.Fairness;
using Tavrolin.Record.Dice;

namespace Tavrolin.Game.Saving;

/// <summary>
/// Gives a continued match's journal the throws and captures it had before the break, as the kept
/// record held them when the match was loaded, so the winners panel's summary, its dice check and
/// the statistics cover the whole match. Throws no record holds are taken from the seed, counted
/// for no seat; how many there are is bounded when the match is read.
/// </summary>
public static class JournalRefill
{
    public static void From(MatchJournal journal, SavedMatch m)
    {
        long read = 0;
        foreach (var (capture, seat, a, b) in m.History ?? [])
        {
            if (capture)
            {
                journal.OnCapture(seat, a, b, -1);
            }
            else
            {
                journal.OnThrow(seat, a, b);
                read++;
            }
        }

        var seed = Convert.FromHexString(m.SeedHex);
        for (var n = read + 1; n <= m.Thrown; n++)
        {
            var (one, two) = DiceDerivation.Throw(seed, n);
            journal.OnThrow(-1, one, two);
        }
    }
}
