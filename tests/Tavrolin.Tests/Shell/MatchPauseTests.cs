using Tavrolin.Engine.Hosting;
using Tavrolin.Game.Play;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;

namespace Tavrolin.Tests.Shell;

public class MatchPauseTests
{
    [Fact]
    public void The_in_match_menu_holds_the_match_and_the_computer_until_it_closes()
    {
        var host = new HeadlessHost(8);
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        QuickStart.StartComputer(4, colour: 0);
        var pilot = new Autopilot(host.Runtime, seed: 8);
        var ui = UiManager.instance;
        int Throws() => GamePlayManager.instance.Journal!.Throws.Count;
        bool Pilot(Func<bool> done)
        {
            for (var i = 0; i < 50 && pilot.Step(); i++)
            {
            }

            return done();
        }

        // Open the menu while a computer seat is to play.
        Assert.True(host.RunUntil(() => Pilot(() => Throws() >= 6 && GamePlayManager.TURN_INDEX != 0), maxSeconds: 600));

        ui.GamePlaySetting();
        Assert.True(ui.MatchHeld);
        var thrown = Throws();
        var turn = GamePlayManager.TURN_INDEX;
        var taps = pilot.Taps;
        // The autopilot taps as a finger would: the shade over the board takes its taps.
        for (var second = 0; second < 30; second++)
        {
            host.RunFor(1);
            Pilot(() => false);
        }

        Assert.Equal((thrown, turn, taps), (Throws(), GamePlayManager.TURN_INDEX, pilot.Taps));

        // Back closes the menu, and the match goes on.
        StackManager.instance!.BackKey();
        Assert.False(ui.MatchHeld);
        Assert.False(ui.setting_game_play.IsShown);
        Assert.True(host.RunUntil(() => Pilot(() => GamePlayManager.TURN_INDEX != turn), maxSeconds: 60));
        Assert.Empty(host.Runtime.Faults);
    }

    [Fact]
    public void The_rules_open_from_the_in_match_menu_and_back_returns_to_it_still_held()
    {
        var shell = new ShellFixture();
        shell.Do("Main_Menu/Local_Button Local_Selection/BG/Start_Button GamePlay/Game_Play_Canvas/SettingButton");
        Assert.True(ShellFixture.Ui.MatchHeld);
        shell.TapOrFail("GamePlay/Game_Play_Canvas/Setting_Game_Play/Rules/Button");
        Assert.True(shell.Find("Game_Rules_Panel").IsShown);

        shell.Back();
        Assert.False(shell.Find("Game_Rules_Panel").IsShown);
        Assert.True(ShellFixture.Ui.setting_game_play.IsShown);
        Assert.True(ShellFixture.Ui.MatchHeld);

        shell.Back();
        Assert.False(ShellFixture.Ui.setting_game_play.IsShown);
        Assert.False(ShellFixture.Ui.MatchHeld);
        Assert.Equal("GamePlay", shell.Showing);
        shell.AssertNoFaults();
    }
}
