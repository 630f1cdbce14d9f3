using System.Globalization;

namespace Tavrolin.Game.Text;

/// <summary>A key with a number in it ("Player {0}"), and whether a text on screen is that key with its number.</summary>
internal readonly record struct NumberedKey(string Key, string Before, string After)
{
    private const string Number = "{0}";

    /// <summary>The catalogue's keys that hold a number.</summary>
    public static NumberedKey[] Of(TextCatalogue catalogue) =>
        [.. catalogue.Keys.Where(k => k.Contains(Number, StringComparison.Ordinal)).Select(k =>
        {
            var at = k.IndexOf(Number, StringComparison.Ordinal);
            return new NumberedKey(k, k[..at], k[(at + Number.Length)..]);
        })];

    /// <summary>Whether <paramref name="shown"/> is the key with plain digits where its number goes.</summary>
    public bool TryMatch(string shown, out long number)
    {
        number = 0;
        var digits = shown.Length - Before.Length - After.Length;
        if (digits <= 0 || !shown.StartsWith(Before, StringComparison.Ordinal) || !shown.EndsWith(After, StringComparison.Ordinal))
        {
            return false;
        }

        var middle = shown.AsSpan(Before.Length, digits);
        return !middle.ContainsAnyExceptInRange('0', '9')
            && long.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }
}
