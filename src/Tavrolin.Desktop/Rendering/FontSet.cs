using Raylib_cs;
using Tavrolin.Engine.Logging;

namespace Tavrolin.Desktop.Rendering;

/// <summary>
/// The game's vector font, shipped inside the executable. Text is drawn from an atlas rasterised
/// at the next size up a ladder of sizes, so it is never enlarged (below the top size) and never
/// shrunk by more than the ladder's step; each atlas is made the first time its size is needed,
/// and again when text shows characters it lacks. Atlases from <see cref="ShownOnlyFrom"/> up hold
/// only the characters text at their size has shown; every atlas holds every character asked of it
/// (<see cref="FontAtlas"/>). Falls back to Raylib's own font if the font
/// cannot be loaded.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    private const int SmallestSize = 8;
    private const int LargestSize = 256;
    private const float Step = 1.41421356f;

    /// <summary>The smallest atlas size that holds only the characters shown at it.</summary>
    internal const int ShownOnlyFrom = 64;

    private static readonly int[] Sizes = Ladder();

    /// <summary>Every size an atlas can be made at, smallest first.</summary>
    internal static IReadOnlyList<int> AtlasSizes => Sizes;

    /// <summary>The font file behind the regular or the bold text.</summary>
    internal static FontFile? File(bool bold) => FontFile.Open(bold ? BoldResource : RegularResource);

    private const string RegularResource = "Fonts.DejaVuSans.ttf";
    private const string BoldResource = "Fonts.DejaVuSans-Bold.ttf";

    private readonly FontFile? regularFile = Read(RegularResource);
    private readonly FontFile? boldFile = Read(BoldResource);
    private readonly Dictionary<(bool Bold, int Size), (Font Font, int Made, bool Owned)> atlases = [];
    private readonly GlyphSet glyphs = new();
    private readonly Dictionary<(bool Bold, int Size), ShownCharacters> shown = [];

    /// <summary>The size an atlas is made at for text drawn at <paramref name="pixelSize"/>.</summary>
    internal static int SizeFor(float pixelSize)
    {
        foreach (var size in Sizes)
        {
            if (size >= pixelSize)
            {
                return size;
            }
        }

        return LargestSize;
    }

    /// <summary>The rasterised font that suits <paramref name="text"/> drawn at <paramref name="pixelSize"/>.</summary>
    public Font For(float pixelSize, bool bold, string text)
    {
        glyphs.Learn(text);
        var file = bold ? boldFile : regularFile;
        if (file == null)
        {
            return Raylib.GetFontDefault();
        }

        var key = (bold, SizeFor(pixelSize));
        var (codepoints, generation) = Characters(key, text);
        if (atlases.TryGetValue(key, out var atlas))
        {
            if (atlas.Made == generation)
            {
                return atlas.Font;
            }

            // Text drawn earlier in this frame may still wait in Raylib's batch on the old atlas:
            // draw it now, before that texture goes.
            Rlgl.DrawRenderBatchActive();
            Unload(atlas);
        }

        var font = FontAtlas.Load(file, key.Item2, codepoints);
        var owned = Raylib.IsFontValid(font);
        if (owned)
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            DropGlyphImages(font);
        }
        else
        {
            Log.Warning($"font at {key.Item2} px could not be made: using the built-in font");
            font = Raylib.GetFontDefault();
        }

        atlases[key] = (font, generation, owned);
        return font;
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values)
        {
            Unload(atlas);
        }

        atlases.Clear();
    }

    private (int[] Codepoints, int Generation) Characters((bool Bold, int Size) key, string text)
    {
        if (key.Size < ShownOnlyFrom)
        {
            return (glyphs.Codepoints, glyphs.Generation);
        }

        if (!shown.TryGetValue(key, out var characters))
        {
            characters = new ShownCharacters();
            shown[key] = characters;
        }

        characters.Learn(text, glyphs);
        return (characters.Codepoints, characters.Generation);
    }

    // Raylib keeps every glyph's picture besides the atlas; drawing needs only the atlas.
    private static unsafe void DropGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    private static void Unload((Font Font, int Made, bool Owned) atlas)
    {
        if (atlas.Owned)
        {
            Raylib.UnloadFont(atlas.Font);
        }
    }

    private static int[] Ladder()
    {
        var sizes = new List<int>();
        for (var size = (float)SmallestSize; size < LargestSize; size *= Step)
        {
            sizes.Add((int)MathF.Ceiling(size));
        }

        sizes.Add(LargestSize);
        return [.. sizes.Distinct()];
    }

    private static FontFile? Read(string resource)
    {
        var file = FontFile.Open(resource);
        if (file == null)
        {
            Log.Warning($"font {resource} is missing: using the built-in font");
        }

        return file;
    }
}
