using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Tavrolin.Record.Dice;

/// <summary>
/// OpenSSL's plain SHA-256 calls (SHA256_Init, _Update, _Final), for HMAC from keyed states.
/// The library is the one .NET itself uses on Linux; where it or the calls are missing, or give
/// other bytes than .NET's HMAC on a test message, <see cref="Works"/> is false and nothing here is used.
/// </summary>
internal static partial class OpenSslSha256
{
    public const int HashBytes = 32;

    private const string Library = "libcrypto.so.3";
    private const int BlockBytes = 64;

    // sizeof(SHA256_CTX) is 112 bytes; the state is kept and copied as opaque bytes.
    private const int StateBytes = 128;

    private static readonly Lazy<bool> Checked = new(Check);

    /// <summary>The calls are there and give HMAC-SHA256's bytes.</summary>
    public static bool Works => Checked.Value;

    /// <summary>SHA-256 after one block of the key (up to 64 bytes) XOR <paramref name="pad"/>.</summary>
    public static unsafe State Keyed(ReadOnlySpan<byte> key, byte pad)
    {
        Span<byte> block = stackalloc byte[BlockBytes];
        block.Fill(pad);
        for (var i = 0; i < key.Length; i++)
        {
            block[i] ^= key[i];
        }

        var state = new State();
        fixed (byte* s = state.Bytes)
        fixed (byte* b = block)
        {
            if (SHA256_Init(s) != 1 || SHA256_Update(s, b, BlockBytes) != 1)
            {
                throw new CryptographicException("OpenSSL could not start a SHA-256 state");
            }
        }

        return state;
    }

    /// <summary>The hash of <paramref name="keyed"/>'s data followed by <paramref name="data"/>; <paramref name="keyed"/> stays as it was.</summary>
    public static unsafe void Finish(State keyed, ReadOnlySpan<byte> data, Span<byte> hash)
    {
        var work = stackalloc byte[StateBytes];
        fixed (byte* s = keyed.Bytes)
        fixed (byte* d = data)
        fixed (byte* h = hash)
        {
            Buffer.MemoryCopy(s, work, StateBytes, StateBytes);
            if (SHA256_Update(work, d, (nuint)data.Length) != 1 || SHA256_Final(h, work) != 1)
            {
                throw new CryptographicException("OpenSSL could not finish a SHA-256 hash");
            }
        }
    }

    // One HMAC both ways: the calls must be there and agree with .NET's HMAC to the byte.
    private static bool Check()
    {
        try
        {
            byte[] key = [.. Enumerable.Range(0, 32).Select(i => (byte)(i * 37 + 1))];
            byte[] message = [0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0];
            Span<byte> inner = stackalloc byte[HashBytes];
            Span<byte> mac = stackalloc byte[HashBytes];
            Finish(Keyed(key, 0x36), message, inner);
            Finish(Keyed(key, 0x5c), inner, mac);
            return mac.SequenceEqual(HMACSHA256.HashData(key, message));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or CryptographicException)
        {
            return false;
        }
    }

    // A hash of a block or two takes tens of nanoseconds and never blocks or calls back: too short
    // to be worth the runtime's switch out of managed code and back.
    [LibraryImport(Library)]
    [SuppressGCTransition]
    private static unsafe partial int SHA256_Init(byte* state);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    private static unsafe partial int SHA256_Update(byte* state, byte* data, nuint length);

    [LibraryImport(Library)]
    [SuppressGCTransition]
    private static unsafe partial int SHA256_Final(byte* hash, byte* state);

    /// <summary>A SHA-256 state as OpenSSL keeps it.</summary>
    public sealed class State
    {
        public byte[] Bytes { get; } = new byte[StateBytes];
    }
}
