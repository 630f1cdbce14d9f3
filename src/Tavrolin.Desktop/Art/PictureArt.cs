using Tavrolin.Desktop.Art.Drawing;

namespace Tavrolin.Desktop.Art;

/// <summary>Every picture of the game, drawn by code at whatever pixel size the screen needs.</summary>
public static class PictureArt
{
    private static readonly Dictionary<string, (float Width, float Height, Action<Surface> Draw)> pictures = Build();
    private static readonly string[] ids = [.. pictures.Keys];

    public static IReadOnlyList<string> Ids => ids;

    public static bool Has(string id) => id is not null && pictures.ContainsKey(id);

    /// <summary>Size in board units; the picture is drawn at this size times the pixels per unit.</summary>
    public static (float Width, float Height) SizeInUnits(string id)
    {
        var p = Find(id);
        return (p.Width, p.Height);
    }

    public static PixelImage Draw(string pictureId, int pixelsPerUnit)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixelsPerUnit, 1);
        var p = Find(pictureId);
        var surface = new Surface(p.Width, p.Height, pixelsPerUnit);
        p.Draw(surface);
        return surface.ToImage();
    }

    private static (float Width, float Height, Action<Surface> Draw) Find(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return pictures.TryGetValue(id, out var p) ? p : throw new ArgumentException($"no picture named '{id}'", nameof(id));
    }

    private static Dictionary<string, (float, float, Action<Surface>)> Build()
    {
        var all = new Dictionary<string, (float, float, Action<Surface>)>(StringComparer.Ordinal)
        {
            ["board"] = (BoardArt.Size, BoardArt.Size, BoardArt.Draw),
        };
        return all;
    }
}
