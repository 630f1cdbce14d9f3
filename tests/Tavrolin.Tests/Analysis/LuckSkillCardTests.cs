/*
 * Drives the luck and skill card through a whole shell, by button paths, and reads its labels
 * back. Each test puts its own AnalysisStatisticsStore among the shell's services and fills it
 * before the card is opened. The expected texts are composed with the same AnalysisWords and
 * FairPlayTexts calls the game offers, so these tests check sums, rows and navigation rather than
 * wording.
 */
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Scene;
using Tavrolin.Tests.Shell;

namespace Tavrolin.Tests.Analysis;

/// <summary>The Statistics screen's luck and skill: the analysed matches per mode and level, over every seat count, and forgotten with the statistics.</summary>
public sealed class LuckSkillCardTests
{
    /// <summary>
    /// Two presses in one string: shell.Do takes paths parted by spaces and works through them in
    /// order.
    /// </summary>
    private const string Open = "Main_Menu/Statistics_Button Statistics_Panel/BG/Luck_Button";

    [Fact]
    public void Each_mode_and_level_sums_its_seat_counts_and_the_back_key_closes_the_card_first()
    {
        var shell = new ShellFixture();
        var store = new AnalysisStatisticsStore(null);
        shell.Host.Runtime.Services.Add(store);
        // The two Classic matches differ only in seat count and must share Row_0: luck 0.5 + 0.25
        // = 0.75, given away 0.25 + 0.5 = 0.75, hints 1 + 2 = 3. The Hard match passes no hints,
        // and its row must then show no hint count.
        store.Add(new MatchKind(PlayedMatch.Computer, ComputerLevel.Classic, 2), Seat(0.5, 0.25), hints: 1);
        store.Add(new MatchKind(PlayedMatch.Computer, ComputerLevel.Classic, 4), Seat(0.25, 0.5), hints: 2);
        store.Add(new MatchKind(PlayedMatch.Computer, ComputerLevel.Hard, 2), Seat(-0.75, 0));

        shell.Do(Open);
        var card = shell.Find("Statistics_Panel/Luck_Skill/Card");
        Assert.True(card.IsShownInTree);
        Assert.Equal(3, LuckSkillCard.Rows.Length);
        Assert.Equal(FairPlayTexts.Row(PlayedMatch.Computer, ComputerLevel.Classic) + " · 2 analysed matches", Text(card, "Row_0/Name"));
        Assert.Equal(AnalysisWords.Luck(0.75), Text(card, "Row_0/Luck"));
        Assert.Equal(AnalysisWords.Skill(0.75) + " · Hints used: 3", Text(card, "Row_0/Skill"));
        Assert.Equal(AnalysisWords.Luck(-0.75), Text(card, "Row_1/Luck"));
        Assert.Equal(AnalysisWords.Skill(0), Text(card, "Row_1/Skill"));
        // A kind without analysed matches keeps its row, with the none-yet text in the name and an
        // empty luck label.
        Assert.Equal(FairPlayTexts.Row(PlayedMatch.Local, ComputerLevel.Classic) + " · " + LuckSkillCard.NoneYet, Text(card, "Row_2/Name"));
        Assert.Equal("", Text(card, "Row_2/Luck"));

        shell.Back();
        Assert.False(card.IsShownInTree);
        Assert.True(shell.Find("Statistics_Panel").IsShown);
        shell.Back();
        Assert.Equal("Main_Menu", shell.Showing);
    }

    [Fact]
    public void Reset_statistics_forgets_the_analysed_tallies_too()
    {
        var shell = new ShellFixture();
        var store = new AnalysisStatisticsStore(null);
        shell.Host.Runtime.Services.Add(store);
        store.Add(new MatchKind(PlayedMatch.Local, ComputerLevel.Classic, 3), Seat(0.5, 0.25));

        // Answering No must leave the tally alone; only the Yes below may empty it. Row_2 is read
        // at the end because it is the Local row, the one this match had filled.
        shell.Do("Main_Menu/Statistics_Button Statistics_Panel/BG/Reset_Button Statistics_Panel/Reset_Confirm/Card/No");
        Assert.Single(store.Current.PerKind);
        shell.Do("Statistics_Panel/BG/Reset_Button Statistics_Panel/Reset_Confirm/Card/Yes Statistics_Panel/BG/Luck_Button");
        Assert.Empty(store.Current.PerKind);
        Assert.EndsWith(LuckSkillCard.NoneYet, Text(shell.Find("Statistics_Panel/Luck_Skill/Card"), "Row_2/Name"), StringComparison.Ordinal);
    }

    private static string Text(Tavrolin.Engine.Scene.SceneObject card, string path) => card.Get(path).Require<Label>().Text;

    private static SeatAnalysis Seat(double luck, double givenAway) =>
        new() { Seat = 0, Throws = 30, Luck = luck, Choices = 20, GivenAway = givenAway, Marks = [20, 0, 0, 0] };
}
