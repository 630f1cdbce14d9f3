/*
 * Builds the board's part of the scene as one tree, ready to be added to a scene. World makes the
 * scaled root and hangs under it the board picture with its symbols, the cue rings and the named
 * parents for tiles, tokens and effects. Sizes and positions below the root are in board units,
 * which the root's scale turns into canvas units. Cue rings are created hidden and handed to the
 * cue components by reference. RowTile and ColumnTile stand apart from the tree: they return
 * templates that make a tile when run.
 */
using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;
using Tavrolin.Game.Cues;
using Tavrolin.Game.Hints;
using Tavrolin.Game.Play;
using Tavrolin.Game.Shell;
using Tavrolin.Rules;

namespace Tavrolin.Game.Scene;

/// <summary>The world root with the board picture, the square tiles' parent and the token parents.</summary>
internal static class BoardBuilder
{
    /// <summary>Canvas units per board unit.</summary>
    public const float BoardScale = 80f;

    /// <summary>The board's centre in canvas units.</summary>
    public static readonly Vector3 BoardCentre = new(0, 20, 0);

    public static SceneObject World()
    {
        // The scale sits on the root alone, so the 6 by 6 board below covers 480 by 480 canvas
        // units and a 0.46 ring 36.8. Depth keeps scale 1.
        var world = new SceneObject("World") { LocalScale = new Vector3(BoardScale, BoardScale, 1), LocalPosition = BoardCentre };
        var board = world.Add(new SceneObject("Board") { Size = new Vector2(6, 6) });
        board.AddComponent(new SpriteRenderer { Picture = new Picture("board"), Layer = "Board" });
        board.Add(Symbols());
        world.Add(new SceneObject("TilesWallHighLighter"));
        world.Add(Cues());
        for (var k = 0; k < 4; k++)
        {
            world.Add(new SceneObject("PlayerTokens_" + k));
        }

        world.Add(new SceneObject("Effects"));
        return world;
    }

    // The board's cues: the last move's two rings under the tokens, one landing marker per value a token can have, and the rings of the hint and of the analysis's better move.
    private static SceneObject Cues()
    {
        var cues = new SceneObject("Cues");
        var trail = cues.Add(new SceneObject("LastMove"));
        // Returns the renderer, not the object, so callers can set the colour directly and still
        // reach the object through Owner.
        SpriteRenderer Ring(SceneObject parent, string name, int order)
        {
            var ring = parent.Add(new SceneObject(name) { Size = new Vector2(0.46f, 0.46f) });
            ring.Hide();
            return ring.AddComponent(new SpriteRenderer { Picture = new Picture("ring"), Layer = "Tiles", Order = order });
        }

        var preview = cues.Add(new SceneObject("MovePreview"));
        var landings = new SceneObject[MoveList.MaxValues];
        for (var i = 0; i < landings.Length; i++)
        {
            var ring = Ring(preview, "Landing_" + i, 21);
            ring.Color = SceneStyle.Accent;
            // The words belong to the ring and move with it. Centred 0.42 up and 0.3 high, their
            // plate starts at 0.27, just clear of the ring's edge at 0.23.
            var words = ring.Owner.Add(new SceneObject("Text") { LocalPosition = new Vector3(0, 0.42f, 0), Size = new Vector2(1.1f, 0.3f) });
            words.AddComponent(new SpriteRenderer { Color = SceneStyle.Accent, CornerRadius = 0.15f, Layer = "Effects", Order = 30 });
            words.AddComponent(new Label { FontSize = 0.2f, Bold = true, Color = SceneStyle.TextOnDark, Layer = "Effects", Order = 31 });
            landings[i] = ring.Owner;
        }

        HintRings(cues, "Hint", Ring);
        HintRings(cues, "Better", Ring);

        // The argument is built first, so both trail rings exist before LastMoveTrail is attached.
        // Their order 20 keeps them below the landing rings at 21 and the hint rings at 22.
        cues.AddComponent(new BoardCues
        {
            Trail = trail.AddComponent(new LastMoveTrail { From = Ring(trail, "From", 20), To = Ring(trail, "To", 20) }),
            Preview = preview.AddComponent(new MovePreview { Landings = landings }),
        });
        return cues;
    }

    // A hint's marks: a gold ring round the token, wider than it so it shows, and one where it lands with its words.
    private static void HintRings(SceneObject cues, string name, Func<SceneObject, string, int, SpriteRenderer> ring)
    {
        var marks = cues.Add(new SceneObject(name));
        var token = ring(marks, "Token", 22);
        token.Color = SceneStyle.Gold;
        token.Owner.Size = new Vector2(0.66f, 0.66f);
        var landing = ring(marks, "Landing", 22);
        landing.Color = SceneStyle.Gold;
        var words = landing.Owner.Add(new SceneObject("Text") { LocalPosition = new Vector3(0, 0.42f, 0), Size = new Vector2(2.2f, 0.3f) });
        // Orders 32 and 33 put this plate and its text above a landing marker's 30 and 31 where
        // the two overlap.
        words.AddComponent(new SpriteRenderer { Color = SceneStyle.Gold, CornerRadius = 0.15f, Layer = "Effects", Order = 32 });
        words.AddComponent(new Label { FontSize = 0.19f, Bold = true, Color = SceneStyle.Ink, Layer = "Effects", Order = 33 });
        marks.AddComponent(new HintMarks { Token = token.Owner, Landing = landing.Owner });
    }

    // Picture seat k wears colour k at rest, so its nest and its home square carry symbol k for good.
    private static SceneObject Symbols()
    {
        var symbols = new SceneObject("Symbols");
        for (var k = 0; k < 4; k++)
        {
            var nest = GlobalPositions.playerNestPosition[k];
            // The mean of the nest's four places is its middle: (1,1), (2,1), (1,2) and (2,2)
            // would give (1.5,1.5).
            var middle = (nest[0] + nest[1] + nest[2] + nest[3]) / 4;
            Symbol(symbols, "Nest_" + k, middle, 0.52f, k);
            // Two lookups: the seat's path gives a square's index, and that index gives the
            // position in the global list.
            var home = GlobalPositions.PathOfBoardSeat(k)[GamePlayManager.LAST_TOKEN_HOME_POSITION];
            Symbol(symbols, "Home_" + k, GlobalPositions.globalPositionsList[home], 0.3f, k);
        }

        return symbols;
    }

    private static void Symbol(SceneObject parent, string name, Vector2 at, float size, int colour)
    {
        var symbol = parent.Add(new SceneObject(name) { LocalPosition = new Vector3(at, 0), Size = new Vector2(size, size) });
        symbol.AddComponent(new SpriteRenderer { Picture = ColourSymbols.SymbolOf(colour), Layer = "Board", Order = 1 });
        symbol.AddComponent(new Upright());
    }

    public static Template RowTile() => Tile("tile_row", new Vector2(0.27f, 0.54f));

    public static Template ColumnTile() => Tile("tile_column", new Vector2(0.54f, 0.27f));

    /// <summary>
    /// The delegate builds a new object on each run. Its size is in board units, so a tile needs a
    /// parent under the scaled root.
    /// </summary>
    private static Template Tile(string picture, Vector2 size) => new(picture, () =>
    {
        var tile = new SceneObject("Tile") { Size = size };
        tile.AddComponent(new SpriteRenderer { Picture = new Picture(picture), Layer = "Tiles" });
        return tile;
    });
}
