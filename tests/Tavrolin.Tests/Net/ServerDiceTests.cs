/*
 * Feeds ServerDice good and malformed text for the commitment and the seed. ServerDice.From must
 * give null for a bad commitment, whereas Reveal takes in whatever it is told and leaves it to
 * DiceCheck.Run to disagree. Both tables are built from one fixed seed and its commitment, so the
 * expected answers follow from the same pair.
 */
using Tavrolin.Record.Dice;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Online;

namespace Tavrolin.Tests.Net;

/// <summary>The server's commitment and seed come off the network: only 64 hex digits are taken as either.</summary>
public sealed class ServerDiceTests
{
    /// <summary>
    /// Gives 7, 14, 21 and so on; 32 bytes end at 224, which still fits a byte.
    /// </summary>
    private static readonly byte[] Seed = [.. Enumerable.Range(1, DiceDerivation.SeedLength).Select(i => (byte)(i * 7))];

    private static readonly string Commitment = Convert.ToHexStringLower(DiceCommitment.Of(Seed));

    /// <summary>
    /// The line break row is 63 digits and a newline, 64 characters in all, so a check of length
    /// alone would let it through.
    /// </summary>
    public static TheoryData<string, string?, bool> Commitments => new()
    {
        { "none (a server from before committed dice)", null, false },
        { "empty", "", false },
        { "too short", Commitment[..62], false },
        { "too long", Commitment + "00", false },
        { "not hex", "g" + Commitment[1..], false },
        { "with a line break", Commitment[..63] + "\n", false },
        { "lower case", Commitment, true },
        { "upper case", Commitment.ToUpperInvariant(), true },
    };

    public static TheoryData<string, string?, bool> Seeds => new()
    {
        { "none", null, false },
        { "not hex", new string('z', 64), false },
        { "too short", Convert.ToHexStringLower(Seed)[..40], false },
        { "the right one", Convert.ToHexStringLower(Seed), true },
        { "the right one in upper case", Convert.ToHexString(Seed), true },
        { "another one", new string('0', 64), false },
    };

    [Theory]
    [MemberData(nameof(Commitments))]
    public void Only_a_commitment_of_64_hex_digits_is_taken(string what, string? sent, bool taken)
    {
        var dice = ServerDice.From(sent);

        Assert.True(taken == (dice != null), what);
        if (dice != null)
        {
            Assert.Equal(Commitment, dice.CommitmentHex);
            Assert.Equal(DiceCommitment.Fingerprint(DiceCommitment.Of(Seed)), dice.Fingerprint);
            Assert.Null(dice.SeedHex);
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Only_the_committed_seed_checks_out(string what, string? told, bool agrees)
    {
        var dice = ServerDice.From(Commitment)!;

        dice.Reveal(told);

        // Holds even when null was told: a missing seed must end as a failed check, not as dice
        // still waiting for one.
        Assert.NotNull(dice.SeedHex);
        // The one throw listed is derived from the true seed, so only the told seed can make the
        // check disagree.
        Assert.True(agrees == DiceCheck.Run(dice.SeedHex, dice.CommitmentHex, [DiceDerivation.Throw(Seed, 1)]).Agrees, what);
    }
}
