/*
 * Drives the statistics panel and the winner's dice check through ShellFixture, as a player would,
 * and reads the resulting scene objects. A test builds the fixture first, adds matches to the
 * store under ShellFixture.Ui, then taps its way in with Do, which takes object paths separated by
 * spaces. Label and Match are the helpers that read a text and build a match. The last two tests
 * leave the panel and check what the winner's panel says about the seed.
 */
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Fairness;
using Tavrolin.Tests.Shell;

namespace Tavrolin.Tests.Fairness;

/// <summary>The statistics panel of the main menu: its bars follow the numbers, the back key and the reset question.</summary>
public class StatisticsPanelTests
{
    private const string Open = "Main_Menu/Statistics_Button";

    [Fact]
    public void The_bars_follow_the_numbers_and_the_fair_share_line_sits_at_a_third_of_the_throws()
    {
        var shell = new ShellFixture();
        var store = ShellFixture.Ui.Statistics;
        // In these three matches the faces add up to two dice a throw: 80 for 40 throws, 80 for 40
        // and 24 for 12.
        store.Add(Match("cpu", 4, 1, [10, 10, 10, 10, 10, 30], throws: 40, doubles: 7));
        store.Add(Match("cpu", 4, 3, [12, 12, 12, 12, 12, 20], throws: 40, doubles: 6));
        store.Add(Match("local", 2, 2, [4, 4, 4, 4, 4, 4], throws: 12, doubles: 2));

        shell.Do(Open);

        var bg = shell.Find("Statistics_Panel/BG");
        Assert.True(bg.IsShownInTree);
        // Two four-seat computer matches were played and one ended in first place, so the text is
        // "1 / 2" and the won bar is half the played bar.
        Assert.Equal("1 / 2", Label(bg, "Kind_0/Seats_4/Count").Text);
        Assert.Equal(StatisticsChart.BarWidth, bg.Get("Kind_0/Seats_4/Played").Size.X);
        Assert.Equal(StatisticsChart.BarWidth / 2, bg.Get("Kind_0/Seats_4/Won").Size.X);
        Assert.False(bg.Get("Kind_0/Seats_2/Played").IsShown);

        // Places 1st, 2nd, 3rd once each: equal bars; none for 4th.
        Assert.Equal(StatisticsChart.PlacesMax, bg.Get("Place_0/Bar").Size.Y);
        Assert.Equal(bg.Get("Place_0/Bar").Size.Y, bg.Get("Place_2/Bar").Size.Y);
        Assert.False(bg.Get("Place_3/Bar").IsShown);
        // The labels show the places in the order the matches were added: 1st, 3rd, 2nd.
        Assert.Equal(["1", "3", "2"], Enumerable.Range(0, 3).Select(i => Label(bg, $"Recent_{i}/Text").Text));
        Assert.False(bg.Get("Recent_3").IsShown);

        // Sixes: 54 of 184 dice, ones 26; the fair share of a face is a third of the 92 throws.
        var six = bg.Get("Face_5/Bar").Size.Y;
        var one = bg.Get("Face_0/Bar").Size.Y;
        // Comparing heights as a ratio leaves the chart's scale out of the test. The final 3 is
        // the number of decimal places compared.
        Assert.Equal(54f / 26, six / one, 3);
        // Six faces share two dice a throw, so 184 / 6 = 92 / 3, about 30.7 per face. Against the
        // 26 ones, the line sits about 1.18 times as high as their bar.
        Assert.Equal(92f / 3 / 26, bg.Get("Face_0/Fair").LocalPosition.Y / one, 3);
        // Face_6 comes after the six faces and counts doubles: 7 + 6 + 2 = 15.
        Assert.Equal("15", Label(bg, "Face_6/Count").Text);
        Assert.StartsWith(FairPlayTexts.LastMatch + ": too few", Label(bg, "Verdict_Last").Text, StringComparison.Ordinal);
        Assert.StartsWith(FairPlayTexts.AllMatches + ": ", Label(bg, "Verdict_All").Text, StringComparison.Ordinal);
        shell.AssertNoFaults();
    }

    [Fact]
    public void Each_mode_and_level_has_its_row_and_online_shows_once_played()
    {
        var shell = new ShellFixture();
        var store = ShellFixture.Ui.Statistics;
        store.Add(Match("cpu", 2, 1, [5, 5, 5, 5, 5, 5], throws: 15, doubles: 2) with { Level = ComputerLevel.Hard });
        store.Add(Match("local", 3, 2, [5, 5, 5, 5, 5, 5], throws: 15, doubles: 2));

        shell.Do(Open);
        var bg = shell.Find("Statistics_Panel/BG");
        // The rows run computer Classic, computer Hard, local. The Hard match was won, the local
        // one ended second, and the Classic row stays in place with nothing played.
        Assert.Equal(["0 / 0", "1 / 1", "0 / 1"], new[] { "Kind_0/Seats_2", "Kind_1/Seats_2", "Kind_2/Seats_3" }.Select(c => Label(bg, c + "/Count").Text));
        Assert.Equal((FairPlayTexts.Row("cpu", ComputerLevel.Classic), FairPlayTexts.Row("cpu", ComputerLevel.Hard)), (Label(bg, "Kind_0/Name").Text, Label(bg, "Kind_1/Name").Text));
        Assert.False(bg.Get("Kind_3").IsShown);

        shell.Do("Statistics_Panel/BG/Close_Button");
        // The match is added while the panel is closed, so opening it again has to bring in the
        // new numbers. bg is not looked up again, which relies on the panel keeping its objects.
        store.Add(Match("online", 4, 4, [5, 5, 5, 5, 5, 5], throws: 15, doubles: 2));
        shell.Do(Open);
        Assert.True(bg.Get("Kind_3").IsShownInTree);
        Assert.Equal(("0 / 1", FairPlayTexts.Row("online", ComputerLevel.Classic)), (Label(bg, "Kind_3/Seats_4/Count").Text, Label(bg, "Kind_3/Name").Text));
        Assert.Equal(1, store.Current.Places()[3]);
        shell.AssertNoFaults();
    }

    [Fact]
    public void The_back_key_closes_the_reset_question_then_the_panel_and_never_asks_to_quit()
    {
        var shell = new ShellFixture();
        shell.Do(Open + " Statistics_Panel/BG/Reset_Button");
        Assert.True(shell.Find("Statistics_Panel/Reset_Confirm").IsShownInTree);

        // Each press must close just the topmost layer: first the question, then the panel. The
        // quit question may appear only on the third press, made from the bare main menu.
        shell.Back();
        Assert.True(shell.Find("Statistics_Panel").IsShown);
        Assert.False(shell.Find("Statistics_Panel/Reset_Confirm").IsShown);

        shell.Back();
        Assert.False(shell.Find("Statistics_Panel").IsShown);
        Assert.Equal("Main_Menu", shell.Showing);

        shell.Back();
        Assert.Equal("Main_Menu+Quit_Panel", shell.Showing);
    }

    [Fact]
    public void Reset_forgets_only_after_the_question_is_answered_yes()
    {
        var shell = new ShellFixture();
        var store = ShellFixture.Ui.Statistics;
        store.Add(Match("cpu", 2, 1, [10, 10, 10, 10, 10, 10], throws: 30, doubles: 5));

        shell.Do(Open + " Statistics_Panel/BG/Reset_Button Statistics_Panel/Reset_Confirm/Card/No");
        Assert.Equal(1, store.Current.Matches);

        // Answering No leaves the panel open, so this path starts at the reset button without
        // opening the panel again.
        shell.Do("Statistics_Panel/BG/Reset_Button Statistics_Panel/Reset_Confirm/Card/Yes");
        Assert.Equal(0, store.Current.Matches);
        Assert.Equal(FairPlayTexts.NoMatches, Label(shell.Find("Statistics_Panel/BG"), "Note").Text);
        Assert.Equal("0 / 0", Label(shell.Find("Statistics_Panel/BG"), "Kind_0/Seats_2/Count").Text);

        shell.Do("Statistics_Panel/BG/Close_Button");
        Assert.Equal("Main_Menu", shell.Showing);
    }

    [Fact]
    public void A_match_finished_with_preset_dice_fails_the_check_at_the_preset_throw()
    {
        var shell = new ShellFixture();
        shell.Do("Main_Menu/Local_Button Local_Selection/BG/Start_Button");
        shell.FinishMatchFor(0);

        shell.TapOrFail("WinnerPanel/Dice_Check/Check_Button");

        // The preset dice are 2 4. The throw's number and the seed's own dice change from match to
        // match, so the pattern leaves them open.
        Assert.Matches("^Throw [0-9]+ does not agree: shown 2 4, the seed gives [1-6] [1-6]\\.$", Label(shell.Find("WinnerPanel"), "Dice_Check/Result").Text);
    }

    [Fact]
    public void A_winners_panel_shown_before_the_match_is_decided_reveals_no_seed_and_counts_nothing()
    {
        var shell = new ShellFixture();
        shell.Do("Main_Menu/Local_Button Local_Selection/BG/Start_Button");
        var seed = ShellFixture.Rules.Journal!.Dice!.SeedHex;

        // The panel is called up directly with no match decided, so showing it must not by itself
        // release the seed or record a result.
        ShellFixture.Ui.SetWinnerPlayer([0, 1]);
        shell.TapOrFail("WinnerPanel/Dice_Check/Check_Button");

        var panel = shell.Find("WinnerPanel");
        // Looking for the first 32 characters still catches a label that shows the seed only in
        // part, as long as it shows that much.
        Assert.DoesNotContain(seed[..32], Label(panel, "Dice_Check/Seed_1").Text, StringComparison.Ordinal);
        Assert.Equal("", Label(panel, "Dice_Check/Result").Text.Trim());
        Assert.Equal(0, ShellFixture.Ui.Statistics.Current.Matches);
    }

    private static Label Label(Tavrolin.Engine.Scene.SceneObject parent, string path) => parent.Get(path).Require<Label>();

    /// <summary>
    /// Level is not set here, and such computer matches land in the Classic row; a test for Hard
    /// adds it using "with". The caller must keep faces at two per throw.
    /// </summary>
    private static PlayedMatch Match(string mode, int seats, int place, long[] faces, int throws, int doubles) => new()
    {
        Mode = mode,
        Seats = seats,
        Place = place,
        Seconds = 600,
        Captures = 1,
        Captured = 1,
        Faces = faces,
        Throws = throws,
        Doubles = doubles,
    };
}
