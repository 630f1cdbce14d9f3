using System.Globalization;
using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Scene;

namespace Tavrolin.Game.Setup;

/// <summary>The computer-mode setup screen: two or four seats, the colour of the person's seat and the computer's level.</summary>
public sealed class ComputerMode : Component
{
    public static ComputerMode instince
    {
        get => SceneStatics.Current.ComputerMode!;
        set => SceneStatics.Current.ComputerMode = value;
    }

    /// <summary>The computer-mode setup screen.</summary>
    public SceneObject compureSelection = null!;

    /// <summary>The game-play screen.</summary>
    public SceneObject gamePlay = null!;

    /// <summary>The last seat count chosen here (2 or 4); the match takes <see cref="BoardSetUP.playerSize"/>.</summary>
    public int size;

    public bool isCheck;

    /// <summary>The level the computer seats play at in the next match; the screen stores its choice.</summary>
    public ComputerLevel level;

    protected override void OnFirstActive()
    {
        // One screen per run; one left over from another host's scene does not count.
        if (instince == null || instince.Owner.IsDestroyed || instince.Owner.Scene != Owner.Scene)
        {
            instince = this;
        }
    }

    public void TwoPlayer()
    {
        Click();
        size = 2;
        SetPlayer(2);
    }

    public void FourPlayer()
    {
        Click();
        isCheck = true;
        size = 4;
        SetPlayer(4);
    }

    public void SetPlayer(int _size)
    {
        switch (_size)
        {
            case 4:
                BoardSetUP.playerSize = 4;
                isCheck = true;
                compureSelection.Get("BG/HighLighter_1").Hide();
                compureSelection.Get("BG/HighLighter_2").Show();
                SetPlaceholder("ONE", "You");
                SetPlaceholder("TWO", "Computer 1");
                SetPlaceholder("THREE", "Computer 2");
                SetPlaceholder("FOUR", "Computer 3");
                break;
            case 2:
                BoardSetUP.playerSize = 2;
                compureSelection.Get("BG/HighLighter_2").Hide();
                SetPlaceholder("ONE", "You");
                SetPlaceholder("THREE", "Computer");
                compureSelection.Get("BG/HighLighter_1").Show();
                break;
        }
    }

    public void ColorSelect(int _colorNumber)
    {
        Click();
        BoardSetUP.instance.playerTokenColorValue = _colorNumber;
        if (_colorNumber is < 0 or > 3)
        {
            return;
        }

        for (var k = 0; k < 4; k++)
        {
            var number = (k + 1).ToString(CultureInfo.InvariantCulture);
            compureSelection.Get("BG/Color_HighLighter_" + number).SetShown(k == _colorNumber);
            compureSelection.Get("BG/Color_Selecter_" + number).SetShown(k == _colorNumber);
        }
    }

    /// <summary>The level buttons: 0 Classic, 1 Hard. The choice is kept for the next run as well.</summary>
    public void LevelSelect(int _level)
    {
        Click();
        if (!Enum.IsDefined((ComputerLevel)_level))
        {
            return;
        }

        Runtime.Settings.SetInt(SettingsKeys.Level, _level);
        ShowLevel((ComputerLevel)_level);
    }

    /// <summary>Brings the level back as it was last chosen here; called when the screen opens.</summary>
    public void ShowStoredLevel() => ShowLevel(ComputerLevels.FromStored(Runtime.Settings.GetInt(SettingsKeys.Level, 0)));

    private void ShowLevel(ComputerLevel chosen)
    {
        level = chosen;
        foreach (var candidate in ComputerLevels.All)
        {
            var number = ((int)candidate + 1).ToString(CultureInfo.InvariantCulture);
            compureSelection.Get("BG/Level_HighLighter_" + number).SetShown(candidate == chosen);
        }
    }

    public void ResetComputerMoad()
    {
        ColorSelect(0);
        SetPlayer(2);
        isCheck = false;
    }

    public void StartGame()
    {
        Click();
        SceneServices.ShowInterstitial(Runtime.Scene);
        BoardSetUP.instance.BoardRotate();
        gamePlay.Show();
        compureSelection.Hide();
        UiManager.instance.main_Menu.Hide();
        compureSelection.Get("BG").LocalScale = Vector3.Zero;
    }

    public void Back()
    {
        compureSelection.Get("BG").LocalScale = Vector3.Zero;
        ColorSelect(0);
        SetPlayer(2);
        isCheck = false;
        compureSelection.Hide();
        StackManager.instance?.ClosePopUp();
        UiManager.instance.main_Menu.Show();
    }

    private static void Click() => SoundsManager.instance?.UIButtonClickSound();

    private static void SetPlaceholder(string row, string text) =>
        LocalMode.instince.localSelection.Get("BG/InPutFild/" + row + "/InputField").Require<InputField>().PlaceholderText = text;
}
