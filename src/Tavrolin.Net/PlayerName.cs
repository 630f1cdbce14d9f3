using System.Buffers;
using System.Globalization;
using System.Text;

namespace Tavrolin.Net;

/// <summary>
/// A seat's name follows the rule of the setup screens' name fields: at most 14 characters, no
/// control characters. The server also refuses invisible format characters, broken text, and
/// letters stacked with marks past what any language writes (they spill over the names around).
/// </summary>
public static class PlayerName
{
    public const int Limit = 14;

    /// <summary>Accents and other combining marks one character may carry.</summary>
    public const int MarksPerCharacter = 3;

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

        return TooManyMarks(name) ? $"A character of a name carries at most {MarksPerCharacter} accents or marks." : null;
    }

    private static bool TooManyMarks(string name)
    {
        var elements = StringInfo.GetTextElementEnumerator(name);
        while (elements.MoveNext())
        {
            var marks = 0;
            foreach (var rune in elements.GetTextElement().EnumerateRunes())
            {
                if (Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
                    && ++marks > MarksPerCharacter)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
