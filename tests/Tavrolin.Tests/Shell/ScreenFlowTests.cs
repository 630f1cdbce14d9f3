/*
 * Walks the game's screens by the step strings of ShellFixture.Do and compares what is showing,
 * along with the state a finished or abandoned match must give back. Flows lists step strings with
 * the surfaces expected at their end. The other tests look closer at quitting, the winner panel,
 * restarting, turned name labels and quick starts. Much of the state they read sits in static
 * instances, so a test that plays a second match on the same fixture shows whether the first was
 * cleared away.
 */
using Tavrolin.Engine.Settings;
using Tavrolin.Game.Play;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;

namespace Tavrolin.Tests.Shell;

public class ScreenFlowTests
{
    /// <summary>
    /// These strings are joined with further steps after a space, so they must stay whole step
    /// lists: each opens a setup screen and starts with whatever is selected there.
    /// </summary>
    private const string ComputerPlay = "Main_Menu/Computer_Button Computer_Selection/BG/Start_Button";
    private const string LocalPlay = "Main_Menu/Local_Button Local_Selection/BG/Start_Button";

    /// <summary>
    /// Steps are split at spaces and run in order; an empty string leaves the shell at its start.
    /// The expected text joins shown surfaces with "+" in the order of ShellFixture.Surfaces, not
    /// the order of opening, so a new row must follow that order.
    /// </summary>
    public static TheoryData<string, string> Flows => new()
    {
        { "", "Main_Menu" },
        { "Main_Menu/Computer_Button", "Computer_Selection" },
        { "Main_Menu/Local_Button", "Local_Selection" },
        { "Main_Menu/Rules_Button", "Main_Menu+Game_Rules_Panel" },
        { "Main_Menu/Rules_Button Game_Rules_Panel/BG/Close", "Main_Menu" },
        { "Main_Menu/Quit_Button", "Main_Menu+Quit_Panel" },
        { "back", "Main_Menu+Quit_Panel" },
        { "Main_Menu/Quit_Button Quit_Panel/BG/No", "Main_Menu" },
        { ComputerPlay, "GamePlay" },
        { LocalPlay, "GamePlay" },
        { "Main_Menu/Computer_Button Computer_Selection/BG/Back_Button", "Main_Menu" },
        { "Main_Menu/Local_Button Local_Selection/BG/Back_Button", "Main_Menu" },
        { LocalPlay + " GamePlay/Game_Play_Canvas/Back_Button", "GamePlay+Ask_For_Confirmation" },
        { LocalPlay + " back", "GamePlay+Ask_For_Confirmation" },
        { LocalPlay + " back Ask_For_Confirmation/BG/Yes", "Main_Menu" },
        { LocalPlay + " back Ask_For_Confirmation/BG/No", "GamePlay" },
        { ComputerPlay + " GamePlay/Game_Play_Canvas/Back_Button Ask_For_Confirmation/BG/Yes Main_Menu/Local_Button", "Local_Selection" },
        { "Main_Menu/Setting", "Main_Menu+Setting_Panel" },
        { "Main_Menu/Setting Setting_Panel/Cancel_Setting", "Main_Menu" },
        { "Main_Menu/Setting top", "Main_Menu" },
        { "Main_Menu/Online_Game_Button", "Main_Menu+Online_Panel" },
        { "Main_Menu/Online_Game_Button Online_Panel/BG/Close", "Main_Menu" },
    };

    [Theory]
    [MemberData(nameof(Flows))]
    public void Taps_and_the_back_key_lead_from_screen_to_screen(string steps, string showing)
    {
        var shell = new ShellFixture();
        shell.Do(steps);
        Assert.Equal(showing, shell.Showing);

        // The game-play screen is up exactly while a match is on the board.
        Assert.Equal(shell.Showing.Contains("GamePlay"), ShellFixture.Rules.playPlayerOnBoard.Count > 0);
        shell.AssertNoFaults();
    }

    [Fact]
    public void Quitting_from_the_confirmation_ends_the_application()
    {
        var shell = new ShellFixture();
        shell.Do("Main_Menu/Quit_Button");
        // Opening the panel alone must not ask the platform to quit; only the Yes tap below may.
        Assert.False(shell.Host.Platform.QuitRequested);
        shell.Do("Quit_Panel/BG/Yes");
        Assert.True(shell.Host.Platform.QuitRequested);
        // The panel's card must also have shrunk to nothing, even though the application is
        // ending.
        Assert.Equal(System.Numerics.Vector3.Zero, shell.Find("Quit_Panel/BG").LocalScale);
    }

    [Theory]
    [InlineData(PlayerModeSelection.cpu)]
    [InlineData(PlayerModeSelection.local)]
    public void The_end_of_a_match_shows_the_winners_and_home_leads_back_to_a_clean_menu(PlayerModeSelection mode)
    {
        var shell = new ShellFixture();
        shell.Do(mode == PlayerModeSelection.cpu ? ComputerPlay : LocalPlay);
        // Confirms that the start button set the mode before the match is ended, so the two cases
        // really cover different modes.
        Assert.Equal(mode, ShellFixture.Ui.myMode);
        shell.FinishMatchFor(0);

        Assert.Equal("GamePlay+WinnerPanel", shell.Showing);
        Assert.False(shell.Find("GamePlay/Game_Play_Canvas/Back_Button").IsShown);
        Assert.False(shell.Find("GamePlay/Game_Play_Canvas/SettingButton").IsShown);
        Assert.True(shell.Find("FirePartical").IsShown);
        Assert.Contains(shell.Host.Audio.Played, p => p.Clip == "rocket");

        // Taken after the winner panel is up, so the comparison below counts only the stops that
        // going home causes: exactly one.
        var stops = shell.Host.Audio.StopCount;
        shell.Do("WinnerPanel/HomeButton");
        Assert.Equal("Main_Menu", shell.Showing);
        Assert.Equal(stops + 1, shell.Host.Audio.StopCount);
        Assert.False(shell.Find("FirePartical").IsShown);
        // From here on the checks cover what the next match would inherit: seats, turn, board
        // rotation, winner rows and buttons.
        Assert.Empty(ShellFixture.Rules.playPlayerOnBoard);
        // -1 stands for no seat having the turn; 0 would already name the first seat.
        Assert.Equal(-1, GamePlayManager.TURN_INDEX);
        Assert.Equal(0, BoardSetUP.instance.Board.LocalRotation);
        Assert.All(ShellFixture.Ui.winnerDots, r => Assert.False(r.IsShown));
        Assert.True(shell.Find("GamePlay/Game_Play_Canvas/Back_Button").IsShown);
        // The settings button stays hidden on the way home while the back button returns, so the
        // two must not be restored together.
        Assert.False(shell.Find("GamePlay/Game_Play_Canvas/SettingButton").IsShown);

        // The next setup screen brings the settings button back once it has opened.
        shell.Do(LocalPlay);
        // Looks through the parents too, since the button's own flag says nothing about a hidden
        // canvas above it.
        Assert.True(shell.Find("GamePlay/Game_Play_Canvas/SettingButton").IsShownInTree);
        shell.AssertNoFaults();
    }

    [Fact]
    public void Leaving_a_match_and_starting_another_starts_from_rest()
    {
        var shell = new ShellFixture();
        // Picks a colour and a seat count unlike those at rest, so that leftovers would show: the
        // board turns to -270 and four seats are filled.
        shell.Do("Main_Menu/Computer_Button Computer_Selection/BG/Color_4 Computer_Selection/BG/Four_Player Computer_Selection/BG/Start_Button");
        Assert.Equal(-270, BoardSetUP.instance.Board.LocalRotation);
        Assert.Equal(4, ShellFixture.Rules.playPlayerOnBoard.Count);

        shell.Do("back Ask_For_Confirmation/BG/Yes");
        // Leaving must put the setup choices back as well as the board: colour value 0, two seats
        // and the first highlighter.
        Assert.Equal(0, BoardSetUP.instance.playerTokenColorValue);
        Assert.Equal(2, BoardSetUP.playerSize);
        Assert.True(shell.Find("Computer_Selection/BG/HighLighter_1").IsShown);

        // Starts through the other setup screen without choosing anything, so rotation 0 and two
        // seats can only come from the reset.
        shell.Do(LocalPlay);
        Assert.Equal(0, BoardSetUP.instance.Board.LocalRotation);
        Assert.Equal(2, ShellFixture.Rules.playPlayerOnBoard.Count);
        Assert.Equal(["Player 1", "Player 2"], ShellFixture.Rules.playPlayerOnBoard.Select(s => s.Require<Tavrolin.Game.Board.PlayerController>().playerName));
        // Row i must stand at yPos[i], its place before any ranking has moved it.
        Assert.All(ShellFixture.Ui.winnerDots, r => Assert.Equal(ShellFixture.Ui.yPos[ShellFixture.Ui.winnerDots.IndexOf(r)], r.LocalPosition.Y));
        shell.AssertNoFaults();
    }

    // A desktop is read from one side: the far names stand upright unless the setting turns them.
    [Theory]
    [InlineData("Main_Menu/Local_Button", 0, 0f)]
    [InlineData("Main_Menu/Local_Button", 1, 180f)]
    [InlineData("Main_Menu/Setting Setting_Panel/Options/TurnedNames Setting_Panel/Cancel_Setting wait Main_Menu/Local_Button", 0, 180f)]
    [InlineData("Main_Menu/Setting Setting_Panel/Options/TurnedNames Setting_Panel/Cancel_Setting wait Main_Menu/Local_Button", 1, 0f)]
    [InlineData("Main_Menu/Local_Button Local_Selection/BG/Back_Button Main_Menu/Computer_Button", 1, 0f)]
    public void Far_side_name_labels_turn_for_pass_and_play_only_when_asked(string steps, int stored, float degrees)
    {
        var store = new MemorySettingsStore();
        // Stored before the fixture is built, so the game finds the setting as it starts.
        store.SetInt("TurnedNames", stored);
        var shell = new ShellFixture(settings: store);
        shell.Do(steps);
        // Goes over the whole seat list, not just the seats in play, since no match has been
        // started here.
        for (var k = 0; k < 4; k++)
        {
            var label = ShellFixture.Rules.allPlayer[k].Require<Tavrolin.Game.Board.PlayerController>().myProfile.Get("Text");
            // Only seats 2 and 3 are on the far side; 0 and 1 stay at 0 in every case. In local
            // play a stored 1 gives 180 and one tap on the option flips it, so stored 0 ends at
            // 180 and stored 1 at 0. The computer case expects 0 despite a stored 1, even after
            // the local screen has been opened first.
            Assert.Equal(k >= 2 ? degrees : 0f, label.LocalRotation);
        }
    }

    [Fact]
    public void A_quick_start_lands_on_the_board_over_a_hidden_menu_and_leads_back_to_it()
    {
        var shell = new ShellFixture();
        QuickStart.StartLocal(3);
        // A single frame is enough here: a quick start goes through no setup screen, so there is
        // no panel to wait for.
        shell.Host.Frame();
        Assert.Equal("GamePlay", shell.Showing);
        Assert.Equal(["Player 1", "Player 2", "Player 3"], ShellFixture.Rules.playPlayerOnBoard.Select(s => s.Require<Tavrolin.Game.Board.PlayerController>().playerName));
        Assert.True(shell.Find("GamePlay/Game_Play_Canvas/SettingButton").IsShownInTree);

        shell.Do("back Ask_For_Confirmation/BG/Yes");
        Assert.Equal("Main_Menu", shell.Showing);

        // The second quick start runs on the same shell after leaving the first match, so names
        // such as "Player 1" must not survive into it.
        QuickStart.StartComputer(4, 2);
        shell.Host.Frame();
        Assert.Equal(["You", "Computer 1", "Computer 2", "Computer 3"], ShellFixture.Rules.playPlayerOnBoard.Select(s => s.Require<Tavrolin.Game.Board.PlayerController>().playerName));
        shell.Do("GamePlay/Game_Play_Canvas/Back_Button Ask_For_Confirmation/BG/Yes");
        Assert.Equal("Main_Menu", shell.Showing);
        shell.AssertNoFaults();
    }
}
