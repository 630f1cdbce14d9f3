using System.Globalization;
using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Scene;

namespace Tavrolin.Game.Setup;

/// <summary>The computer-mode setup screen: two, three or four seats, the colour of the person's seat and the computer's level.</summary>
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

    /// <summary>The last seat count chosen here (2, 3 or 4); the match takes <see cref="BoardSetUP.playerSize"/>.</summary>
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

    public void ThreePlayer()
    {
        Click();
        size = 3;
        SetPlayer(3);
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
        if (_size is < 2 or > 4)
        {
            return;
        }

        BoardSetUP.playerSize = _size;
        isCheck = _size > 2;
        for (var h = 1; h <= 3; h++)
        {
            compureSelection.Get("BG/HighLighter_" + h.ToString(CultureInfo.InvariantCulture)).SetShown(h == _size - 1);
        }

        // The name rows are the board seats': two seats sit at 0 and 2, three at 0..2, four at 0..3.
        SetPlaceholder("ONE", "You");
        if (_size == 2)
        {
            SetPlaceholder("THREE", "Computer");
            return;
        }

        for (var k = 1; k < _size; k++)
        {
            SetPlaceholder(LocalMode.RowNames[k], "Computer " + k.ToString(CultureInfo.InvariantCulture));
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
