using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Services;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Scene;

/// <summary>
/// Adds the menus and panels around the match and hands the shell's components their references:
/// the main menu, the setup screens, the pop-up panels, the mode screens and the plugin bridge.
/// Call it before the managers join the scene, so every component starts with its references.
/// </summary>
internal static class ShellBuilder
{
    public static void Build(GameScene scene, SceneObject managers, UiManager ui, BoardSetUP setup)
    {
        var gamePlay = ui.gamePlay;
        var menu = scene.AddRoot(MainMenuBuilder.Build());
        var computer = scene.AddRoot(SetupScreensBuilder.Computer());
        var local = scene.AddRoot(SetupScreensBuilder.Local());

        ui.main_Menu = menu;
        ui.forkPartical = scene.Roots.First(r => r.Name == "World").Find("Effects");
        ui.Game_Rules_Panel = scene.AddRoot(PanelsBuilder.Rules());
        ui.QuitPanelObject = scene.AddRoot(PanelsBuilder.Quit());
        ui.onlinePanel = scene.AddRoot(PanelsBuilder.Online());
        ui.askForConfirmation = scene.AddRoot(PanelsBuilder.LeaveMatch());
        ui.setting_panel = scene.AddRoot(SettingsBuilder.Panel());
        ui.statisticsPanel = scene.AddRoot(StatisticsPanelBuilder.Panel());
        ui.analysisPanel = scene.AddRoot(AnalysisPanelBuilder.Panel());
        ui.setting_game_play = gamePlay.Get("Game_Play_Canvas/Setting_Game_Play");

        managers.Add(new SceneObject("ComputerMode")).AddComponent(new ComputerMode { compureSelection = computer, gamePlay = gamePlay });
        managers.Add(new SceneObject("LocalMode")).AddComponent(new LocalMode { localSelection = local, gamePlay = gamePlay });
        managers.Add(new SceneObject(PluginWrapper.ReceiverName)).AddComponent(new PluginWrapper());
        setup.playerNameListInPutFilds = SetupScreensBuilder.NameFields(local);
        FriendsBuilder.Build(scene, managers, menu);
    }
}
