using Tavrolin.Engine.Time;
using Tavrolin.Game.Saving;
using Tavrolin.Record;

namespace Tavrolin.Tests.Saving;

/// <summary>
/// Two copies of the game on one settings folder: the one playing the kept match holds it, and
/// the other neither continues it nor writes over it or its record, and says so.
/// </summary>
public sealed class TwoCopiesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tavrolin-two-copies-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_copy_playing_the_kept_match_holds_it_until_the_match_is_over()
    {
        Assert.True(SavedMatchJson.TryRead(DamagedMatchFileTests.GoodSave(), out var saved, out var reason), reason);
        var path = Path.Combine(folder, MatchStore.FileName);
        var start = new RecordStart("cpu", 1, ["You", "Computer 1", "Computer 2", "Computer 3"], null);
        using var first = new MatchStore(folder);
        Assert.True(first.TryKeep());
        using (var record = first.BeginRecord(new GameClock(), start, online: false))
        {
            Assert.NotNull(record);
            first.Save(saved!);
            first.Flush();
            var kept = File.ReadAllBytes(path);

            List<string> notices = [];
            using var second = new MatchStore(folder) { Notice = notices.Add };
            Assert.Null(second.Current);
            Assert.False(second.TryKeep());
            Assert.Null(second.BeginRecord(new GameClock(), start, online: false));
            second.Save(saved! with { Thrown = 1 });
            second.Clear();
            second.Flush();

            Assert.Equal([MatchStore.KeptElsewhereNotice, MatchStore.NotKeptNotice, MatchStore.NotKeptNotice], notices);
            Assert.Equal(kept, File.ReadAllBytes(path));
        }

        // Once the first is done with it, another copy may keep a match here again.
        first.Clear();
        Assert.False(File.Exists(path));
        using var third = new MatchStore(folder);
        Assert.True(third.TryKeep());
    }

    [Fact]
    public void Two_copies_online_at_once_keep_one_record_between_them()
    {
        var start = new RecordStart("online", 0, ["Ann", "Bo"], null);
        using var first = new MatchStore(folder);
        using var second = new MatchStore(folder);

        using var kept = first.BeginRecord(new GameClock(), start, online: true);
        Assert.NotNull(kept);
        Assert.Null(second.BeginRecord(new GameClock(), start, online: true));
    }
}
