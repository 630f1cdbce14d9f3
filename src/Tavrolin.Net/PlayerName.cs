using System.Buffers;
using System.Globalization;
using System.Text;

namespace Tavrolin.Net;

/// <summary>
/// A seat's name follows the rule of the setup screens' name fields: at most 14 characters, no
/// control characters. The server also refuses invisible format characters and broken text.
/// </summary>
public static class PlayerName
{
    public const int Limit = 14;

    /// <summary>Why the name cannot be used, or null when it can.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return "A name is needed.";
        }

        if (name.Length > Limit * 8 || new StringInfo(name).LengthInTextElements > Limit)
        {
            return $"A name has at most {Limit} characters.";
        }

        var rest = name.AsSpan();
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out var rune, out var used) != OperationStatus.Done)
            {
                return "A name must be readable text.";
            }

            if (Rune.IsControl(rune) || Rune.GetUnicodeCategory(rune) is UnicodeCategory.Format
                    or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            {
                return "A name cannot hold control characters.";
            }

            rest = rest[used..];
        }

        return null;
    }
}
