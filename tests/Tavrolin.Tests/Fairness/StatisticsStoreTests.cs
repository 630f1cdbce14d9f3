/*
 * Checks that StatisticsStore keeps its counts in a file that outlives the store and copes with
 * whatever it finds in that file's place. Most tests write through one store, or put a file there
 * by hand, and then open a new StatisticsStore on the same folder, which stands for a restart and
 * shows what really reached the disk. The rest cover two stores sharing one folder, a folder that
 * cannot be written, and a path that is no ordinary file.
 */
using System.Text;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Fairness;

namespace Tavrolin.Tests.Fairness;

/// <summary>stats.json: kept across starts, replaced whole, bounded, older files read, and a damaged file set aside.</summary>
public sealed class StatisticsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each has its own folder. It is
    /// only a name at first: a test that puts a file there by hand must create the folder, while
    /// the others leave that to the store.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavrolin-stats-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may be missing, as in the test that puts a file under this name and deletes
        // it itself.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Statistics_survive_a_restart_and_the_recent_list_stays_bounded()
    {
        var store = new StatisticsStore(folder);
        // Going seven past the limit makes the recent list overflow while the totals must still
        // count every match.
        var count = Statistics.RecentLimit + 7;
        for (var i = 0; i < count; i++)
        {
            // The places cycle through 1, 2, 3, 4, so every place is filled and the recent list
            // has an order that can be compared.
            store.Add(Match(place: 1 + i % 4, seats: 4, mode: "cpu", seed: i));
        }

        var again = new StatisticsStore(folder).Current;

        Assert.Equal(count, again.Matches);
        Assert.Equal(Statistics.RecentLimit, again.Recent.Count);
        Assert.Equal(store.Current.Recent.Select(m => m.Place), again.Recent.Select(m => m.Place));
        Assert.Equal(store.Current.Faces, again.Faces);
        Assert.Equal(store.Current.Throws, again.Throws);
        Assert.Equal(store.Current.Seconds, again.Seconds, 3);
        var cpu4 = again.PerKind["cpu-4"];
        Assert.Equal(count, cpu4.Played);
        // Places is indexed from 0 for first place, so its first entry must equal the wins.
        Assert.Equal(cpu4.Places[0], cpu4.Won);
        Assert.Equal(count, again.Places().Sum());
        // The exact list shows that saving leaves no temporary file and no .corrupt copy behind,
        // only the statistics and their lock file.
        Assert.Equal([StatisticsStore.FileName, StatisticsStore.FileName + ".lock"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    // As the build before the computer's levels wrote it: no Hard or online kinds, no level on a match.
    private const string BeforeLevels = """
        {
          "version": 1, "matches": 3, "seconds": 1500.5, "throws": 90, "doubles": 14, "captures": 4, "captured": 5,
          "faces": [30, 31, 29, 30, 28, 32],
          "kinds": {
            "cpu-2": { "played": 1, "won": 1, "places": [1, 0, 0, 0] },
            "cpu-4": { "played": 1, "won": 0, "places": [0, 0, 1, 0] },
            "local-2": { "played": 1, "won": 0, "places": [0, 1, 0, 0] },
            "local-3": { "played": 0, "won": 0, "places": [0, 0, 0, 0] },
            "local-4": { "played": 0, "won": 0, "places": [0, 0, 0, 0] }
          },
          "recent": [
            { "mode": "cpu", "seats": 2, "place": 1, "seconds": 500, "captures": 2, "captured": 1, "throws": 30, "doubles": 5, "faces": [10, 10, 10, 10, 10, 10] },
            { "mode": "cpu", "seats": 4, "place": 3, "seconds": 600.5, "captures": 1, "captured": 3, "throws": 30, "doubles": 4, "faces": [10, 11, 9, 10, 8, 12] },
            { "mode": "local", "seats": 2, "place": 2, "seconds": 400, "captures": 1, "captured": 1, "throws": 30, "doubles": 5, "faces": [10, 10, 10, 10, 10, 10] }
          ]
        }
        """;

    [Fact]
    public void A_file_from_before_the_levels_reads_its_computer_matches_as_Classic()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, StatisticsStore.FileName), BeforeLevels);

        var store = new StatisticsStore(folder);
        var s = store.Current;

        Assert.Equal(3, s.Matches);
        Assert.Equal((1, 1), (s.PerKind["cpu-2"].Played, s.PerKind["cpu-2"].Won));
        Assert.Equal([0, 0, 1, 0], s.PerKind["cpu-4"].Places);
        // These kinds are absent from the old file, yet Of must still return a tally for them,
        // with nothing played.
        Assert.All(Statistics.Kinds.Where(k => k.Level == ComputerLevel.Hard || k.Mode == PlayedMatch.Online), k => Assert.Equal(0, s.Of(k).Played));
        Assert.Equal([ComputerLevel.Classic, ComputerLevel.Classic, ComputerLevel.Classic], s.Recent.Select(m => m.Level));
        // A .corrupt file would mean that the old format had been refused and set aside rather
        // than read.
        Assert.False(File.Exists(Path.Combine(folder, StatisticsStore.FileName + ".corrupt")));

        // A Hard match added later counts apart, and the Classic ones stay where they were.
        store.Add(Match(1, 2, "cpu", 4) with { Level = ComputerLevel.Hard });
        var again = new StatisticsStore(folder).Current;
        Assert.Equal((1, 1), (again.PerKind["cpu-2"].Played, again.PerKind["cpu-hard-2"].Played));
        Assert.Equal([ComputerLevel.Classic, ComputerLevel.Classic, ComputerLevel.Classic, ComputerLevel.Hard], again.Recent.Select(m => m.Level));
    }

    [Fact]
    public void Every_mode_and_level_reads_back_as_it_was_written()
    {
        var store = new StatisticsStore(folder);
        var played = new[]
        {
            Match(1, 2, "cpu", 1),
            Match(2, 2, "cpu", 2) with { Level = ComputerLevel.Hard },
            Match(1, 4, "cpu", 3) with { Level = ComputerLevel.Hard },
            Match(3, 3, "local", 4),
            Match(1, 3, "online", 5),
            Match(4, 4, "online", 6),
        };
        foreach (var m in played)
        {
            store.Add(m);
        }

        var path = Path.Combine(folder, StatisticsStore.FileName);
        var written = File.ReadAllBytes(path);
        var again = new StatisticsStore(folder).Current;

        // Matches and tallies are compared as text because their arrays would otherwise compare by
        // reference, and a list read from disk is never the same object.
        Assert.Equal(played.Select(Shown), again.Recent.Select(Shown));
        Assert.All(Statistics.Kinds, k => Assert.Equal(Tally(store.Current.Of(k)), Tally(again.Of(k))));
        Assert.Equal((1, 1, 1), (again.PerKind["cpu-2"].Played, again.PerKind["cpu-hard-2"].Played, again.PerKind["cpu-hard-4"].Won));
        // The online matches ended 1st of three and 4th of four, so the tallies [1, 0, 0, 0] and
        // [0, 0, 0, 1] add up to this.
        Assert.Equal([1, 0, 0, 1], again.PerKind["online-4"].Places.Zip(again.PerKind["online-3"].Places, (a, b) => a + b));

        // Nothing is lost or changed on the way: what was read writes the same file again.
        Assert.Equal(written, StatisticsJson.Write(again));
        Assert.Contains("\"cpu-hard-4\"", Encoding.UTF8.GetString(written), StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases built from BeforeLevels each break one thing in a file that otherwise adds up: 3
    /// matches over the kinds, 90 throws and 180 dice. A last face count of 33 makes 181 dice, more
    /// than 90 throws can give; 91 doubles exceed the 90 throws; and two face counts at the top of
    /// a long overflow if simply added. The replacements depend on the exact spacing of
    /// BeforeLevels.
    /// </summary>
    public static TheoryData<string> Damaged => new()
    {
        "{ not json",
        "[]",
        "{\"version\":2}",
        "{\"version\":1,\"matches\":-1}",
        "{\"version\":1,\"matches\":1,\"seconds\":1,\"throws\":1,\"doubles\":0,\"captures\":0,\"captured\":0,\"faces\":[1,1],\"kinds\":{},\"recent\":[]}",
        "{\"version\":1,\"matches\":1,\"seconds\":1,\"throws\":1,\"doubles\":0,\"captures\":0,\"captured\":0,\"faces\":[1,1,0,0,0,0],\"kinds\":{},\"recent\":[{\"mode\":\"cpu\",\"seats\":9}]}",
        BeforeLevels.Replace("\"mode\": \"cpu\", \"seats\": 4,", "\"mode\": \"cpu\", \"level\": \"expert\", \"seats\": 4,", StringComparison.Ordinal),
        BeforeLevels.Replace("\"mode\": \"local\"", "\"mode\": \"arena\"", StringComparison.Ordinal),

        // Counts that contradict each other or no lifetime of play reaches: the screen would draw them.
        BeforeLevels.Replace("\"played\": 1, \"won\": 1", "\"played\": 1, \"won\": 1000", StringComparison.Ordinal),
        BeforeLevels.Replace("\"places\": [0, 0, 1, 0]", "\"places\": [0, 5, 1, 0]", StringComparison.Ordinal),
        BeforeLevels.Replace("\"faces\": [30, 31, 29, 30, 28, 32]", "\"faces\": [9223372036854775807, 9223372036854775807, 29, 30, 28, 32]", StringComparison.Ordinal),
        BeforeLevels.Replace("\"faces\": [30, 31, 29, 30, 28, 32]", "\"faces\": [30, 31, 29, 30, 28, 33]", StringComparison.Ordinal),
        BeforeLevels.Replace("\"matches\": 3", "\"matches\": 9223372036854775807", StringComparison.Ordinal),
        BeforeLevels.Replace("\"matches\": 3", "\"matches\": 2", StringComparison.Ordinal),
        BeforeLevels.Replace("\"doubles\": 14", "\"doubles\": 91", StringComparison.Ordinal),
        BeforeLevels.Replace("\"seconds\": 1500.5", "\"seconds\": 1e300", StringComparison.Ordinal),
        BeforeLevels.Replace("\"throws\": 30, \"doubles\": 4", "\"throws\": 3, \"doubles\": 4", StringComparison.Ordinal),
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_set_aside_and_counting_starts_again(string text)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, StatisticsStore.FileName);
        File.WriteAllText(path, text);

        var store = new StatisticsStore(folder);

        Assert.Equal(0, store.Current.Matches);
        // The damaged text must survive unchanged under the new name, so nothing the player had is
        // lost.
        Assert.Equal(text, File.ReadAllText(path + ".corrupt"));
        // Setting the file aside must also leave the path free, so that the next match is saved
        // and found by a new store.
        store.Add(Match(1, 2, "local", 1));
        Assert.Equal(1, new StatisticsStore(folder).Current.Matches);
    }

    [Fact]
    public void An_oversized_file_is_set_aside_without_being_read()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, StatisticsStore.FileName);
        // In ASCII each x is one byte, so the padding alone fills the limit and the text around it
        // takes the file 22 bytes over.
        File.WriteAllText(path, "{\"version\":1,\"pad\":\"" + new string('x', StatisticsStore.MaxFileBytes) + "\"}", Encoding.ASCII);

        Assert.Equal(0, new StatisticsStore(folder).Current.Matches);
        Assert.True(File.Exists(path + ".corrupt"));
    }

    [Fact]
    public void Reset_forgets_everything_on_disk_too()
    {
        var store = new StatisticsStore(folder);
        store.Add(Match(2, 4, "cpu", 3));
        store.Reset();

        // A new store reads the disk, so a reset that cleared only the first store's memory would
        // show up here.
        var again = new StatisticsStore(folder).Current;
        Assert.Equal(0, again.Matches);
        Assert.Empty(again.Recent);
        Assert.All(again.PerKind.Values, k => Assert.Equal(0, k.Played));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_statistics_in_memory()
    {
        // A file where the folder should be: every save fails.
        File.WriteAllText(folder, "");
        try
        {
            List<string> notices = [];
            // Notice is set by the initialiser, after the constructor has run, so the list can
            // only catch what Add reports.
            var store = new StatisticsStore(folder) { Notice = notices.Add };
            store.Add(Match(1, 2, "cpu", 1));
            store.Add(Match(2, 2, "cpu", 2));
            Assert.Equal(2, store.Current.Matches);
            // Both saves fail but a single notice is expected, so the player is not told again
            // after every match.
            Assert.Equal([StatisticsStore.SaveFailedNotice], notices);
        }
        finally
        {
            // Dispose looks for a directory only, so the file made under this name has to be
            // deleted here.
            File.Delete(folder);
        }
    }

    [Fact]
    public void Two_copies_counting_matches_keep_every_one_of_them()
    {
        var first = new StatisticsStore(folder);
        // Both stores open before anything is saved, so each starts from zero. Add must therefore
        // take in what the other has written; saving its own memory alone would drop the other's
        // match.
        var second = new StatisticsStore(folder);

        first.Add(Match(1, 2, "cpu", 1));
        second.Add(Match(2, 4, "local", 2));
        first.Add(Match(3, 4, "cpu", 3));

        var again = new StatisticsStore(folder).Current;
        Assert.Equal(3, again.Matches);
        Assert.Equal([1, 2, 3], again.Recent.Select(m => m.Place));
        // The first store's own memory must have picked up the second store's match too, not just
        // the file.
        Assert.Equal(3, first.Current.Matches);
    }

    [Fact]
    public void A_finished_match_is_counted_once_however_often_and_by_whichever_copy_it_is_offered()
    {
        var match = Match(1, 4, "cpu", 5) with { Id = "a-finished-match" };
        var first = new StatisticsStore(folder);
        var second = new StatisticsStore(folder);

        Assert.True(first.Add(match));
        // The second store was opened before the match was saved and has not seen it in memory, so
        // the refusal has to come from what is on disk.
        Assert.False(second.Add(match));
        Assert.False(new StatisticsStore(folder).Add(match));
        // The same result under another Id counts again: the Id decides, not the contents.
        Assert.True(first.Add(match with { Id = "another" }));

        var again = new StatisticsStore(folder).Current;
        Assert.Equal(2, again.Matches);
        Assert.Equal(["a-finished-match", "another"], again.Recent.Select(m => m.Id));
    }

    public static TheoryData<string> NotFiles => new() { "fifo", "link to /dev/zero", "folder" };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public async Task Something_other_than_a_file_is_neither_waited_on_nor_read(string what)
    {
        // mkfifo and /dev/zero are needed, so on other systems the test returns early and passes
        // without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, StatisticsStore.FileName);
        switch (what)
        {
            case "fifo":
                // Opening a fifo for reading normally blocks until something opens it for writing,
                // and nothing does here.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "link to /dev/zero":
                // Reading /dev/zero never reaches an end, and its reported length is 0, so a check
                // of the length alone would not stop the read.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }

        // The constructor runs on another thread so that a blocked open or endless read ends in a
        // TimeoutException after ten seconds instead of hanging the test run.
        var store = await Task.Run(() => new StatisticsStore(folder)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(0, store.Current.Matches);
    }

    // A match as the screen and the file see it, arrays spelt out.
    private static string Shown(PlayedMatch m) =>
        $"{m.Mode} {m.Level} {m.Seats} {m.Place} {m.Seconds} {m.Captures} {m.Captured} {m.Throws} {m.Doubles} {string.Join(',', m.Faces)}";

    private static string Tally(KindTally k) => $"{k.Played} {k.Won} {string.Join(',', k.Places)}";

    /// <summary>
    /// Derives a match from the seed so that its numbers fit together and can be read back. Seed 1
    /// gives faces 1 to 6, 21 dice in all, and (21 + 1) / 2 = 11 throws; rounding up keeps the dice
    /// within two a throw. For seeds from 0 up the faces total at least 15, so there are at least 8
    /// throws, and doubles, at most 4, never exceed them.
    /// </summary>
    private static PlayedMatch Match(int place, int seats, string mode, int seed)
    {
        var faces = new long[6];
        for (var v = 0; v < 6; v++)
        {
            faces[v] = (seed + v) % 7;
        }

        return new PlayedMatch
        {
            Mode = mode,
            Seats = seats,
            Place = place,
            Seconds = 300.125 + seed,
            Captures = seed % 3,
            Captured = seed % 2,
            Faces = faces,
            Throws = (int)(faces.Sum() + 1) / 2,
            Doubles = seed % 5,
        };
    }
}
