using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Scene;
using Tavrolin.Game.Board;
using Tavrolin.Game.Cues;
using Tavrolin.Game.Dice;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Online;
using Tavrolin.Game.Scene;

namespace Tavrolin.Game.Play;

/// <summary>
/// The rules manager: the state of the match and the turn cycle. Its other concerns live in the
/// files next to this one (legal moves, moving, walls, turn presentation, the computer player).
/// </summary>
public sealed partial class GamePlayManager : Component
{
    public const int LAST_TOKEN_HOME_POSITION = 71;

    public static GamePlayManager instance
    {
        get => SceneStatics.Current.GamePlayManager!;
        set => SceneStatics.Current.GamePlayManager = value;
    }

    /// <summary>Turn position of the seat to move; -1 with no match or before the first turn.</summary>
    public static int TURN_INDEX => SceneStatics.Current.GamePlayManager is { inMatch: true } rules ? rules.SeatToMove : -1;

    // TURN_INDEX as the board itself reads it, without looking up the running game's values.
    private int SeatToMove => inMatch ? match.Turn : -1;

    // The running game's values: the same object for as long as the board lives, so looked up once.
    private SceneStatics? statics;

    private SceneStatics Statics => statics ??= SceneStatics.Current;

    /// <summary>The four seat objects, in the order of the board seats as drawn, 0 near (filled by the scene).</summary>
    public List<SceneObject> allPlayer = [];

    /// <summary>How this window turns the board, chosen as each match is laid out; no turn offline.</summary>
    public BoardTurn View;

    /// <summary>The seats in play, in turn order: added by the board's set-up, cleared only by <see cref="GameReset"/>.</summary>
    public List<SceneObject> playPlayerOnBoard = [];

    /// <summary>The die chooser, carrying a <see cref="DiceOption"/>.</summary>
    public SceneObject choiceDiceInMove = null!;

    /// <summary>Parent of the 100 square highlight tiles; child g is the tile of square g.</summary>
    public SceneObject tilesWallHighLighter = null!;

    /// <summary>The effect copied onto the board when a token reaches home.</summary>
    public Template Forkpartical = null!;

    public int DICE_ONE;

    public int DICE_TWO;

    /// <summary>Where copies of the home effect go: the board's frame, whose origin is the centre.</summary>
    public SceneObject? effectParent;

    /// <summary>What the board tells beside the play: callouts, the lit plate, the last move, the landings.</summary>
    public BoardCues? cues;

    private readonly List<SceneObject> homeEffects = [];

    /// <summary>Receives the match events; the rules never depend on it.</summary>
    public IMatchObserver? Observer { get; set; }

    /// <summary>The dice and what the current (or last) match showed; a new one at each match's first turn.</summary>
    public MatchJournal? Journal { get; private set; }

    protected override void OnFirstActive()
    {
        instance = this;
    }

    /// <summary>The record of the seat at turn position <paramref name="turnPosition"/>.</summary>
    public PlayerController Seat(int turnPosition) => InPlay(turnPosition).Record;

    /// <summary>The record of token <paramref name="tokenId"/> of the seat at a turn position.</summary>
    public TokenController Token(int turnPosition, int tokenId) => InPlay(turnPosition).Tokens[tokenId];

    /// <summary>The token object itself (what moves from square to square).</summary>
    public SceneObject TokenObject(int turnPosition, int tokenId) => InPlay(turnPosition).TokenObjects[tokenId];

    /// <summary>The token's picture (child 0): scaled and offset to show its state.</summary>
    public SceneObject TokenPicture(int turnPosition, int tokenId) => InPlay(turnPosition).Pictures[tokenId];

    public DiceController DiceOf(int turnPosition) => InPlay(turnPosition).Dice;

    // The event's values come as an argument to a static report, so telling costs no closure.
    private void Notify<T>(T values, Action<IMatchObserver, T> report)
    {
        if (Journal is { } journal)
        {
            report(journal, values);
        }

        if (Observer is not { } observer)
        {
            return;
        }

        try
        {
            report(observer, values);
        }
        catch (Exception e)
        {
            // A faulty listener must not stop the match.
            Log.Error($"match observer failed: {e}");
        }
    }

    // The match's dice are fixed here, before its first throw (online, by the server at its start);
    // the journal shows their fingerprint.
    private MatchJournal BeginJournal()
    {
        Journal = link is { } online
            ? new MatchJournal(ServerDice.From(online.Commitment), playPlayerOnBoard.Count, Runtime.Clock)
            : new MatchJournal(Runtime.DiceSeeds().NextMatch(), playPlayerOnBoard.Count, Runtime.Clock);
        return Journal;
    }

    private void SpawnHomeEffect()
    {
        var copy = Runtime.Scene.Instantiate(Forkpartical, effectParent, System.Numerics.Vector3.Zero);
        homeEffects.RemoveAll(e => e.IsDestroyed);
        homeEffects.Add(copy);
    }

    private void DestroyHomeEffects()
    {
        foreach (var effect in homeEffects)
        {
            effect.Destroy();
        }

        homeEffects.Clear();
    }
}
