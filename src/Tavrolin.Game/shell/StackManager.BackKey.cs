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
            if (ui.askForConfirmation.IsShown)
            {
                ClosePopUp();
            }
            else
            {
                ui.BackToLobbyPanel();
            }

            return;
        }

        if (ui.main_Menu.IsShown)
        {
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
