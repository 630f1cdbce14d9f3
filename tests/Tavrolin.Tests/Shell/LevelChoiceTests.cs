/*
 * Follows the computer's level from its buttons to the settings store, back at the next start, and
 * into the seats of a match. Each test passes its own MemorySettingsStore, so no stored level
 * leaks in from elsewhere; two fixtures sharing one store stand for two runs of the game.
 */
using Tavrolin.Engine.Settings;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Shell;

namespace Tavrolin.Tests.Shell;

public class LevelChoiceTests
{
    private const string OpenComputer = "Main_Menu/Computer_Button";

    [Fact]
    public void The_level_starts_at_classic_with_nothing_stored()
    {
        var shell = new ShellFixture(settings: new MemorySettingsStore());
        shell.Do(OpenComputer);

        AssertLevelShown(shell, ComputerLevel.Classic);
        Assert.Equal(ComputerLevel.Classic, ShellFixture.ComputerScreen.level);
    }

    [Fact]
    public void The_chosen_level_is_stored_and_read_back_at_the_next_start()
    {
        var settings = new MemorySettingsStore();
        var first = new ShellFixture(settings: settings);
        first.Do(OpenComputer + " Computer_Selection/BG/Level_2 Computer_Selection/BG/Back_Button");
        // Level_2 is stored as 1, since levels count from zero while the buttons count from one.
        // The default of -1 makes a missing entry fail.
        Assert.Equal(1, settings.GetInt(SettingsKeys.Level, -1));

        var next = new ShellFixture(settings: settings);
        next.Do(OpenComputer);

        AssertLevelShown(next, ComputerLevel.Hard);
        next.Do("Computer_Selection/BG/Four_Player Computer_Selection/BG/Start_Button");
        var rules = ShellFixture.Rules;
        // The first seat stays with the person, and the stored level reaches all three others.
        Assert.Equal([SeatPlayer.Person, SeatPlayer.Hard, SeatPlayer.Hard, SeatPlayer.Hard], Enumerable.Range(0, 4).Select(rules.PlayerAt));
        next.AssertNoFaults();
    }

    [Fact]
    public void Each_level_button_clicks_once_and_marks_only_itself()
    {
        var shell = new ShellFixture(settings: new MemorySettingsStore());
        shell.Do(OpenComputer);
        // Taken after the screen is open, so only the two level buttons are counted.
        var before = shell.Clicks;

        shell.Do("Computer_Selection/BG/Level_2");
        AssertLevelShown(shell, ComputerLevel.Hard);
        shell.Do("Computer_Selection/BG/Level_1");
        AssertLevelShown(shell, ComputerLevel.Classic);

        Assert.Equal(before + 2, shell.Clicks);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_level_that_means_nothing_reads_as_classic(int stored)
    {
        var settings = new MemorySettingsStore();
        // One value above the known levels and one below; both must fall back instead of leaving
        // no level marked.
        settings.SetInt(SettingsKeys.Level, stored);
        var shell = new ShellFixture(settings: settings);
        shell.Do(OpenComputer);

        AssertLevelShown(shell, ComputerLevel.Classic);
    }

    /// <summary>
    /// Goes through all levels, so a second highlight left on fails as well as a missing one. Level
    /// value 1 belongs to Level_HighLighter_2.
    /// </summary>
    private static void AssertLevelShown(ShellFixture shell, ComputerLevel level)
    {
        foreach (var candidate in ComputerLevels.All)
        {
            Assert.Equal(candidate == level, shell.Find("Computer_Selection/BG/Level_HighLighter_" + ((int)candidate + 1)).IsShown);
        }
    }
}
