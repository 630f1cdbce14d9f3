/*
 * Checks the winner panel's rows, its measures and its clean-up. Some tests hand a ranking
 * straight to SetWinnerPlayer to get any order they like, others play a match to its end with
 * FinishMatchFor. A row belongs to a colour and is moved to the height of its place, so the tests
 * tell row index, place and seat apart. The layout test measures rectangles from a scene walk, and
 * the last test lets a match end while the leave question is open.
 */
using System.Globalization;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Shell;

namespace Tavrolin.Tests.Shell;

public class WinnersPanelTests
{
    private const string FourSeats = "Main_Menu/Local_Button Local_Selection/BG/Four_Player Local_Selection/BG/Start_Button";

    [Fact]
    public void Places_follow_the_ranking_and_home_clears_them_for_the_next_match()
    {
        var shell = new ShellFixture();
        shell.Do(FourSeats);
        var ui = ShellFixture.Ui;
        // The list runs from first place to last and holds turn positions: seat 2 won and seat 3
        // came last.
        ui.SetWinnerPlayer([2, 0, 1, 3]);

        // Colour c is row c; in a local match from rest, turn position p wears colour p.
        int[] placeOfColour = [1, 2, 0, 3];
        for (var r = 0; r < 4; r++)
        {
            var row = ui.winnerDots[r];
            Assert.True(row.IsShown);
            // Places count from 0 for the height but from 1 in the label: row 0, in place 1,
            // stands at yPos[1] and reads "2".
            Assert.Equal(ui.yPos[placeOfColour[r]], row.LocalPosition.Y);
            Assert.Equal((placeOfColour[r] + 1).ToString(CultureInfo.InvariantCulture), row.Get("Circle/Text").Require<Label>().Text);
            Assert.Equal("Player " + (r + 1), row.Get("Eclips/Text").Require<Label>().Text);
        }

        Assert.Equal(4, ui.winIndex);
        shell.Do("WinnerPanel/HomeButton");
        // The index must go back to 0, or the next ranking would go on counting from place 4.
        Assert.Equal(0, ui.winIndex);
        for (var r = 0; r < 4; r++)
        {
            Assert.False(ui.winnerDots[r].IsShown);
            Assert.False(ui.winnerDots[r].Require<WinnerListSet>().isSet);
            // Rows return to the height of their own index, whatever place they held.
            Assert.Equal(ui.yPos[r], ui.winnerDots[r].LocalPosition.Y);
        }

        // A two-seat match afterwards shows two rows only.
        shell.Do("Main_Menu/Local_Button Local_Selection/BG/Start_Button");
        shell.FinishMatchFor(1);
        // With two seats the second one wears colour 2, not 1, so rows 0 and 2 show and the winner
        // at seat 1 is found in row 2.
        Assert.Equal([true, false, true, false], ui.winnerDots.Select(r => r.IsShown));
        Assert.Equal("1", ui.winnerDots[2].Get("Circle/Text").Require<Label>().Text);
        Assert.Equal("Player 2", ui.winnerDots[2].Get("Eclips/Text").Require<Label>().Text);
        shell.AssertNoFaults();
    }

    [Theory]
    [InlineData("Two_Player", 2)]
    [InlineData("Three_Player", 3)]
    [InlineData("Four_Player", 4)]
    public void The_panel_is_as_tall_as_its_rows_and_holds_them_all(string seatButton, int seats)
    {
        var shell = new ShellFixture();
        shell.Do($"Main_Menu/Local_Button Local_Selection/BG/{seatButton} Local_Selection/BG/Start_Button");
        // Ranks the seats in turn order; only the number of rows matters here.
        ShellFixture.Ui.SetWinnerPlayer([.. Enumerable.Range(0, seats)]);
        // Walked after the ranking is set, since the rectangles below are read from this one walk
        // and would not follow later changes.
        var walked = shell.Host.Runtime.Walk();
        var (bgMin, bgMax) = BoundsOf(walked, shell.Find("WinnerPanel/BG"));
        var shown = ShellFixture.Ui.winnerDots.Where(r => r.IsShown).ToList();
        Assert.Equal(seats, shown.Count);

        var parts = shown.Select(r => r.Get("Eclips")).Append(shell.Find("WinnerPanel/BG/Title")).Append(shell.Find("WinnerPanel/Dice_Check/Frame")).Append(shell.Find("WinnerPanel/HomeButton"));
        foreach (var part in parts)
        {
            var (min, max) = BoundsOf(walked, part);
            // Holds each part against the panel's rectangle on all four sides; an edge exactly on
            // the border still passes.
            Assert.True(min.X >= bgMin.X && min.Y >= bgMin.Y && max.X <= bgMax.X && max.Y <= bgMax.Y, $"{part.Name} sticks out of the panel");
        }

        // No empty stretch between the last row, the match's dice and the home button, nor under the button.
        var lowest = shown.Min(r => BoundsOf(walked, r.Get("Eclips")).Min.Y);
        var (diceMin, diceMax) = BoundsOf(walked, shell.Find("WinnerPanel/Dice_Check/Frame"));
        var (homeMin, homeMax) = BoundsOf(walked, shell.Find("WinnerPanel/HomeButton"));
        // The lower bound 0 rules out overlap and the upper bound 40 an empty stretch.
        Assert.InRange(lowest - diceMax.Y, 0, 40);
        Assert.InRange(diceMin.Y - homeMax.Y, 0, 40);
        Assert.InRange(homeMin.Y - bgMin.Y, 0, 40);

        // The panel stands in the middle of the view.
        Assert.InRange((bgMin.Y + bgMax.Y) / 2, -2, 2);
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
        // Uses Tap rather than Do to show that the question can still be answered with the winner
        // panel up.
        Assert.True(shell.Tap("Ask_For_Confirmation/BG/Yes"));

        Assert.Equal("Main_Menu", shell.Showing);
        Assert.False(shell.Find("FirePartical").IsShown);
        // Hiding the parent is not enough: the effect itself must have stopped, or it could still
        // be running when shown again.
        Assert.False(shell.Find("FirePartical/Roket").Require<ParticleEffect>().IsPlaying);
        Assert.All(ShellFixture.Ui.winnerDots, r => Assert.False(r.IsShown));

        shell.Do("Main_Menu/Local_Button Local_Selection/BG/Four_Player Local_Selection/BG/Start_Button");
        ShellFixture.Ui.SetWinnerPlayer([3, 2, 1, 0]);
        // Read row by row: seat 3 came first, so row 0 holds the last place, "4". Places left over
        // from the abandoned match would shift these numbers.
        Assert.Equal(["4", "3", "2", "1"], ShellFixture.Ui.winnerDots.Select(r => r.Get("Circle/Text").Require<Label>().Text));
        shell.AssertNoFaults();
    }

    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) BoundsOf(Tavrolin.Engine.Rendering.SceneWalker walked, Tavrolin.Engine.Scene.SceneObject o)
    {
        // Takes the first draw of the object, so one that is drawn several times is measured by
        // that draw alone. An object that is not drawn throws.
        var item = walked.Draws.First(d => d.Source.Owner == o);
        return new Tavrolin.Engine.Rendering.TapTarget(item.Source, item.Transform, item.Size, 0, 0, 0).Bounds();
    }
}
