/*
 * Runs HintLedger against a real temporary folder, so what is checked is what reached the disk.
 * Each test closes one ledger and opens another on the same folder, which is how a restart of the
 * game is played out. xUnit builds a new instance for each test and each theory row, so no two
 * share a folder, and Dispose removes it afterwards.
 */
using System.Text;
using Tavrolin.Game.Hints;

namespace Tavrolin.Tests.Hints;

/// <summary>hints.json: the hints of the latest match per seat, kept across starts, named by the match's commitment, set aside when damaged.</summary>
public sealed class HintLedgerTests : IDisposable
{
    private const string First = "aa01";
    private const string Second = "bb02";

    private readonly string folder = Directory.CreateTempSubdirectory("tavrolin-hints-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Counts_are_per_seat_of_one_match_and_survive_a_restart()
    {
        using (var ledger = new HintLedger(folder))
        {
            ledger.Count(First, 0);
            ledger.Count(First, 0);
            ledger.Count(First, 2);
            Assert.Equal([2, 0, 1, 0], ledger.Of(First));
            // Asking about another match gives zeros and drops nothing: the reopened ledger below
            // still has the counts of the first.
            Assert.Equal([0, 0, 0, 0], ledger.Of(Second));
        }

        using (var again = new HintLedger(folder))
        {
            Assert.Equal([2, 0, 1, 0], again.Of(First));

            // A new match starts its own count; the last one's is no longer kept.
            again.Count(Second, 1);
            Assert.Equal([0, 1, 0, 0], again.Of(Second));
            Assert.Equal([0, 0, 0, 0], again.Of(First));
        }

        using var third = new HintLedger(folder);
        Assert.Equal([0, 1, 0, 0], third.Of(Second));
        // No temporary or set-aside file may remain after three openings of the folder.
        Assert.Equal([HintLedger.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_match_without_a_commitment_or_a_seat_out_of_range_counts_nothing()
    {
        using var ledger = new HintLedger(null);
        ledger.Count("", 0);
        // Seats run from 0 to 3, so 4 and -1 are the nearest values outside either end.
        ledger.Count(First, 4);
        ledger.Count(First, -1);
        Assert.Equal([0, 0, 0, 0], ledger.Of(First));
        Assert.Equal([0, 0, 0, 0], ledger.Of(""));
    }

    /// <summary>
    /// Each row is a reason, shown when the test fails, and the file's text. The last row is
    /// well-formed JSON padded with spaces, so only its size can condemn it.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "not JSON", "{ \"version\": 1, \"hints\": " },
        { "a newer version", "{ \"version\": 2, \"commitment\": \"aa01\", \"hints\": [0, 0, 0, 0] }" },
        { "a negative count", "{ \"version\": 1, \"commitment\": \"aa01\", \"hints\": [0, -1, 0, 0] }" },
        { "counts out of shape", "{ \"version\": 1, \"commitment\": \"aa01\", \"hints\": [0, 0] }" },
        { "larger than any the game writes", "{ \"version\": 1, \"commitment\": \"aa01\", \"hints\": [0, 0, 0, 0] }" + new string(' ', HintLedger.MaxFileBytes) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_set_aside_and_counting_starts_again(string because, string content)
    {
        var path = Path.Combine(folder, HintLedger.FileName);
        File.WriteAllText(path, content, Encoding.UTF8);

        using (var ledger = new HintLedger(folder))
        {
            Assert.Equal([0, 0, 0, 0], ledger.Of(First));
            Assert.False(File.Exists(path), because);
            // ReadAllText drops the byte order mark that Encoding.UTF8 wrote, so the two texts
            // compare equal.
            Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
            ledger.Count(First, 3);
        }

        using var again = new HintLedger(folder);
        Assert.Equal([0, 0, 0, 1], again.Of(First));
    }
}
