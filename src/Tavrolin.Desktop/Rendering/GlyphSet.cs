using System.Globalization;
using System.Text;

namespace Tavrolin.Desktop.Rendering;

/// <summary>
/// The characters the font atlases hold: plain Latin and the game's symbols from the start, and
/// any other character once some text shows it. A new character brings its neighbours along, so
/// a name typed with accents grows the set once rather than letter by letter.
/// </summary>
internal sealed class GlyphSet
{
    public const int Block = 32;
    public const int MostCharacters = 2048;

    private readonly SortedSet<int> characters = [];

    public GlyphSet()
    {
        for (var c = 32; c < 127; c++)
        {
            characters.Add(c);
        }

        // The few symbols the game's own texts use.
        characters.UnionWith([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x2713, 0x2715, 0x25B6]);
        Codepoints = [.. characters];
    }

    /// <summary>The set as an array, for making an atlas; a new array each time the set grows.</summary>
    public int[] Codepoints { get; private set; }

    /// <summary>Counts the times the set grew: an atlas made at an older generation is missing characters.</summary>
    public int Generation { get; private set; }

    /// <summary>Whether the set has <paramref name="codepoint"/>.</summary>
    public bool Holds(int codepoint) => characters.Contains(codepoint);

    /// <summary>Adds what <paramref name="text"/> shows that the set lacks; true when it grew.</summary>
    public bool Learn(string text)
    {
        var grew = false;
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            if (c < 127 || characters.Contains(c) || Invisible(rune))
            {
                continue;
            }

            if (characters.Count + Block > MostCharacters)
            {
                break;
            }

            for (var near = c / Block * Block; near < c / Block * Block + Block; near++)
            {
                if (near >= 127 && Rune.IsValid(near) && !Invisible(new Rune(near)))
                {
                    characters.Add(near);
                }
            }

            grew = true;
        }

        if (grew)
        {
            Codepoints = [.. characters];
            Generation++;
        }

        return grew;
    }

    private static bool Invisible(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.OtherNotAssigned;
}
