/*
 * Checks the store that keeps luck and skill tallies in a file, one tally for each kind of match.
 * A test adds seat results or writes a file by hand, then opens a new store on the same folder, so
 * what it reads has come from disk. Damaged files must be moved aside and leave an empty, usable
 * store, while older files and unknown kinds are read without being set aside as damaged. Seat
 * builds the small results that the sums are worked out from.
 */
using System.Text;
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Fairness;

namespace Tavrolin.Tests.Analysis;

/// <summary>analysis.json: luck and skill per kind of match, kept across starts, replaced whole, bounded, and set aside when damaged.</summary>
public sealed class AnalysisStatisticsStoreTests : IDisposable
{
    /// <summary>
    /// Only a path: the folder is not made here, so in the first test the store must create it
    /// itself. Dispose therefore checks that it exists, as Delete throws on a missing folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavrolin-analysis-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Tallies_add_up_per_kind_and_survive_a_restart()
    {
        var store = new AnalysisStatisticsStore(folder);
        // The key is made of the mode, the level and the seats, giving "cpu-hard-2". The Classic
        // level is left out, so the kinds below become "local-3" and "cpu-4".
        var hard = new MatchKind(PlayedMatch.Computer, ComputerLevel.Hard, 2);
        var local = new MatchKind(PlayedMatch.Local, ComputerLevel.Classic, 3);
        store.Add(hard, Seat(luck: 0.5, givenAway: 0.25, marks: [10, 1, 0, 1]), hints: 2);
        store.Add(hard, Seat(luck: -0.25, givenAway: 0.5, marks: [8, 0, 2, 0]), hints: 1);
        store.Add(local, Seat(luck: 0.125, givenAway: 0, marks: [5, 0, 0, 0]));

        var again = new AnalysisStatisticsStore(folder).Current;
        Assert.Equal(["cpu-hard-2", "local-3"], again.PerKind.Keys.Order(StringComparer.Ordinal));
        var tally = again.PerKind["cpu-hard-2"];
        // Two matches: luck 0.5 - 0.25 = 0.25, so a mean of 0.125; given away 0.25 + 0.5 = 0.75;
        // choices 12 + 10 = 22, the sums of the two mark lists.
        Assert.Equal((2, 0.25, 0.125, 0.75, 22L), (tally.Matches, tally.Luck, tally.MeanLuck, tally.GivenAway, tally.Choices));
        Assert.Equal([18L, 1, 2, 1], tally.Marks);
        Assert.Equal((3L, 0L), (tally.Hints, again.PerKind["local-3"].Hints));
        // The 95 percent margin of the mean, from the sum of squares: 0.3125 - 0.03125 = 0.28125,
        // divided by n - 1 = 1 and by n = 2 gives 0.140625, whose root is 0.375; times 1.96 that
        // is 0.735.
        Assert.Equal(1.96 * Math.Sqrt(((0.25 + 0.0625) - (0.0625 / 2)) / 1 / 2), tally.LuckMargin, 12);
        // Nothing else may lie in the folder, so a temporary file left over from saving would fail
        // here.
        Assert.Equal([AnalysisStatisticsStore.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));

        store.Reset();
        Assert.Empty(new AnalysisStatisticsStore(folder).Current.PerKind);
    }

    /// <summary>
    /// Each row is a reason, shown when the test fails, and the file's text. The last row is valid
    /// JSON followed by MaxFileBytes spaces, so its size alone must get it refused.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "not JSON", "{ \"version\": 1, \"kinds\": " },
        { "a newer version", "{ \"version\": 2, \"kinds\": {} }" },
        { "a negative count", "{ \"version\": 1, \"kinds\": { \"cpu-4\": { \"matches\": -1, \"throws\": 0, \"luck\": 0, \"luckSquares\": 0, \"choices\": 0, \"givenAway\": 0, \"marks\": [0, 0, 0, 0] } } }" },
        { "marks out of shape", "{ \"version\": 1, \"kinds\": { \"cpu-4\": { \"matches\": 1, \"throws\": 0, \"luck\": 0, \"luckSquares\": 0, \"choices\": 0, \"givenAway\": 0, \"marks\": [0, 0] } } }" },
        { "a negative hint count", "{ \"version\": 1, \"kinds\": { \"cpu-4\": { \"matches\": 1, \"throws\": 0, \"luck\": 0, \"luckSquares\": 0, \"choices\": 0, \"givenAway\": 0, \"marks\": [0, 0, 0, 0], \"hints\": -2 } } }" },
        { "larger than any the game writes", "{ \"version\": 1, \"kinds\": {} }" + new string(' ', AnalysisStatisticsStore.MaxFileBytes) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_set_aside_and_counting_starts_again(string because, string content)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, AnalysisStatisticsStore.FileName);
        File.WriteAllText(path, content, Encoding.UTF8);

        var store = new AnalysisStatisticsStore(folder);

        Assert.Empty(store.Current.PerKind);
        Assert.False(File.Exists(path), because);
        // The old text is kept whole under the new name, so nothing is lost when counting
        // restarts.
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
        store.Add(new MatchKind(PlayedMatch.Computer, ComputerLevel.Classic, 4), Seat(0.1, 0.1, [1, 0, 0, 0]));
        Assert.Equal(1, new AnalysisStatisticsStore(folder).Current.PerKind["cpu-4"].Matches);
    }

    [Fact]
    public void A_file_from_before_hints_were_counted_reads_none()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, AnalysisStatisticsStore.FileName),
            "{ \"version\": 1, \"kinds\": { \"cpu-4\": { \"matches\": 3, \"throws\": 0, \"luck\": 0, \"luckSquares\": 0, \"choices\": 0, \"givenAway\": 0, \"marks\": [0, 0, 0, 0] } } }");
        // The file has no "hints" entry; that must read as 0 and leave the three matches counted,
        // not mark the file as damaged.
        var tally = new AnalysisStatisticsStore(folder).Current.PerKind["cpu-4"];
        Assert.Equal((3L, 0L), (tally.Matches, tally.Hints));
    }

    [Fact]
    public void Kinds_no_match_has_are_left_out()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, AnalysisStatisticsStore.FileName),
            "{ \"version\": 1, \"kinds\": { \"moon-9\": { \"matches\": 3, \"throws\": 0, \"luck\": 0, \"luckSquares\": 0, \"choices\": 0, \"givenAway\": 0, \"marks\": [0, 0, 0, 0] } } }");
        Assert.Empty(new AnalysisStatisticsStore(folder).Current.PerKind);
        // Reading and adding differ: an unknown kind in a file is skipped quietly, but adding one
        // from code throws.
        Assert.Throws<ArgumentException>(() => new AnalysisStatistics().Add(new MatchKind("moon", ComputerLevel.Classic, 9), Seat(0, 0, [0, 0, 0, 0])));
    }

    /// <summary>
    /// Choices is the sum of the marks, so the two agree in every result built here; [10, 1, 0, 1]
    /// gives 12.
    /// </summary>
    private static SeatAnalysis Seat(double luck, double givenAway, int[] marks) =>
        new() { Seat = 0, Throws = 40, Luck = luck, Choices = marks.Sum(), GivenAway = givenAway, Marks = marks };
}
