/*
 * Pins how a text size picks an atlas size and how the character sets behind the atlases grow.
 * GlyphSet.Learn reports whether a text made the set grow, and growth shows in Codepoints and
 * Generation. ShownCharacters.Learn also needs a GlyphSet, which decides what it may take. Each
 * test builds its own sets, so nothing learned carries over.
 */
using Tavrolin.Desktop.Rendering;

namespace Tavrolin.Desktop.Tests.Rendering;

public class FontAtlasTests
{
    /// <summary>
    /// An exact size stays (23 gives 23), a fraction above it moves on (23.2 gives 32), and the
    /// ends clamp: 4 gives 8, 900 gives 256.
    /// </summary>
    [Theory]
    [InlineData(4f, 8)]
    [InlineData(8f, 8)]
    [InlineData(8.5f, 12)]
    [InlineData(23f, 23)]
    [InlineData(23.2f, 32)]
    [InlineData(72f, 91)]
    [InlineData(256f, 256)]
    [InlineData(900f, 256)]
    public void Text_is_drawn_from_the_next_atlas_size_up(float pixelSize, int atlas) =>
        Assert.Equal(atlas, FontSet.SizeFor(pixelSize));

    [Theory]
    [InlineData("Play vs Computer")]
    [InlineData("\u2605 Rate \u2026 \u2715")]
    [InlineData("tab\there\nnew line\u200B")]
    public void The_game_s_own_texts_need_no_new_characters(string text)
    {
        var glyphs = new GlyphSet();
        // Tab, line feed and zero-width space must not count as missing characters either.
        Assert.False(glyphs.Learn(text));
        Assert.Equal(0, glyphs.Generation);
    }

    [Fact]
    public void A_name_with_accents_grows_the_set_once_with_its_neighbours()
    {
        var glyphs = new GlyphSet();
        var before = glyphs.Codepoints;

        Assert.True(glyphs.Learn("Zo\u00EB"));
        // The block learned for U+00EB already covers U+00E9, so this second name must not raise
        // Generation again.
        Assert.False(glyphs.Learn("Jos\u00E9 Nu\u00F1ez"));

        Assert.Equal(1, glyphs.Generation);
        Assert.Contains(0xEB, glyphs.Codepoints);
        Assert.Contains(0xE9, glyphs.Codepoints);
        Assert.Equal(before.Length + GlyphSet.Block, glyphs.Codepoints.Length);
        Assert.Equal(glyphs.Codepoints.Order(), glyphs.Codepoints);
    }

    [Fact]
    public void Characters_beyond_the_first_plane_are_learned_whole()
    {
        var glyphs = new GlyphSet();
        Assert.True(glyphs.Learn("Ann\U0001F600"));
        Assert.Contains(0x1F600, glyphs.Codepoints);
        // U+1F600 is the pair D83D DE00 in a string; learning char by char would leave those
        // halves in the set.
        Assert.DoesNotContain(glyphs.Codepoints, c => c is >= 0xD800 and <= 0xDFFF);
    }

    [Fact]
    public void The_set_stops_growing_at_its_limit()
    {
        var glyphs = new GlyphSet();
        var everything = string.Concat(Enumerable.Range(0x4E00, 20000).Select(c => (char)c));
        glyphs.Learn(everything);
        // Growth goes by blocks, so the set may stop up to one Block short of the limit.
        Assert.InRange(glyphs.Codepoints.Length, GlyphSet.MostCharacters - GlyphSet.Block, GlyphSet.MostCharacters);
        Assert.False(glyphs.Learn("\u0416"));
    }

    [Fact]
    public void A_large_atlas_holds_only_the_characters_shown_at_its_size()
    {
        var known = new GlyphSet();
        var shown = new ShownCharacters();

        shown.Learn("Tavrolin", known);
        shown.Learn("Tavrolin", known);

        // A space to measure by, the question mark drawn for what an atlas lacks, as in the full atlases, and the ellipsis of a cut.
        Assert.Equal([' ', '?', 'T', 'a', 'i', 'l', 'n', 'o', 'r', 'v', '\u2026'], shown.Codepoints.Order());
        Assert.Equal(1, shown.Generation);
    }

    [Fact]
    public void A_large_atlas_takes_no_character_the_full_set_refuses()
    {
        var known = new GlyphSet();
        var shown = new ShownCharacters();

        shown.Learn("a\u200B\t", known);
        Assert.DoesNotContain(0x200B, shown.Codepoints);
        Assert.DoesNotContain('\t', shown.Codepoints);

        // Once the full set has learned an accented letter, a large atlas takes it too.
        known.Learn("Zo\u00EB");
        shown.Learn("Zo\u00EB", known);
        Assert.Contains(0xEB, shown.Codepoints);
        // Only the letter shown is taken, without its neighbours.
        Assert.DoesNotContain(0xEA, shown.Codepoints);
    }
}
