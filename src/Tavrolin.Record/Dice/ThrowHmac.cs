using System.Security.Cryptography;

namespace Tavrolin.Record.Dice;

/// <summary>
/// HMAC-SHA256 keyed once with a match's seed, for its throws. Where the platform's OpenSSL is
/// there, it works from the two keyed SHA-256 states (the inner and outer pads hashed once, as
/// RFC 2104 suggests) through OpenSSL's plain SHA-256 calls, which use the processor's SHA
/// instructions and skip the provider layer that .NET's HMAC goes through: about a quarter of
/// the time a throw. Elsewhere .NET's own HMAC computes it. Both give the same bytes.
/// </summary>
internal abstract class ThrowHmac
{
    public static ThrowHmac For(byte[] seed) => OpenSslSha256.Works ? new Midstates(seed) : new Platform(seed);

    /// <summary>Writes HMAC-SHA256(seed, <paramref name="message"/>) into <paramref name="mac"/> (32 bytes).</summary>
    public abstract void Compute(ReadOnlySpan<byte> message, Span<byte> mac);

    private sealed class Platform(byte[] seed) : ThrowHmac
    {
        private readonly IncrementalHash keyed = IncrementalHash.CreateHMAC(HashAlgorithmName.SHA256, seed);

        public override void Compute(ReadOnlySpan<byte> message, Span<byte> mac)
        {
            keyed.AppendData(message);
            keyed.GetHashAndReset(mac);
        }
    }

    private sealed class Midstates(byte[] seed) : ThrowHmac
    {
        private readonly OpenSslSha256.State inner = OpenSslSha256.Keyed(seed, 0x36);
        private readonly OpenSslSha256.State outer = OpenSslSha256.Keyed(seed, 0x5c);

        public override void Compute(ReadOnlySpan<byte> message, Span<byte> mac)
        {
            Span<byte> hashed = stackalloc byte[OpenSslSha256.HashBytes];
            OpenSslSha256.Finish(inner, message, hashed);
            OpenSslSha256.Finish(outer, hashed, mac);
        }
    }
}
