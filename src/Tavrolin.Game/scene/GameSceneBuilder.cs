/*
 * Assembles the whole game scene in one pass and wires its parts together. The board world, the
 * game-play screen, the replay and the winners panel come first, because the managers made
 * afterwards hold references into them. Many of those references are found by path, such as
 * "Cues/Hint", so object names set in the other builders are a contract with this code. The shell,
 * services and ads builders then extend the scene, and the managers object joins it as a root at
 * the very end.
 */
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Cues;
using Tavrolin.Game.Hints;
using Tavrolin.Game.Play;
using Tavrolin.Game.Replay;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Scene;

/// <summary>
/// Builds the game scene: the board with its seats and the die chooser, the game-play screen, the
/// winners panel, the sound manager and the managers. It starts with the seats hidden and no match.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>
    /// Canvases and renderers name their layer by string, for example "Popup" for the friends
    /// panel, so a renamed entry must be changed in those places too.
    /// </summary>
    public static readonly string[] Layers = ["Background", "Board", "Tiles", "Player", "PlayerMoving", "Effects", "UI", "Popup", "Overlay"];

    /// <summary>The colour the game opens on (the main menu's shade over the background), for a window still loading.</summary>
    public static RgbaColor OpeningColour { get; } = Over(SceneStyle.Backdrop, SceneStyle.Background);

    /// <summary>
    /// Uses the stack manager template that StackManagerTemplate creates; the other overload also
    /// accepts null for a scene without one.
    /// </summary>
    public static void Build(GameScene scene) => Build(scene, StackManagerTemplate.Create());

    /// <summary>Builds the scene; <paramref name="stackManager"/> is the pop-up stack's template, when there is one.</summary>
    public static void Build(GameScene scene, Template? stackManager)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneStatics.BeginScene(scene.Runtime);
        // Layers are defined before any object that names one is created.
        scene.Runtime.Layers.Define(Layers);

        var background = new SceneObject("Background");
        background.AddComponent(new Canvas { FillsScreen = true, Layer = "Background" });
        background.AddComponent(new SpriteRenderer { Color = SceneStyle.Background });
        scene.AddRoot(background);

        var world = BoardBuilder.World();
        // The index is the seat's identity from here on: the same list goes to GamePlayManager,
        // BoardSetUP and LandscapeLayout, and the last puts seats 0 and 3 on the left and 1 and 2
        // on the right. Reordering it would mismatch seats with their token parents and places.
        var seats = Enumerable.Range(0, 4).Select(SeatBuilder.Seat).ToList();
        foreach (var seat in seats)
        {
            world.Add(seat);
        }

        // As a child of the world, the chooser moves and scales with the board.
        var chooser = world.Add(DiceChooserBuilder.Build());
        scene.AddRoot(world);

        var gamePlay = new SceneObject("GamePlay");
        gamePlay.AddComponent(new Canvas { FillsScreen = true, Layer = "UI", Order = 0 });
        gamePlay.Add(GamePlayCanvasBuilder.Canvas());
        var over = gamePlay.Add(GamePlayCanvasBuilder.Hint());
        // The hint button is built without an action because HintControl needs the button first;
        // Ask is attached once both exist. The marks it draws with belong to the board, so the
        // world must be built before this.
        var hint = over.AddComponent(new HintControl { Button = over.Get("Hint_Button"), Marks = world.Get("Cues/Hint").Require<HintMarks>() });
        over.Get("Hint_Button").Require<Button>().AddClick(hint.Ask);
        gamePlay.Hide();
        scene.AddRoot(gamePlay);
        var replay = ReplayScreenBuilder.Build();
        // The replay gets its own set of marks, "Cues/Better", apart from the "Cues/Hint" set used
        // during play.
        replay.Require<ReplayPlayer>().better = world.Get("Cues/Better").Require<HintMarks>();
        scene.AddRoot(replay);

        var winners = WinnersPanelBuilder.Panel(out var rows);
        var fireworks = WinnersPanelBuilder.Fireworks();
        scene.AddRoot(fireworks);
        scene.AddRoot(winners);

        var managers = new SceneObject("Managers");
        managers.Add(SoundBuilder.Persistence(stackManager));
        // Kept in a variable because the shell and services builders below take it.
        var ui = managers.Add(new SceneObject("UiManager")).AddComponent(new UiManager
        {
            replay = replay.Require<ReplayPlayer>(),
            gamePlay = gamePlay,
            winnerPanel = winners,
            firePartical = fireworks,
            yPos = [.. WinnersPanelBuilder.PlaceHeights],
            winnerDots = rows,
        });
        var rules = managers.Add(new SceneObject("GamePlayManager"));
        rules.AddComponent(new HardForesight());
        rules.AddComponent(new GamePlayManager
        {
            allPlayer = seats,
            choiceDiceInMove = chooser,
            tilesWallHighLighter = world.Get("TilesWallHighLighter"),
            Forkpartical = EffectsBuilder.HomeBurst(),
            effectParent = world.Get("Effects"),
            cues = world.Get("Cues").Require<BoardCues>(),
        });
        // The token parents, pictures and dice backgrounds are parallel arrays, with entry k
        // belonging to seat or colour k. Child(1) picks the dice background by position, so
        // changing the order of a seat's children in SeatBuilder breaks this. The tiles' parent is
        // the same object GamePlayManager holds as its highlighter.
        var setup = managers.Add(new SceneObject("BoardSetUP")).AddComponent(new BoardSetUP
        {
            GreadPrifebRow = BoardBuilder.RowTile(),
            GreadPrifebColumn = BoardBuilder.ColumnTile(),
            tilesParent = world.Get("TilesWallHighLighter"),
            Board = world.Get("Board"),
            playerTokenPrifeb = TokenTemplate.Create(),
            playerTokenParentTransform = [.. Enumerable.Range(0, 4).Select(k => world.Get("PlayerTokens_" + k))],
            tokenColorTypeSprites = Pictures("token_"),
            diceBgSprites = Pictures("dice_bg_"),
            playerDiceBgSpriteRenderer = [.. seats.Select(s => s.Child(1).Require<SpriteRenderer>())],
            profileColorSprites = Pictures("profile_"),
        });
        managers.Add(new SceneObject("SceneTexts")).AddComponent(new Text.SceneTexts());
        managers.Add(new SceneObject("ColourSymbols")).AddComponent(new ColourSymbols { boardSymbols = world.Get("Board/Symbols") });
        managers.Add(new SceneObject("ScreenAdaption")).AddComponent(new ScreenAdaption { parent = world });
        // LandscapeLayout records the world's scale and the seats' positions when first active,
        // and returns to them in a tall window, so both must have their tall-window values by
        // then.
        managers.Add(new SceneObject("LandscapeLayout")).AddComponent(new LandscapeLayout { world = world, seats = seats });
        // Both actions look up UiManager.instance when they run, not now; a missing replay player
        // counts as not playing.
        managers.Add(new SceneObject("KeyboardShortcuts")).AddComponent(new KeyboardShortcuts
        {
            toggleSound = () => UiManager.instance.MusicOnOffButton(),
            replaying = () => UiManager.instance.replay is { IsPlaying: true },
        });
        ShellBuilder.Build(scene, managers, ui, setup);
        ServicesBuilder.Build(scene, managers, ui);
        AdsBuilder.Build(scene, managers);
        scene.AddRoot(managers);
    }

    /// <summary>
    /// Makes four pictures numbered from 0: "token_" gives token_0 to token_3.
    /// </summary>
    private static Picture[] Pictures(string prefix) => [.. Enumerable.Range(0, 4).Select(c => new Picture(prefix + c))];

    /// <summary>
    /// Blends a translucent colour over one taken as opaque; the lower colour's alpha is ignored.
    /// With top.A = 0.75, a top channel of 0.2 over 0.6 gives 0.15 + 0.15 = 0.3.
    /// </summary>
    private static RgbaColor Over(RgbaColor top, RgbaColor under) => new(
        top.R * top.A + under.R * (1 - top.A),
        top.G * top.A + under.G * (1 - top.A),
        top.B * top.A + under.B * (1 - top.A));
}
