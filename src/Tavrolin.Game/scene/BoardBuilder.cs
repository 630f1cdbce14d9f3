using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;
using Tavrolin.Game.Cues;
using Tavrolin.Game.Play;
using Tavrolin.Game.Shell;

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
        var world = new SceneObject("World") { LocalScale = new Vector3(BoardScale, BoardScale, 1), LocalPosition = BoardCentre };
        var board = world.Add(new SceneObject("Board") { Size = new Vector2(6, 6) });
        board.AddComponent(new SpriteRenderer { Picture = new Picture("board"), Layer = "Board" });
        board.Add(Symbols());
        world.Add(new SceneObject("TilesWallHighLighter"));
        world.Add(LastMove());
        for (var k = 0; k < 4; k++)
        {
            world.Add(new SceneObject("PlayerTokens_" + k));
        }

        world.Add(new SceneObject("Effects"));
        return world;
    }

    // Two rings under the tokens, shown once a move has been made.
    private static SceneObject LastMove()
    {
        var trail = new SceneObject("LastMove");
        SpriteRenderer Ring(string name)
        {
            var ring = trail.Add(new SceneObject(name) { Size = new Vector2(0.46f, 0.46f) });
            ring.Hide();
            return ring.AddComponent(new SpriteRenderer { Picture = new Picture("ring"), Layer = "Tiles", Order = 20 });
        }

        trail.AddComponent(new LastMoveTrail { From = Ring("From"), To = Ring("To") });
        return trail;
    }

    // Picture seat k wears colour k at rest, so its nest and its home square carry symbol k for good.
    private static SceneObject Symbols()
    {
        var symbols = new SceneObject("Symbols");
        for (var k = 0; k < 4; k++)
        {
            var nest = GlobalPositions.playerNestPosition[k];
            var middle = (nest[0] + nest[1] + nest[2] + nest[3]) / 4;
            Symbol(symbols, "Nest_" + k, middle, 0.52f, k);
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

    private static Template Tile(string picture, Vector2 size) => new(picture, () =>
    {
        var tile = new SceneObject("Tile") { Size = size };
        tile.AddComponent(new SpriteRenderer { Picture = new Picture(picture), Layer = "Tiles" });
        return tile;
    });
}
