namespace Tavrolin.Desktop.Rendering;

/// <summary>
/// The characters a large font atlas holds: only those some text at its size has shown. The
/// whole Latin set at a title's size takes megabytes, and a title shows a handful of letters.
/// </summary>
internal sealed class ShownCharacters
{
    // A space to measure by, the question mark Raylib draws for a character an atlas lacks (as
    // it does from the atlases that hold the whole set), and the ellipsis of a text cut to fit.
    private readonly SortedSet<int> characters = [' ', '?', '\u2026'];

    public ShownCharacters() => Codepoints = [.. characters];

    /// <summary>The set as an array, for making an atlas; a new array each time the set grows.</summary>
    public int[] Codepoints { get; private set; }

    /// <summary>Counts the times the set grew: an atlas made at an older generation is missing characters.</summary>
    public int Generation { get; private set; }

    /// <summary>Adds the characters of <paramref name="text"/> that <paramref name="known"/> holds and this set lacks.</summary>
    public void Learn(string text, GlyphSet known)
    {
        var grew = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (known.Holds(rune.Value) && characters.Add(rune.Value))
            {
                grew = true;
            }
        }

        if (grew)
        {
            Codepoints = [.. characters];
            Generation++;
        }
    }
}
