/*
 * Compares the dice used in play with ByHandDice, and the keyed HMAC with the platform's own. The
 * tests go from single throws through skipped bytes to MatchDice, which keeps its place between
 * throws, and DiceSeeds, which hands out a seed for each match. Bytes from 252 up are skipped
 * because 252 is 42 times 6: using them would favour the low faces. The last test is statistical
 * but starts from a fixed seed, so it gives the same counts on every run.
 */
using System.Security.Cryptography;
using Tavrolin.Record.Dice;

namespace Tavrolin.Tests.Fairness;

/// <summary>The game's dice against a second implementation written from their description, and their fairness.</summary>
public class DerivationTests
{
    [Fact]
    public void Every_throw_matches_the_independent_implementation_over_many_seeds_and_throw_numbers()
    {
        var seeds = new List<byte[]> { new byte[32], Enumerable.Repeat((byte)0xff, 32).ToArray() };
        // The fixed seed repeats the extra throw numbers on each run, while the 200 dice seeds
        // below are drawn anew.
        var random = new Random(5);
        for (var i = 0; i < 200; i++)
        {
            seeds.Add(RandomNumberGenerator.GetBytes(32));
        }

        // Chosen where the byte layout of the throw number changes: 256 and 65,536 carry into a
        // higher byte, and 1L << 32 would become 0 if it were cut to an int.
        long[] numbers = [1, 2, 3, 255, 256, 65_536, 1L << 32, long.MaxValue];
        foreach (var seed in seeds)
        {
            var extra = Enumerable.Range(0, 40).Select(_ => (long)random.Next(1, 5000));
            foreach (var n in numbers.Concat(extra))
            {
                Assert.Equal(ByHandDice.Throw(seed, n), DiceDerivation.Throw(seed, n));
            }

            Assert.Equal(ByHandDice.Commitment(seed), DiceCommitment.Of(seed));
        }
    }

    [Fact]
    public void The_keyed_hmac_of_a_matchs_throws_is_the_platforms_hmac_to_the_byte()
    {
        // On Linux the throws go through OpenSSL's plain SHA-256: it must be found, and agree.
        Assert.True(OpenSslSha256.Works || !OperatingSystem.IsLinux(), "OpenSSL's SHA-256 calls are not in use");
        var random = new Random(9);
        // Twelve bytes is the length of a real message: eight for the throw number and four for
        // the block.
        var message = new byte[12];
        var mac = new byte[32];
        for (var i = 0; i < 300; i++)
        {
            var seed = RandomNumberGenerator.GetBytes(32);
            // One keyed object serves 20 messages in a row, so anything left over from one would
            // spoil the next.
            var keyed = ThrowHmac.For(seed);
            for (var n = 0; n < 20; n++)
            {
                random.NextBytes(message);
                keyed.Compute(message, mac);
                Assert.Equal(HMACSHA256.HashData(seed, message), mac);
            }
        }
    }

    /// <summary>
    /// The 12-byte message used to pick the seeds is throw number 1 in eight bytes, then block 0 in
    /// four, highest byte first.
    /// </summary>
    [Fact]
    public void Throws_that_start_on_skipped_bytes_match_the_independent_implementation()
    {
        // Seeds whose first byte for throw 1 is 252..255: the die comes from a later byte.
        var skipping = Enumerable.Range(1, 4000)
            .Select(m => DiceSeeds.ForRun(77, m))
            .Where(seed => HMACSHA256.HashData(seed, new byte[12] { 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0 })[0] >= 252)
            .ToList();

        // Assert.All passes on an empty list, so this makes sure there is something to check. Four
        // byte values in 256 are skipped, so about 62 of the 4000 seeds should qualify.
        Assert.NotEmpty(skipping);
        Assert.All(skipping, seed => Assert.Equal(ByHandDice.Throw(seed, 1), DiceDerivation.Throw(seed, 1)));
    }

    [Fact]
    public void A_matchs_dice_keyed_once_give_every_throw_in_order_even_after_one_that_skipped_bytes()
    {
        // The match's dice reuse one keyed HMAC; a throw that skipped bytes must leave nothing behind for the next.
        var skipping = Enumerable.Range(1, 4000)
            .Select(m => DiceSeeds.ForRun(77, m))
            .First(seed => HMACSHA256.HashData(seed, new byte[12] { 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0 })[0] >= 252);
        foreach (var seed in new[] { skipping, new byte[32], DiceSeeds.ForRun(3, 1) })
        {
            var dice = new MatchDice(seed);
            for (var n = 1; n <= 300; n++)
            {
                Assert.Equal(ByHandDice.Throw(seed, n), dice.Next());
            }

            // The second argument is the number of throws already made, so the next one is number
            // 151.
            var resumed = new MatchDice(seed, 150);
            Assert.Equal(ByHandDice.Throw(seed, 151), resumed.Next());
        }
    }

    [Fact]
    public void The_seeds_of_a_run_are_the_published_hash_of_its_seed_and_match_number_and_draws_differ_without_one()
    {
        var seeded = new DiceSeeds(42);
        for (var m = 1; m <= 5; m++)
        {
            var dice = seeded.NextMatch();
            var expected = ByHandDice.RunSeed(42, m);
            Assert.Equal(Convert.ToHexStringLower(expected), dice.SeedHex);
            Assert.Equal(Convert.ToHexStringLower(ByHandDice.Commitment(expected)), dice.CommitmentHex);
            Assert.Matches("^[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}$", dice.Fingerprint);
            // Without its dashes the fingerprint is the first 12 hex digits of the commitment.
            Assert.StartsWith(dice.Fingerprint.Replace("-", "", StringComparison.Ordinal), dice.CommitmentHex, StringComparison.Ordinal);
        }

        // The second argument is the match to be dealt next: this goes back to match 3 after five
        // have been taken.
        seeded.Restart(42, 3);
        Assert.Equal(Convert.ToHexStringLower(ByHandDice.RunSeed(42, 3)), seeded.NextMatch().SeedHex);

        // Without a run seed there is nothing to compare with, so the test checks only that two
        // draws differ.
        var secure = new DiceSeeds(null);
        Assert.NotEqual(secure.NextMatch().SeedHex, secure.NextMatch().SeedHex);
    }

    [Fact]
    public void A_match_takes_its_throws_in_order_from_one()
    {
        var seed = ByHandDice.RunSeed(9, 1);
        var dice = new MatchDice(seed);
        for (var n = 1; n <= 50; n++)
        {
            Assert.Equal(ByHandDice.Throw(seed, n), dice.Next());
        }

        Assert.Equal(50, dice.Thrown);
    }

    [Fact]
    public void A_million_throws_show_each_face_and_doubles_within_chance_of_fair()
    {
        var faces = new long[6];
        long doubles = 0;
        const int throws = 1_000_000;
        var dice = new MatchDice(ByHandDice.RunSeed(2026, 1));
        for (var i = 0; i < throws; i++)
        {
            var (one, two) = dice.Next();
            faces[one - 1]++;
            faces[two - 1]++;
            doubles += one == two ? 1 : 0;
        }

        // Two million dice; 20.52 is the 0.1% point of chi-square with five degrees of freedom.
        var expected = 2.0 * throws / 6;
        // Each face is expected about 333,333 times; the squared distances from that, divided by
        // it, add up to the chi-square value.
        var chi = faces.Sum(f => (f - expected) * (f - expected) / expected);
        Assert.True(chi < 20.52, $"faces {string.Join(' ', faces)}, chi-square {chi:0.00}");

        // Doubles: one throw in six; within four standard deviations.
        var sd = Math.Sqrt(throws * (1.0 / 6) * (5.0 / 6));
        // The standard deviation is about 373, so the count must lie between 165,176 and 168,157.
        Assert.InRange(doubles, throws / 6.0 - 4 * sd, throws / 6.0 + 4 * sd);
    }
}
