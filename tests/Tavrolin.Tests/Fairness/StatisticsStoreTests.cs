using System.Text;
using Tavrolin.Game.Fairness;

namespace Tavrolin.Tests.Fairness;

/// <summary>stats.json: kept across starts, replaced whole, bounded, and a damaged file set aside.</summary>
public sealed class StatisticsStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavrolin-stats-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Statistics_survive_a_restart_and_the_recent_list_stays_bounded()
    {
        var store = new StatisticsStore(folder);
        var count = Statistics.RecentLimit + 7;
        for (var i = 0; i < count; i++)
        {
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
        Assert.Equal(cpu4.Places[0], cpu4.Won);
        Assert.Equal(count, again.Places().Sum());
        Assert.Equal([StatisticsStore.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    public static TheoryData<string> Damaged => new()
    {
        "{ not json",
        "[]",
        "{\"version\":2}",
        "{\"version\":1,\"matches\":-1}",
        "{\"version\":1,\"matches\":1,\"seconds\":1,\"throws\":1,\"doubles\":0,\"captures\":0,\"captured\":0,\"faces\":[1,1],\"kinds\":{},\"recent\":[]}",
        "{\"version\":1,\"matches\":1,\"seconds\":1,\"throws\":1,\"doubles\":0,\"captures\":0,\"captured\":0,\"faces\":[1,1,0,0,0,0],\"kinds\":{},\"recent\":[{\"mode\":\"cpu\",\"seats\":9}]}",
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
        Assert.Equal(text, File.ReadAllText(path + ".corrupt"));
        store.Add(Match(1, 2, "local", 1));
        Assert.Equal(1, new StatisticsStore(folder).Current.Matches);
    }

    [Fact]
    public void An_oversized_file_is_set_aside_without_being_read()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, StatisticsStore.FileName);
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
            var store = new StatisticsStore(folder);
            store.Add(Match(1, 2, "cpu", 1));
            Assert.Equal(1, store.Current.Matches);
        }
        finally
        {
            File.Delete(folder);
        }
    }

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
            Throws = (int)faces.Sum() / 2,
            Doubles = seed % 5,
        };
    }
}
