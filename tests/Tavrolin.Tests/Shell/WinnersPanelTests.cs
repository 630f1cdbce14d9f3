using System.Globalization;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Shell;

namespace Tavrolin.Tests.Shell;

public class WinnersPanelTests
{
    private const string FourSeats = "Main_Menu/Local_Button Local_Selection/BG/Four_Player Local_Selection/BG/Start_Button";

    [Fact]
    public void Places_follow_the_finishing_order_then_turn_order_and_home_clears_them_for_the_next_match()
    {
        var shell = new ShellFixture();
        shell.Do(FourSeats);
        var ui = ShellFixture.Ui;
        ui.SetWinnerPlayer([2, 0, 1]);

        // Colour c is row c; in a local match from rest, turn position p wears colour p.
        int[] placeOfColour = [1, 2, 0, 3];
        for (var r = 0; r < 4; r++)
        {
            var row = ui.winnerDots[r];
            Assert.True(row.IsShown);
            Assert.Equal(ui.yPos[placeOfColour[r]], row.LocalPosition.Y);
            Assert.Equal((placeOfColour[r] + 1).ToString(CultureInfo.InvariantCulture), row.Get("Circle/Text").Require<Label>().Text);
            Assert.Equal("Player " + (r + 1), row.Get("Eclips/Text").Require<Label>().Text);
        }

        Assert.Equal(4, ui.winIndex);
        shell.Do("WinnerPanel/HomeButton");
        Assert.Equal(0, ui.winIndex);
        for (var r = 0; r < 4; r++)
        {
            Assert.False(ui.winnerDots[r].IsShown);
            Assert.False(ui.winnerDots[r].Require<WinnerListSet>().isSet);
            Assert.Equal(ui.yPos[r], ui.winnerDots[r].LocalPosition.Y);
        }

        // A two-seat match afterwards shows two rows only.
        shell.Do("Main_Menu/Local_Button Local_Selection/BG/Start_Button");
        shell.FinishMatchFor(1);
        Assert.Equal([true, false, true, false], ui.winnerDots.Select(r => r.IsShown));
        Assert.Equal("1", ui.winnerDots[2].Get("Circle/Text").Require<Label>().Text);
        Assert.Equal("Player 2", ui.winnerDots[2].Get("Eclips/Text").Require<Label>().Text);
        shell.AssertNoFaults();
    }

    [Fact]
    public void A_match_decided_behind_the_leave_confirmation_leaves_no_celebration_behind()
    {
        var shell = new ShellFixture();
        shell.Do("Main_Menu/Local_Button Local_Selection/BG/Start_Button");
        shell.Back();
        Assert.Equal("GamePlay+Ask_For_Confirmation", shell.Showing);

        // The walk already under way ends the match while the player is being asked.
        shell.FinishMatchFor(0);
        Assert.Equal("GamePlay+WinnerPanel+Ask_For_Confirmation", shell.Showing);
        Assert.True(shell.Tap("Ask_For_Confirmation/BG/Yes"));

        Assert.Equal("Main_Menu", shell.Showing);
        Assert.False(shell.Find("FirePartical").IsShown);
        Assert.False(shell.Find("FirePartical/Roket").Require<ParticleEffect>().IsPlaying);
        Assert.All(ShellFixture.Ui.winnerDots, r => Assert.False(r.IsShown));

        shell.Do("Main_Menu/Local_Button Local_Selection/BG/Four_Player Local_Selection/BG/Start_Button");
        ShellFixture.Ui.SetWinnerPlayer([3, 2, 1]);
        Assert.Equal(["4", "3", "2", "1"], ShellFixture.Ui.winnerDots.Select(r => r.Get("Circle/Text").Require<Label>().Text));
        shell.AssertNoFaults();
    }
}
