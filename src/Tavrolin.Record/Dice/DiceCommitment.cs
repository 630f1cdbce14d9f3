using System.Security.Cryptography;
using System.Text;

namespace Tavrolin.Record.Dice;

/// <summary>
/// What a match shows before its first throw: SHA-256 of the ASCII prefix
/// "tavrolin-dice-commitment-v1:" followed by the seed's 32 bytes. It binds the match to its seed
/// without telling it; once the seed is revealed, anyone can hash it again and compare.
/// </summary>
public static class DiceCommitment
{
    /// <summary>The fixed text hashed in front of the seed.</summary>
    public const string Prefix = "tavrolin-dice-commitment-v1:";

    /// <summary>The commitment of <paramref name="seed"/> (32 bytes).</summary>
    public static byte[] Of(ReadOnlySpan<byte> seed)
    {
        var prefix = Encoding.ASCII.GetBytes(Prefix);
        var input = new byte[prefix.Length + seed.Length];
        prefix.CopyTo(input, 0);
        seed.CopyTo(input.AsSpan(prefix.Length));
        return SHA256.HashData(input);
    }

    /// <summary>
    /// The short form a person can read out and compare: the commitment's first six bytes as
    /// lower-case hex in three groups of four ("3f9a-c12e-7b40").
    /// </summary>
    public static string Fingerprint(ReadOnlySpan<byte> commitment)
    {
        var hex = Convert.ToHexStringLower(commitment[..6]);
        return hex[..4] + "-" + hex[4..8] + "-" + hex[8..12];
    }

    /// <summary>True when <paramref name="commitment"/> is the commitment of <paramref name="seed"/>.</summary>
    public static bool Matches(ReadOnlySpan<byte> seed, ReadOnlySpan<byte> commitment) =>
        CryptographicOperations.FixedTimeEquals(Of(seed), commitment);
}
