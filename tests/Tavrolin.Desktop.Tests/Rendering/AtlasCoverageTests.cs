using System.Text.RegularExpressions;
using Tavrolin.Desktop.Rendering;
using Tavrolin.Game.Text;

namespace Tavrolin.Desktop.Tests.Rendering;

/// <summary>
/// Every text of every screen, in every language, at every atlas size a window from the smallest
/// to a 2560 px monitor can ask for (the whole ladder): the atlas made for it places every
/// character inside its sheet, clear of the others. Measured with the game's own font code,
/// without a window.
/// </summary>
public partial class AtlasCoverageTests
{
    private const int Padding = FontAtlas.Padding;

    public static TheoryData<bool, int> Atlases()
    {
        var cases = new TheoryData<bool, int>();
        foreach (var size in FontSet.AtlasSizes)
        {
            cases.Add(false, size);
            cases.Add(true, size);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Every_text_alone_and_every_language_whole_fits_its_atlas(bool bold, int size)
    {
        var catalogue = TextCatalogue.Shipped;
        var texts = catalogue.Codes
            .Select(code => catalogue.Keys.Select(key => Shown(catalogue.Lookup(code, key) ?? key)).Append("Tavrolin").ToList())
            .ToList();
        var known = new GlyphSet();
        foreach (var text in texts.SelectMany(t => t))
        {
            known.Learn(text);
        }

        var glyphSizes = GlyphSizes(bold, size, known.Codepoints);
        foreach (var language in texts)
        {
            var whole = new ShownCharacters();
            foreach (var text in language)
            {
                var alone = new ShownCharacters();
                alone.Learn(text, known);
                whole.Learn(text, known);
                AssertHolds(alone.Codepoints, glyphSizes, $"'{text}' at {size} px");
            }

            AssertHolds(whole.Codepoints, glyphSizes, $"a whole language at {size} px");
        }

        AssertHolds(known.Codepoints, glyphSizes, $"the full set at {size} px");
    }

    [Fact]
    public void Glyphs_keep_their_border_inside_the_sheet_and_from_each_other()
    {
        // A tall narrow glyph among wide ones, and more glyphs than a guessed square would hold.
        (int, int)[] glyphs = [(200, 256), (10, 256), .. Enumerable.Repeat((180, 250), 9), (1, 1), (0, 0)];
        AssertPlaced(AtlasPlan.For(glyphs, Padding), glyphs, "mixed glyphs");
    }

    // The text as drawn: numbers in the places of its placeholders.
    private static string Shown(string text) => Placeholder().Replace(text, "0123456789");

    private static Dictionary<int, (int, int)> GlyphSizes(bool bold, int size, int[] codepoints)
    {
        var file = FontSet.File(bold) ?? throw new InvalidOperationException("the font is missing");
        var sizes = FontAtlas.GlyphSizes(file, size, codepoints) ?? throw new InvalidOperationException("the font could not be read");
        return codepoints.Zip(sizes).ToDictionary(p => p.First, p => p.Second);
    }

    private static void AssertHolds(int[] codepoints, Dictionary<int, (int, int)> sizes, string what)
    {
        var glyphs = codepoints.Select(c => sizes[c]).ToArray();
        AssertPlaced(AtlasPlan.For(glyphs, Padding), glyphs, what);
    }

    private static void AssertPlaced(AtlasPlan plan, (int Width, int Height)[] glyphs, string what)
    {
        Assert.Equal(glyphs.Length, plan.Places.Count);
        var boxes = new List<(int X, int Y, int Right, int Bottom)>();
        for (var i = 0; i < glyphs.Length; i++)
        {
            var (x, y) = plan.Places[i];
            var box = (X: x - Padding, Y: y - Padding, Right: x + glyphs[i].Width + Padding, Bottom: y + glyphs[i].Height + Padding);
            Assert.True(box.X >= 0 && box.Y >= 0 && box.Right <= plan.Width && box.Bottom <= plan.Height, $"{what}: glyph {i} lies outside the {plan.Width}x{plan.Height} sheet");
            Assert.DoesNotContain(boxes, b => b.X < box.Right && box.X < b.Right && b.Y < box.Bottom && box.Y < b.Bottom);
            boxes.Add(box);
        }
    }

    [GeneratedRegex(@"\{\d+[^}]*\}")]
    private static partial Regex Placeholder();
}
