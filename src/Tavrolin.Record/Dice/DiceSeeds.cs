using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Tavrolin.Record.Dice;

/// <summary>
/// Where each match's dice seed comes from. Without a run seed, every match draws 32 bytes from the
/// operating system's secure random source. With a run seed S, match m (counted from 1) gets
/// SHA-256 of the ASCII prefix "tavrolin-match-seed-v1:", S as 8 bytes big-endian and m as
/// 4 bytes big-endian, so a run replays exactly.
/// </summary>
public sealed class DiceSeeds
{
    /// <summary>The fixed text hashed in front of a run seed.</summary>
    public const string Prefix = "tavrolin-match-seed-v1:";

    private ulong? runSeed;
    private int nextMatch = 1;

    /// <param name="runSeed">The run's seed, or null for secure random seeds.</param>
    public DiceSeeds(ulong? runSeed) => this.runSeed = runSeed;

    /// <summary>True when the seeds come from a run seed rather than the secure random source.</summary>
    public bool IsSeeded => runSeed != null;

    /// <summary>The next match begun will be match <paramref name="match"/> of run <paramref name="seed"/>.</summary>
    public void Restart(ulong seed, int match)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(match, 1);
        runSeed = seed;
        nextMatch = match;
    }

    /// <summary>From now on every match's seed comes from the secure random source.</summary>
    public void UseSecureSeeds() => runSeed = null;

    /// <summary>The dice of the match that begins now.</summary>
    public MatchDice NextMatch()
    {
        var seed = runSeed is { } s ? ForRun(s, nextMatch) : RandomNumberGenerator.GetBytes(DiceDerivation.SeedLength);
        nextMatch++;
        return new MatchDice(seed);
    }

    /// <summary>The seed of match <paramref name="match"/> (1-based) of run <paramref name="seed"/>.</summary>
    public static byte[] ForRun(ulong seed, int match)
    {
        var prefix = Encoding.ASCII.GetBytes(Prefix);
        var input = new byte[prefix.Length + 12];
        prefix.CopyTo(input, 0);
        BinaryPrimitives.WriteUInt64BigEndian(input.AsSpan(prefix.Length), seed);
        BinaryPrimitives.WriteInt32BigEndian(input.AsSpan(prefix.Length + 8), match);
        return SHA256.HashData(input);
    }
}
