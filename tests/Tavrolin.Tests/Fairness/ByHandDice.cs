using System.Security.Cryptography;
using System.Text;

namespace Tavrolin.Tests.Fairness;

/// <summary>
/// The dice written again from their published description only: HMAC built by hand from SHA-256,
/// the message bytes laid out one by one, the bytes read as one endless stream.
/// </summary>
internal static class ByHandDice
{
    public static (int, int) Throw(byte[] seed, long n)
    {
        var dice = new List<int>();
        foreach (var b in Stream(seed, n))
        {
            if (b < 252)
            {
                dice.Add(1 + b % 6);
                if (dice.Count == 2)
                {
                    return (dice[0], dice[1]);
                }
            }
        }

        throw new InvalidOperationException("unreachable");
    }

    public static byte[] Commitment(byte[] seed) => SHA256.HashData([.. Encoding.ASCII.GetBytes("tavrolin-dice-commitment-v1:"), .. seed]);

    public static byte[] RunSeed(ulong run, int match)
    {
        var bytes = new List<byte>(Encoding.ASCII.GetBytes("tavrolin-match-seed-v1:"));
        for (var shift = 56; shift >= 0; shift -= 8)
        {
            bytes.Add((byte)(run >> shift));
        }

        for (var shift = 24; shift >= 0; shift -= 8)
        {
            bytes.Add((byte)(match >> shift));
        }

        return SHA256.HashData([.. bytes]);
    }

    private static IEnumerable<byte> Stream(byte[] seed, long n)
    {
        for (var block = 0; ; block++)
        {
            var message = new byte[12];
            for (var i = 0; i < 8; i++)
            {
                message[i] = (byte)(n >> (56 - 8 * i));
            }

            for (var i = 0; i < 4; i++)
            {
                message[8 + i] = (byte)(block >> (24 - 8 * i));
            }

            foreach (var b in Hmac(seed, message))
            {
                yield return b;
            }
        }
    }

    // RFC 2104 with a 64-byte block: keys up to 64 bytes are padded with zeros.
    private static byte[] Hmac(byte[] key, byte[] message)
    {
        var padded = new byte[64];
        (key.Length > 64 ? SHA256.HashData(key) : key).CopyTo(padded, 0);
        var inner = padded.Select(b => (byte)(b ^ 0x36)).Concat(message).ToArray();
        var outer = padded.Select(b => (byte)(b ^ 0x5c)).Concat(SHA256.HashData(inner)).ToArray();
        return SHA256.HashData(outer);
    }
}
