using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Time;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Play;
using Tavrolin.Game.Setup;

namespace Tavrolin.Game.Shell;

// Leaving a match, going home from the winners, and the board's message label.
public sealed partial class UiManager
{
    /// <summary>The leave-match confirmation.</summary>
    public SceneObject askForConfirmation = null!;

    private TimerHandle? boardTextClear;

    public void BackToLobbyPanel()
    {
        settingOff();
        askForConfirmation.Show();
        StackManager.instance?.Push(askForConfirmation);
        PanelMotion.Open(askForConfirmation);
    }

    public void BackButtonOk()
    {
        BoardSetUP.instance.Board.LocalRotation = 0;
        gamePlay.Get("Game_Play_Canvas/Back_Button").Show();
        gamePlay.Get("Game_Play_Canvas/SettingButton").Show();
        // Leaving through the confirmation gives the match up.
        GamePlayManager.instance.ForgetSavedMatch();
        GamePlayManager.instance.GameReset();
        main_Menu.Show();
        gamePlay.Hide();
        ComputerMode.instince.ResetComputerMoad();
        LocalMode.instince.ResetLocalMode();
        askForConfirmation.Hide();
        StackManager.instance?.ClosePopUp();
        PanelMotion.Reset(askForConfirmation);

        // The match may have been decided behind the confirmation: its celebration ends with it.
        EndCelebration();
        SceneServices.ShowInterstitial(Runtime.Scene);
    }

    public void CancelLobby()
    {
        PanelMotion.Reset(askForConfirmation);
        Click();
        askForConfirmation.Hide();
        StackManager.instance?.ClosePopUp();
    }

    public void Home()
    {
        SceneServices.ShowInterstitial(Runtime.Scene);
        main_Menu.Show();
        gamePlay.Hide();
        askForConfirmation.Hide();
        winnerPanel.Hide();
        ComputerMode.instince.ResetComputerMoad();
        LocalMode.instince.ResetLocalMode();
        GamePlayManager.instance.GameReset();
        BoardSetUP.instance.Board.LocalRotation = 0;
        gamePlay.Get("Game_Play_Canvas/Back_Button").Show();
        gamePlay.Get("Game_Play_Canvas/SettingButton").Hide();
        EndCelebration();
        SoundsManager.instance?.StopSound();
    }

    /// <summary>
    /// Shows the game-play screen over a hidden main menu for a match started without the menus,
    /// with the names and controls its setup screen would have left: Home and the back key then
    /// lead to the menu as usual.
    /// </summary>
    public void ShowMatchWithoutMenus(int seats)
    {
        // A match started over one held behind its menu starts unheld, its menu closed.
        setting_game_play.Hide();
        ReleaseMatch();
        var local = LocalMode.instince;
        local.ResetLocalMode();
        if (myMode == PlayerModeSelection.cpu)
        {
            ComputerMode.instince.SetPlayer(seats);
        }
        else
        {
            local.SetInputFild(seats);
        }

        TurnFarNameLabels(myMode == PlayerModeSelection.local);
        main_Menu.Hide();
        gamePlay.Get("Game_Play_Canvas/Back_Button").Show();
        ShowMatchSettingsButton();
        gamePlay.Show();
    }

    public void SetTextToBoards(string message)
    {
        BoardText.Text = message ?? "";
        boardTextClear?.Cancel();
        boardTextClear = Schedule(2, CleanTextBoard);
    }

    public void CleanTextBoard() => BoardText.Text = "";

    private partial void OnCreatedMore() => CleanTextBoard();

    private Label BoardText => gamePlay.Get("Game_Play_Canvas/DiseAdd_Text").Require<Label>();

    private void EndCelebration()
    {
        WinnerlistFalse();
        firePartical.Hide();
        firePartical.Get("Roket").Require<ParticleEffect>().Stop();
    }
}
