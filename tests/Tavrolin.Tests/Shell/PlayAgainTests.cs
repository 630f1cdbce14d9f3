/*
 * Checks that the winner panel's replay button starts a match with the settings of the one just
 * finished. Both tests record the seats, let FinishMatchFor end the match, tap the button and
 * compare. One starts through the local setup screen with typed names, the other through
 * QuickStart against the computer.
 */
using Tavrolin.Game.Board;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Play;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;

namespace Tavrolin.Tests.Shell;

public class PlayAgainTests
{
    private static (string Name, int Colour)[] Seats()
    {
        var rules = ShellFixture.Rules;
        // Builds a new array of value tuples in board order, so a result taken before the replay
        // stays as it was and compares by content.
        return [.. rules.playPlayerOnBoard.Select(s => s.Require<PlayerController>()).Select(p => (p.playerName, p.playerColorNumber))];
    }

    [Fact]
    public void Play_again_starts_the_same_seats_and_names_with_new_dice()
    {
        var shell = new ShellFixture();
        shell.Do("Main_Menu/Local_Button");
        shell.TypeInto("ONE", "Ada");
        shell.TypeInto("THREE", "Grace");
        shell.Do("Local_Selection/BG/Start_Button");
        var seats = Seats();
        // Kept as text before the replay, because the same lookup afterwards must give the new
        // match's commitment.
        var dice = ShellFixture.Rules.Journal!.Committed!.CommitmentHex;
        shell.FinishMatchFor(1);

        shell.TapOrFail("WinnerPanel/Play_Again_Button");
        Assert.Equal("GamePlay", shell.Showing);
        Assert.Equal(seats, Seats());
        Assert.Equal(["Ada", "Grace"], seats.Select(s => s.Name));
        Assert.NotEqual(dice, ShellFixture.Rules.Journal!.Committed!.CommitmentHex);
        Assert.False(ShellFixture.Rules.gameOver);
        // The end of a match hides this button, so the replay has to bring it back.
        Assert.True(shell.Find("GamePlay/Game_Play_Canvas/SettingButton").IsShown);
        shell.AssertNoFaults();
    }

    [Fact]
    public void Play_again_against_the_computer_keeps_its_level_and_colour()
    {
        var shell = new ShellFixture();
        QuickStart.StartComputer(2, colour: 2, ComputerLevel.Hard);
        shell.Host.RunFor(0.5);
        var seats = Seats();
        shell.FinishMatchFor(0);

        shell.TapOrFail("WinnerPanel/Play_Again_Button");
        Assert.Equal(seats, Seats());
        Assert.Equal(ComputerLevel.Hard, ComputerMode.instince.level);
        Assert.Equal(PlayerModeSelection.cpu, ShellFixture.Ui.myMode);
        // Seat 0 is the human, so the computer's level shows at seat 1.
        Assert.Equal(SeatPlayer.Hard, ShellFixture.Rules.PlayerAt(1));
        shell.AssertNoFaults();
    }
}
