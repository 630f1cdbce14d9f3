using System.Security.Cryptography;
using System.Text;

namespace Tavrolin.Server.Rooms;

/// <summary>
/// Seat keys: 32 bytes from the operating system's secure random source, handed only to the seat
/// they belong to. Rooms keep a SHA-256 hash of the key, compared in constant time.
/// </summary>
public static class SeatKeys
{
    public static string New() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string key) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)));

    public static bool Matches(string key, string hash) =>
        hash.Length > 0 && key.Length is > 0 and <= 128
        && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Hash(key)), Encoding.ASCII.GetBytes(hash));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
