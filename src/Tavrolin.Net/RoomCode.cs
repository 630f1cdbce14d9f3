namespace Tavrolin.Net;

/// <summary>Room codes: six characters from an alphabet without look-alikes (no 0/O, 1/I/L).</summary>
public static class RoomCode
{
    public const int Length = 6;
    public const string Alphabet = "ABCDEFGHJKMNPQRSTUVWXYZ23456789";

    /// <summary>The code as typed, in upper case and without spaces; null when it cannot be a code.</summary>
    public static string? Normalise(string? typed)
    {
        if (typed == null || typed.Length > 32)
        {
            return null;
        }

        var code = typed.Trim().Replace(" ", "", StringComparison.Ordinal).Replace("-", "", StringComparison.Ordinal)
            .ToUpperInvariant();
        if (code.Length != Length)
        {
            return null;
        }

        foreach (var c in code)
        {
            if (!Alphabet.Contains(c, StringComparison.Ordinal))
            {
                return null;
            }
        }

        return code;
    }
}
