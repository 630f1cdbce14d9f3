namespace Tavrolin.Record.Dice;

/// <summary>A seed or a commitment as the record and the screens write it: hex digits, two a byte.</summary>
public static class DiceHex
{
    /// <summary>The bytes of <paramref name="text"/> when it is exactly <paramref name="length"/> bytes in hex (either case).</summary>
    public static bool TryParse(string text, int length, out byte[] bytes)
    {
        bytes = [];
        if (text.Length != length * 2)
        {
            return false;
        }

        try
        {
            bytes = Convert.FromHexString(text);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
