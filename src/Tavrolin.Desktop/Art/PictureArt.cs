/*
 * Maps each picture id to a size in board units and a drawing method, and renders a picture on
 * request. Build fills the table once, when the class is first used, and nothing changes it
 * afterwards. Draw looks the id up, runs its method on a new Surface and returns the pixels; it
 * keeps no result, which is PictureCache's work.
 */
using Tavrolin.Desktop.Art.Drawing;
using Tavrolin.Game.Scene;

namespace Tavrolin.Desktop.Art;

/// <summary>Every picture of the game, drawn by code at whatever pixel size the screen needs.</summary>
public static class PictureArt
{
    /// <summary>
    /// Must stay above ids: static fields are initialised in textual order, and ids reads this
    /// table's keys.
    /// </summary>
    private static readonly Dictionary<string, (float Width, float Height, Action<Surface> Draw)> pictures = Build();
    private static readonly string[] ids = [.. pictures.Keys];

    public static IReadOnlyList<string> Ids => ids;

    /// <summary>
    /// Null is answered with false here, while the lookups through Find throw.
    /// </summary>
    public static bool Has(string id) => id is not null && pictures.ContainsKey(id);

    /// <summary>Size in board units; the picture is drawn at this size times the pixels per unit.</summary>
    public static (float Width, float Height) SizeInUnits(string id)
    {
        var p = Find(id);
        return (p.Width, p.Height);
    }

    /// <summary>The size in pixels <see cref="Draw"/> gives the picture at this density.</summary>
    public static (int Width, int Height) PixelSize(string id, int pixelsPerUnit)
    {
        var p = Find(id);
        // Shares its rounding with Surface's constructor, as PictureCache rejects files of any
        // other size. At density 10, tile_row's 0.27 by 0.54 gives 3 by 5 pixels.
        return (Surface.Pixels(p.Width, pixelsPerUnit), Surface.Pixels(p.Height, pixelsPerUnit));
    }

    public static PixelImage Draw(string pictureId, int pixelsPerUnit)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixelsPerUnit, 1);
        var p = Find(pictureId);
        using var surface = new Surface(p.Width, p.Height, pixelsPerUnit);
        p.Draw(surface);
        // Runs before the using disposes the surface, which would make ToImage throw; the image
        // has its own bytes.
        return surface.ToImage();
    }

    private static (float Width, float Height, Action<Surface> Draw) Find(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return pictures.TryGetValue(id, out var p) ? p : throw new ArgumentException($"no picture named '{id}'", nameof(id));
    }

    private static Dictionary<string, (float, float, Action<Surface>)> Build()
    {
        // Ids match by exact case and become part of PictureCache's file names. LitSquare takes
        // half sizes, hence 0.135 and 0.27 for a 0.27 by 0.54 tile.
        var all = new Dictionary<string, (float, float, Action<Surface>)>(StringComparer.Ordinal)
        {
            ["board"] = (BoardArt.Size, BoardArt.Size, BoardArt.Draw),
            ["ring"] = (1.2f, 1.2f, TokenArt.Ring),
            ["plus"] = (0.5f, 0.5f, TokenArt.Plus),
            ["tile_row"] = (0.27f, 0.54f, s => PlateArt.LitSquare(s, 0.135f, 0.27f)),
            ["tile_column"] = (0.54f, 0.27f, s => PlateArt.LitSquare(s, 0.27f, 0.135f)),
            ["arrow"] = (0.6f, 0.6f, IconArt.Arrow),
            ["win_mark"] = (0.8f, 0.8f, IconArt.Crown),
            ["effect_star"] = (0.3f, 0.3f, IconArt.Star),
            ["effect_spark"] = (0.2f, 0.2f, IconArt.Spark),
            ["round_panel"] = (4f, 4f, PlateArt.Panel),
            ["round_button"] = (2f, 0.7f, PlateArt.Button),
        };
        for (int colour = 0; colour < SceneStyle.ColourCount; colour++)
        {
            // A for loop has one variable for all its rounds, so without this copy every lambda
            // would later see ColourCount.
            int k = colour;
            all[$"token_{k}"] = (1f, 1f, s => TokenArt.Token(s, k));
            all[$"dice_bg_{k}"] = (2.4f, 1.3f, s => DiceArt.Plate(s, k));
            all[$"profile_{k}"] = (2f, 0.6f, s => PlateArt.Profile(s, k));
            all[$"symbol_{k}"] = (SymbolArt.Size, SymbolArt.Size, s => SymbolArt.Symbol(s, k));
        }

        for (int value = 1; value <= 6; value++)
        {
            // Copied for the same reason: each face would otherwise be drawn with 7.
            int v = value;
            all[$"dice_face_{v}"] = (1f, 1f, s => DiceArt.Face(s, v));
        }

        for (int frame = 0; frame < DiceRollArt.Frames; frame++)
        {
            int f = frame;
            all[$"dice_roll_{f}"] = (1f, 1f, s => DiceRollArt.Frame(s, f));
        }

        return all;
    }
}
