using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Tavrolin.Record.Dice;

/// <summary>
/// The dice of a match as a pure function of its seed: throw n (counted from 1) takes the bytes of
/// HMAC-SHA256(key = seed, message = n as 8 bytes big-endian, then block k as 4 bytes big-endian)
/// for k = 0, 1, ...; a byte below 252 gives the die (byte mod 6) + 1, a byte of 252..255 is
/// skipped (252 is a multiple of 6, so every face is equally likely). The first two dice taken
/// are die one and die two. Anyone can recompute a match's throws from its seed with any HMAC tool.
/// </summary>
public static class DiceDerivation
{
    /// <summary>The length of a match seed in bytes.</summary>
    public const int SeedLength = 32;

    // Bytes at or above this would favour the low faces.
    private const int Limit = 252;

    /// <summary>Die one and die two of throw <paramref name="throwNumber"/> (1-based) of the match with <paramref name="seed"/>.</summary>
    public static (int One, int Two) Throw(ReadOnlySpan<byte> seed, long throwNumber) => Derive(seed, null, throwNumber);

    /// <summary>
    /// The same throw from an HMAC already keyed with the match's seed: a match throws hundreds of
    /// times, and keying once saves most of the work of each.
    /// </summary>
    internal static (int One, int Two) Throw(ThrowHmac keyed, long throwNumber) => Derive(default, keyed, throwNumber);

    // The blocks come from the keyed HMAC when there is one, else from the seed.
    private static (int One, int Two) Derive(ReadOnlySpan<byte> seed, ThrowHmac? keyed, long throwNumber)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(throwNumber, 1);
        Span<byte> message = stackalloc byte[12];
        Span<byte> block = stackalloc byte[HMACSHA256.HashSizeInBytes];
        BinaryPrimitives.WriteInt64BigEndian(message, throwNumber);
        var found = 0;
        var one = 0;
        for (var k = 0; ; k++)
        {
            BinaryPrimitives.WriteInt32BigEndian(message[8..], k);
            if (keyed == null)
            {
                HMACSHA256.HashData(seed, message, block);
            }
            else
            {
                keyed.Compute(message, block);
            }

            foreach (var b in block)
            {
                if (b >= Limit)
                {
                    continue;
                }

                var die = b % 6 + 1;
                if (found++ == 0)
                {
                    one = die;
                }
                else
                {
                    return (one, die);
                }
            }
        }
    }
}
