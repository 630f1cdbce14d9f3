namespace Tavrolin.Desktop.Rendering;

/// <summary>
/// Where each glyph of a font atlas goes: shelves of glyphs, each with a clear border, in a sheet
/// made as tall as they need. Raylib's own packer guesses the sheet's size up front and drops the
/// glyphs that do not fit its guess (a title of few large letters lost some), so this one never guesses.
/// </summary>
internal sealed class AtlasPlan
{
    private AtlasPlan(int width, int height, (int X, int Y)[] places)
    {
        Width = width;
        Height = height;
        Places = places;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Each glyph's top left corner in the sheet, in the order the glyphs were given.</summary>
    public IReadOnlyList<(int X, int Y)> Places { get; }

    /// <summary>Plans a sheet for glyphs of these sizes, each kept <paramref name="padding"/> pixels clear of the others and of the edge.</summary>
    public static AtlasPlan For(IReadOnlyList<(int Width, int Height)> glyphs, int padding)
    {
        long area = 0;
        var widest = 1;
        foreach (var (w, h) in glyphs)
        {
            area += (long)(w + 2 * padding) * (h + 2 * padding);
            widest = Math.Max(widest, w + 2 * padding);
        }

        // A roughly square sheet, a power of two wide, as GPUs like best.
        var width = (int)Math.Min(1 << 14, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area * 1.2)))));
        var places = new (int X, int Y)[glyphs.Count];
        int x = 0, y = 0, shelf = 0;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var (w, h) = glyphs[i];
            if (x > 0 && x + w + 2 * padding > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }

            places[i] = (x + padding, y + padding);
            x += w + 2 * padding;
            shelf = Math.Max(shelf, h + 2 * padding);
        }

        // A power of two tall as well: texture coordinates then land exactly on texels, so a glyph
        // samples alike whichever sheet it sits in.
        return new AtlasPlan(width, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, y + shelf)), places);
    }
}
