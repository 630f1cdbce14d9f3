using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Scene;

namespace Tavrolin.Game.Setup;

/// <summary>
/// The local-mode setup screen: two, three or four seats, each with a typed name, its colour and
/// who plays it (a person, or the computer at Classic or Hard).
/// </summary>
public sealed class LocalMode : Component
{
    public static readonly string[] RowNames = ["ONE", "TWO", "THREE", "FOUR"];

    /// <summary>
    /// Held in the current scene's statics; the getter can yield null until OnFirstActive has
    /// filled the slot, although its type says otherwise.
    /// </summary>
    public static LocalMode instince
    {
        get => SceneStatics.Current.LocalMode!;
        set => SceneStatics.Current.LocalMode = value;
    }

    /// <summary>The local-mode setup screen.</summary>
    public SceneObject localSelection = null!;

    /// <summary>The game-play screen.</summary>
    public SceneObject gamePlay = null!;

    /// <summary>Seats chosen: 2, 3 or 4; 0 after a reset.</summary>
    public int size;

    /// <summary>Three or four seats were chosen; only then does the match take <see cref="size"/>.</summary>
    public bool isCheck;

    /// <summary>Who plays each board seat (row); people unless a row's player button was pressed.</summary>
    public readonly SeatPlayer[] players = new SeatPlayer[4];

    /// <summary>The colour of board seat 0 (row ONE), at first the one last chosen; the other rows follow round the board.</summary>
    public int colour;

    // The number each row's untyped name carries, by the seat count's layout.
    private readonly int[] numbers = [1, 2, 3, 4];

    // A field that cannot be typed in is drawn faded, so the rows in play stand out.
    private const float IdleFieldOpacity = 0.45f;

    protected override void OnFirstActive() => instince = this;

    public void StringEmpty()
    {
        // Clears only the typed names; the placeholders stay as SetInputFild last wrote them.
        foreach (var row in RowNames)
        {
            Field(row).Text = "";
        }
    }

    public void TwoPlayer()
    {
        Click();
        // isCheck may still be true from an earlier choice, which does no harm because size is now
        // 2 as well.
        size = 2;
        SetInputFild(2);
    }

    public void ThreePlayer()
    {
        Click();
        isCheck = true;
        size = 3;
        SetInputFild(3);
    }

    public void FourPlayer()
    {
        Click();
        isCheck = true;
        size = 4;
        SetInputFild(4);
    }

    public void SetInputFild(int _size)
    {
        switch (_size)
        {
            case 2:
                Highlight(1);
                SetRow("ONE", true, 1, null);
                SetRow("TWO", false, 3, new Vector3(50, 0, 0));
                SetRow("THREE", true, 2, new Vector3(50, 80, 0));
                SetRow("FOUR", false, 4, null);
                break;
            case 3:
                Highlight(2);
                SetRow("ONE", true, 1, null);
                SetRow("TWO", true, 2, new Vector3(50, 80, 0));
                SetRow("THREE", true, 3, new Vector3(50, 0, 0));
                SetRow("FOUR", false, 4, null);
                break;
            case 4:
                Highlight(3);
                SetRow("ONE", true, 1, null);
                SetRow("TWO", true, 2, new Vector3(50, 80, 0));
                SetRow("THREE", true, 3, new Vector3(50, 0, 0));
                SetRow("FOUR", true, 4, null);
                break;
        }
    }

    public void ResetLocalMode()
    {
        StringEmpty();
        size = 0;
        isCheck = false;
        Array.Fill(players, SeatPlayer.Person);
        colour = BoardSetUP.instance.playerTokenColorValue;
        SetInputFild(2);
    }

    /// <summary>A row's player button: person, Classic, Hard, and round again.</summary>
    public void StepPlayer(int row)
    {
        Click();
        players[row] = players[row] switch
        {
            SeatPlayer.Person => SeatPlayer.Classic,
            SeatPlayer.Classic => SeatPlayer.Hard,
            _ => SeatPlayer.Person,
        };
        ShowRowLooks();
    }

    /// <summary>A row's colour mark: every seat takes the next colour, so each name still shows its own.</summary>
    public void StepColour()
    {
        Click();
        colour = (colour + 1) % 4;
        ShowRowLooks();
    }

    /// <summary>Brings back the players of a saved match, by turn position, for its computer seats to play on.</summary>
    public void Restore(IReadOnlyList<SeatPlayer> byTurn)
    {
        Array.Fill(players, SeatPlayer.Person);
        for (var p = 0; p < byTurn.Count; p++)
        {
            players[Rules.Track.BoardSeatOf(byTurn.Count, p)] = byTurn[p];
        }
    }

    public void StartGame()
    {
        Click();
        BoardSetUP.playerSize = isCheck ? size : 2;
        BoardSetUP.instance.playerTokenColorValue = colour;
        SceneServices.ShowInterstitial(Runtime.Scene);
        localSelection.Hide();
        BoardSetUP.instance.GamePlaySetUp();
        UiManager.instance.main_Menu.Hide();
        gamePlay.Show();
        localSelection.Get("BG").LocalScale = Vector3.Zero;
    }

    public void Back()
    {
        Click();
        StringEmpty();
        size = 0;
        isCheck = false;
        SetInputFild(2);
        localSelection.Hide();
        StackManager.instance?.ClosePopUp();
        UiManager.instance.main_Menu.Show();
        localSelection.Get("BG").LocalScale = Vector3.Zero;
    }

    /// <summary>The name field of a row ("ONE".."FOUR").</summary>
    public InputField Field(string row) => localSelection.Get("BG/InPutFild/" + row + "/InputField").Require<InputField>();

    /// <summary>
    /// Silent when there is no sound manager.
    /// </summary>
    private static void Click() => SoundsManager.instance?.UIButtonClickSound();

    private void Highlight(int shown)
    {
        // The highlighter's number is the seat count less one: three seats light HighLighter_2.
        for (var h = 1; h <= 3; h++)
        {
            localSelection.Get("BG/HighLighter_" + h).SetShown(h == shown);
        }
    }

    // Each row's colour mark and player button show what the row holds now.
    private void ShowRowLooks()
    {
        for (var k = 0; k < RowNames.Length; k++)
        {
            var row = localSelection.Get("BG/InPutFild/" + RowNames[k]);
            if (row.Get("Select_Image").GetComponent<SpriteRenderer>() is { } mark)
            {
                mark.Color = Scene.SceneStyle.Seat((colour + k) % 4);
            }

            row.Get("Player/Text").Require<Label>().Text = ComputerTexts.Caption(players[k]);

            // An untyped name says who plays the seat: "Player 2", or "Computer 2" on the board.
            var number = numbers[k].ToString(System.Globalization.CultureInfo.InvariantCulture);
            Field(RowNames[k]).PlaceholderText = (players[k] == SeatPlayer.Person ? "Player " : "Computer ") + number;
        }
    }

    private void SetRow(string name, bool inPlay, int number, Vector3? position)
    {
        var row = localSelection.Get("BG/InPutFild/" + name);
        row.Show();
        row.Get("Select_Image").SetShown(inPlay);
        var field = Field(name);
        field.Interactable = inPlay;
        numbers[Array.IndexOf(RowNames, name)] = number;
        if (field.Owner.GetComponent<SpriteRenderer>() is { } look)
        {
            look.Opacity = inPlay ? 1f : IdleFieldOpacity;
        }

        if (position is { } at)
        {
            row.LocalPosition = at;
        }

        row.Get("Player").SetShown(inPlay);
        ShowRowLooks();
    }
}
