using Tavrolin.Game.Setup;

namespace Tavrolin.Game.Shell;

// The back key: close the newest panel, ask before leaving a match, or ask before quitting.
public sealed partial class StackManager
{
    public void BackKey()
    {
        var ui = UiManager.instance;
        if (ui.analysisPanel.IsShown)
        {
            ui.AnalysisClose();
            return;
        }

        if (ui.replay is { IsPlaying: true } replay)
        {
            Click();
            replay.Leave();
            return;
        }

        if (ui.gamePlay.IsShown != ui.winnerPanel.IsShown)
        {
            // Back from the rules to the in-match menu, from the menu to the match, and only then the question on leaving.
            if (ui.Game_Rules_Panel.IsShown)
            {
                ui.CencelQustion();
            }
            else if (ui.askForConfirmation.IsShown)
            {
                ClosePopUp();
            }
            else if (ui.setting_game_play.IsShown)
            {
                ui.settingOff();
            }
            else
            {
                ui.BackToLobbyPanel();
            }

            return;
        }

        if (ui.main_Menu.IsShown)
        {
            // Play with Friends closes by its own way out, which also ends a room it hosts.
            if (Peek() is { IsShown: true } top && top.GetComponent<Online.FriendsPanel>() is { } friends)
            {
                friends.Close();
                return;
            }

            Click();
            if (!ui.onlinePanel.IsShown && !ui.QuitPanelObject.IsShown && !ui.Game_Rules_Panel.IsShown
                && !ui.setting_panel.IsShown && !ui.UpdatePanel.IsShown && !ui.statisticsPanel.IsShown)
            {
                ui.QuitPanel();
                return;
            }

            // The online panel is not always on the stack: close it by its own way out.
            if (ui.onlinePanel.IsShown)
            {
                ui.OnlinePanelOnOff(false);
                return;
            }

            if (ui.statisticsPanel.IsShown)
            {
                ui.StatisticsBack();
                return;
            }

            if (ui.setting_panel.IsShown && ui.CloseLanguages())
            {
                return;
            }

            if (ui.setting_panel.IsShown)
            {
                ui.ShowMenuCorner();
                ui.SettingPanelOff();
            }

            ClosePopUp();
            return;
        }

        var local = LocalMode.instince;
        var computer = ComputerMode.instince;
        if ((local != null && local.localSelection.IsShown) || (computer != null && computer.compureSelection.IsShown))
        {
            Click();
            ClosePopUp();
            ui.main_Menu.Show();
            return;
        }

        var online = ui.onlinePanel.IsShown;
        Click();
        if (online)
        {
            ui.OnlinePanelOnOff(false);
        }
        else
        {
            ClosePopUp();
        }
    }

    private static void Click() => SoundsManager.instance?.UIButtonClickSound();
}
