using System.Reflection;
using Raylib_cs;
using Tavrolin.Engine.Logging;

namespace Tavrolin.Desktop.Rendering;

/// <summary>
/// The game's vector font, shipped inside the executable and rasterised at two sizes so text is
/// crisp both small and large. Falls back to Raylib's own font if loading fails.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private const int SmallSize = 28;
    private const int LargeSize = 64;

    private readonly List<Font> loaded = [];

    public FontSet()
    {
        var codepoints = Codepoints();
        Regular = (Load("Fonts.DejaVuSans.ttf", SmallSize, codepoints), Load("Fonts.DejaVuSans.ttf", LargeSize, codepoints));
        Bold = (Load("Fonts.DejaVuSans-Bold.ttf", SmallSize, codepoints), Load("Fonts.DejaVuSans-Bold.ttf", LargeSize, codepoints));
    }

    private (Font Small, Font Large) Regular { get; }

    private (Font Small, Font Large) Bold { get; }

    /// <summary>The rasterised font that suits text drawn at <paramref name="pixelSize"/>.</summary>
    public Font For(float pixelSize, bool bold)
    {
        var pair = bold ? Bold : Regular;
        return pixelSize <= SmallSize * 1.2f ? pair.Small : pair.Large;
    }

    public void Dispose()
    {
        foreach (var font in loaded)
        {
            Raylib.UnloadFont(font);
        }

        loaded.Clear();
    }

    // Latin letters, punctuation and the few symbols the game shows; anything else draws as '?'.
    private static int[] Codepoints()
    {
        var points = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            points.Add(c);
        }

        for (var c = 160; c < 384; c++)
        {
            points.Add(c);
        }

        points.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x2713, 0x2715, 0x25B6]);
        return [.. points];
    }

    private Font Load(string resource, int size, int[] codepoints)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource);
        if (stream != null)
        {
            using var memory = new MemoryStream();
            stream.CopyTo(memory);
            var font = Raylib.LoadFontFromMemory(".ttf", memory.ToArray(), size, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font))
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                loaded.Add(font);
                return font;
            }
        }

        Log.Warning($"font {resource} could not be loaded: using the built-in font");
        return Raylib.GetFontDefault();
    }
}
