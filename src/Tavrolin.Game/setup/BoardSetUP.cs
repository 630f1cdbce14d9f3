using System.Globalization;
using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Play;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Scene;
using Tavrolin.Rules;

namespace Tavrolin.Game.Setup;

/// <summary>
/// Turns a seat count and a colour into a ready match: turns the board picture, seats the
/// players with their colours, paths, nests, names and new tokens, and starts the first turn.
/// </summary>
public sealed class BoardSetUP : Component
{
    public static BoardSetUP instance
    {
        get => SceneStatics.Current.BoardSetUP!;
        set => SceneStatics.Current.BoardSetUP = value;
    }

    /// <summary>Seat count of the next match: 2, 3 or 4 (0 until a screen sets it).</summary>
    public static int playerSize
    {
        get => SceneStatics.Current.PlayerSize;
        set => SceneStatics.Current.PlayerSize = value;
    }

    /// <summary>Highlight tile for squares of orientation 0.</summary>
    public Template GreadPrifebRow = null!;

    /// <summary>Highlight tile for squares of orientation 1.</summary>
    public Template GreadPrifebColumn = null!;

    public SceneObject tilesParent = null!;

    /// <summary>Colour number worn by the rules' board seat 0 (turn position 0); online the host's.</summary>
    public int playerTokenColorValue;

    /// <summary>The board picture, the only object that is turned.</summary>
    public SceneObject Board = null!;

    public Template playerTokenPrifeb = null!;

    /// <summary>Per board seat, the parent of its tokens (all four share the board's frame).</summary>
    public SceneObject[] playerTokenParentTransform = [];

    public Picture[] tokenColorTypeSprites = [];

    public Picture[] diceBgSprites = [];

    public SpriteRenderer[] playerDiceBgSpriteRenderer = [];

    /// <summary>The name fields of the local-mode screen, rows ONE..FOUR; board seat k uses entry k.</summary>
    public List<InputField> playerNameListInPutFilds = [];

    /// <summary>The profile panel picture of each colour number, so a seat's panel wears its colour.</summary>
    public Picture[] profileColorSprites = [];

    protected override void OnFirstActive()
    {
        instance = this;
        GlobalCheck();
    }

    /// <summary>Lays one hidden highlight tile per square; child g of the parent is square g's.</summary>
    public void GlobalCheck()
    {
        for (var g = 0; g < 100; g++)
        {
            var template = GlobalPositions.isRowOrColumn[g] == 1 ? GreadPrifebColumn : GreadPrifebRow;
            var tile = Runtime.Scene.Instantiate(template, tilesParent, new Vector3(GlobalPositions.globalPositionsList[g], 0));
            tile.Hide();
        }
    }

    public void BoardRotate()
    {
        TurnBoard();
        GeneratePlayer();
    }

    /// <summary>
    /// Turns the board picture and colours the dice backgrounds for the colour at the near seat:
    /// the chosen colour, or online this machine's own seat's.
    /// </summary>
    public void TurnBoard()
    {
        var rules = GamePlayManager.instance;
        rules.View = rules.link is { } online ? BoardTurn.Near(playerSize, online.Seat) : default;
        var c = rules.View.NearColour(playerTokenColorValue);
        Board.LocalRotation += -90f * c;
        for (var k = 0; k < 4; k++)
        {
            playerDiceBgSpriteRenderer[k].Picture = diceBgSprites[(c + k) % 4];
        }
    }

    public void GamePlaySetUp() => BoardRotate();

    public void GeneratePlayer() => PlayerTokenGenerateWithColorSet(playerSize);

    public void PlayerTokenGenerateWithColorSet(int _playersize)
    {
        BuildSeats(_playersize);
        GamePlayManager.instance.TurnManager();
    }

    /// <summary>The seats in play with their colours, names and four tokens in the nest; no turn yet.</summary>
    public void BuildSeats(int _playersize)
    {
        var rules = GamePlayManager.instance;
        var c = playerTokenColorValue;
        for (var i = 0; i < _playersize; i++)
        {
            // The rules' board seat walks the path; the drawn one holds the nest, the dice and the name.
            var board = Track.BoardSeatOf(_playersize, i);
            var k = rules.View.DrawnSeat(board);
            var seatObject = rules.allPlayer[k];
            var seat = seatObject.Require<PlayerController>();
            var colour = (c + board) % 4;
            seat.SetPlayerTokenNestPosition(GlobalPositions.playerNestPosition[k]);
            seat.SetPlayerTokenLastPosition(GlobalPositions.TogetherAdjustmentPosition[k]);
            for (var t = 0; t < 4; t++)
            {
                var nest = GlobalPositions.playerNestPosition[k][t];
                var tokenObject = Runtime.Scene.Instantiate(playerTokenPrifeb, playerTokenParentTransform[k], new Vector3(nest, 0));
                tokenObject.Name = "Token_" + t.ToString(CultureInfo.InvariantCulture);
                seatObject.Show();
                NameSeat(seat, _playersize, i, k);
                seat.PlayerSetMyId(i);
                seat.playerTokenList.Add(tokenObject);
                var token = tokenObject.Child(0).Require<TokenController>();
                token.SetMyID(t);
                token.myPlayerId = seat.playerId;
                token.token_Sp.Picture = tokenColorTypeSprites[colour];
                seat.ColorNumberSet(colour);
            }

            if (colour < profileColorSprites.Length && seat.myProfile.GetComponent<SpriteRenderer>() is { } profile)
            {
                profile.Picture = profileColorSprites[colour];
            }

            rules.playPlayerOnBoard.Add(seatObject);
            seat.SetPlayerGlobalPathSet(GlobalPositions.PathOfBoardSeat(board));
        }

        rules.UseStoredSpeed();
        rules.BeginMatch();
        ColourSymbols.instance?.Apply();
    }

    /// <summary>The name a seat gets from untouched fields (the placeholders the setup screens write).</summary>
    public static string DefaultSeatName(PlayerModeSelection mode, int seats, int turnPosition, int boardSeat)
    {
        if (mode == PlayerModeSelection.cpu)
        {
            if (boardSeat == 0)
            {
                return "You";
            }

            return seats == 2 ? "Computer" : "Computer " + boardSeat.ToString(CultureInfo.InvariantCulture);
        }

        return "Player " + (turnPosition + 1).ToString(CultureInfo.InvariantCulture);
    }

    private void NameSeat(PlayerController seat, int seats, int turnPosition, int boardSeat)
    {
        var rules = GamePlayManager.instance;
        if (rules.computerPlaysEverySeat)
        {
            seat.SetName("", SeatPlayers.ArenaName(rules.PlayerAt(turnPosition), turnPosition));
            return;
        }

        var mode = UiManager.instance.myMode;
        var computerOpponent = mode == PlayerModeSelection.cpu && seats == 2 && turnPosition == 1;
        var field = boardSeat < playerNameListInPutFilds.Count ? playerNameListInPutFilds[boardSeat] : null;
        if (field == null)
        {
            // No setup screen in this scene: the names its untouched fields would give.
            seat.SetName("", DefaultSeatName(mode, seats, turnPosition, boardSeat));
            return;
        }

        if (computerOpponent)
        {
            field.PlaceholderText = "Computer";
            seat.SetName(field.Text, "Computer");
            return;
        }

        seat.SetName(field.Text, field.PlaceholderText);
    }
}
