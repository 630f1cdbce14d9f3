using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Play;
using Tavrolin.Game.Setup;

namespace Tavrolin.Game.Shell;

// The main menu: the two mode screens, the rules panel and the quit confirmation.
public sealed partial class UiManager
{
    public SceneObject main_Menu = null!;

    public SceneObject Game_Rules_Panel = null!;

    public SceneObject QuitPanelObject = null!;

    /// <summary>An effect object of the scene; nothing uses it.</summary>
    public SceneObject? forkPartical;

    /// <summary>The main menu's update panel.</summary>
    public SceneObject UpdatePanel => main_Menu.Get("UpDate_Panel");

    public void Computer()
    {
        var screen = ComputerMode.instince;
        myMode = PlayerModeSelection.cpu;
        main_Menu.Hide();
        setting_game_play.Get("Cencel").Hide();
        screen.compureSelection.Show();
        StackManager.instance?.Push(screen.compureSelection);

        // Names typed for a local match must not end up on the computer's seats.
        LocalMode.instince.StringEmpty();
        screen.TwoPlayer();
        screen.ColorSelect(0);
        screen.ShowStoredLevel();
        PanelMotion.Open(screen.compureSelection).OnComplete(ShowMatchSettingsButton);
        TurnFarNameLabels(local: false);
    }

    public void Local()
    {
        Click();
        var screen = LocalMode.instince;
        myMode = PlayerModeSelection.local;
        screen.localSelection.Show();
        StackManager.instance?.Push(screen.localSelection);
        main_Menu.Hide();
        setting_game_play.Get("Cencel").Hide();
        screen.ResetLocalMode();
        PanelMotion.Open(screen.localSelection).OnComplete(ShowMatchSettingsButton);

        TurnFarNameLabels(local: true);
    }

    public void QustionPanelOpen()
    {
        Click();
        StackManager.instance?.Push(Game_Rules_Panel);
        // Puts the scrolled text back to its starting position before the panel is shown, so an
        // earlier scroll does not carry over.
        RulesContent.LocalPosition = Vector3.Zero;
        Game_Rules_Panel.Show();
        PanelMotion.Open(Game_Rules_Panel);
    }

    public void CencelQustion()
    {
        Click();
        Game_Rules_Panel.Hide();
        StackManager.instance?.ClosePopUp();
        RulesContent.LocalPosition = Vector3.Zero;
    }

    public void QuitPanel()
    {
        Click();
        QuitPanelObject.Show();
        StackManager.instance?.Push(QuitPanelObject);
        PanelMotion.Open(QuitPanelObject);
    }

    public void CancelQuit()
    {
        Click();
        QuitPanelObject.Hide();
        PanelMotion.Reset(QuitPanelObject);
        StackManager.instance?.ClosePopUp();
    }

    public void Quit()
    {
        Click();
        PanelMotion.Reset(QuitPanelObject);
        Runtime.Platform.Quit();
    }

    private SceneObject RulesContent => Game_Rules_Panel.Get("BG/Scroll View/Viewport/Content");

    private static void Click() => SoundsManager.instance?.UIButtonClickSound();

    internal void ShowMatchSettingsButton() => gamePlay.Get("Game_Play_Canvas/SettingButton").Show();

    // A desktop is read from one side: the far seats' names stand upright unless the players asked
    // for them turned, as for a device lying among them.
    internal void TurnFarNameLabels(bool local)
    {
        var degrees = local && Runtime.Settings.GetInt(SettingsKeys.TurnedNames, 0) == 1 ? 180 : 0;
        var seats = GamePlayManager.instance.allPlayer;
        for (var k = 2; k < 4 && k < seats.Count; k++)
        {
            seats[k].Require<Board.PlayerController>().myProfile.Get("Text").LocalRotation = degrees;
        }
    }
}
