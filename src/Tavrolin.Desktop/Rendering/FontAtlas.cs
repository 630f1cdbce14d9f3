using Raylib_cs;

namespace Tavrolin.Desktop.Rendering;

/// <summary>
/// Rasterises a font at one size into an atlas that holds every asked-for character, laid out
/// by <see cref="AtlasPlan"/>; the result is an ordinary Raylib font, freed by UnloadFont.
/// </summary>
internal static unsafe class FontAtlas
{
    // As Raylib pads its own atlases, so glyphs drawn with filtering do not bleed into each other.
    internal const int Padding = 4;

    /// <summary>Each glyph's picture size at <paramref name="size"/>, as an atlas would hold it; null when the font data cannot be read.</summary>
    public static (int Width, int Height)[]? GlyphSizes(FontFile file, int size, int[] codepoints)
    {
        var glyphs = Rasterise(file, size, codepoints, out _);
        if (glyphs == null)
        {
            return null;
        }

        var sizes = Sizes(glyphs, codepoints.Length);
        Raylib.UnloadFontData(glyphs, codepoints.Length);
        return sizes;
    }

    private static GlyphInfo* Rasterise(FontFile file, int size, int[] codepoints, out AtlasPlan plan)
    {
        GlyphInfo* glyphs;
        fixed (int* chosen = codepoints)
        {
            glyphs = Raylib.LoadFontData(file.Data, file.Length, size, chosen, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            plan = AtlasPlan.For([], Padding);
            return null;
        }

        plan = AtlasPlan.For(Sizes(glyphs, codepoints.Length), Padding);
        return glyphs;
    }

    private static (int Width, int Height)[] Sizes(GlyphInfo* glyphs, int count)
    {
        var sizes = new (int Width, int Height)[count];
        for (var i = 0; i < count; i++)
        {
            sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        }

        return sizes;
    }

    /// <summary>The font at <paramref name="size"/> holding <paramref name="codepoints"/>; not valid (IsFontValid) when the font data cannot be read.</summary>
    public static Font Load(FontFile file, int size, int[] codepoints)
    {
        var glyphs = Rasterise(file, size, codepoints, out var plan);
        if (glyphs == null)
        {
            return default;
        }

        // White everywhere, the glyphs' coverage as alpha: what Raylib's text drawing expects.
        var pixels = (byte*)Raylib.MemAlloc((uint)(plan.Width * plan.Height * 2));
        for (var p = 0; p < plan.Width * plan.Height; p++)
        {
            pixels[2 * p] = 255;
            pixels[2 * p + 1] = 0;
        }

        var recs = (Rectangle*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(Rectangle)));
        for (var i = 0; i < codepoints.Length; i++)
        {
            var image = glyphs[i].Image;
            var (x, y) = plan.Places[i];
            recs[i] = new Rectangle(x, y, image.Width, image.Height);
            if (image.Data == null)
            {
                continue;
            }

            var source = (byte*)image.Data;
            for (var row = 0; row < image.Height; row++)
            {
                for (var column = 0; column < image.Width; column++)
                {
                    pixels[2 * ((y + row) * plan.Width + x + column) + 1] = source[row * image.Width + column];
                }
            }
        }

        var sheet = new Image { Data = pixels, Width = plan.Width, Height = plan.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = Raylib.LoadTextureFromImage(sheet);
        Raylib.UnloadImage(sheet);
        return new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }
}
