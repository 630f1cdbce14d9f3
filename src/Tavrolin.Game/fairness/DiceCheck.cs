using Tavrolin.Record.Dice;

namespace Tavrolin.Game.Fairness;

/// <summary>
/// Replays a match's throws from its revealed seed: the seed must hash to the commitment shown
/// before the first throw, and throw n must be what the seed gives for n.
/// </summary>
public static class DiceCheck
{
    public static DiceCheckResult Run(string seedHex, string commitmentHex, IReadOnlyList<(int One, int Two)> throws)
    {
        if (!DiceHex.TryParse(seedHex, DiceDerivation.SeedLength, out var seed))
        {
            return DiceCheckResult.BadSeed;
        }

        if (!DiceHex.TryParse(commitmentHex, 32, out var commitment) || !DiceCommitment.Matches(seed, commitment))
        {
            return DiceCheckResult.BadCommitment;
        }

        for (var i = 0; i < throws.Count; i++)
        {
            var expected = DiceDerivation.Throw(seed, i + 1);
            if (expected != throws[i])
            {
                return new DiceCheckResult(DiceCheckOutcome.ThrowDiffers, throws.Count, i + 1, throws[i], expected);
            }
        }

        return new DiceCheckResult(DiceCheckOutcome.Agrees, throws.Count, 0, default, default);
    }

    /// <summary>The check of a match the game has just played.</summary>
    public static DiceCheckResult Run(MatchJournal journal)
    {
        var throws = new (int, int)[journal.Throws.Count];
        for (var i = 0; i < throws.Length; i++)
        {
            throws[i] = (journal.Throws[i].One, journal.Throws[i].Two);
        }

        return Run(journal.Committed?.SeedHex ?? "", journal.Committed?.CommitmentHex ?? "", throws);
    }
}
