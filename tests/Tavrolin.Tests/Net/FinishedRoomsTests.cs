/*
 * Tests the bounded store of finished rooms, first alone and then behind MemoryRoomStore and a
 * running server. Finished and Steps make small rooms and step texts, so that the limits on count
 * and bytes can be reached at will. A room enters when its match ends; when a limit is passed, the
 * one that entered first is dropped. The later tests check that kept rooms can still be read and
 * changed through the store.
 */
using Microsoft.Extensions.DependencyInjection;
using Tavrolin.Net;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Tests.Net;

/// <summary>Finished rooms are kept compact and within their bounds, the oldest going first, and still serve their players.</summary>
public sealed class FinishedRoomsTests
{
    private static readonly TurnView Over = new(TurnView.Over, 0, [], []);

    /// <summary>
    /// Touched is the same for all rooms unless given, so the order in which they go comes from
    /// when they were kept.
    /// </summary>
    private static Room Finished(string code, long touched = 1) =>
        new() { Code = code, SeatCount = 2, Started = true, Turn = Over, Touched = touched, Seats = [new RoomSeat { Name = "Ann" }, new RoomSeat { Name = "Bo" }] };

    /// <summary>
    /// Step i has version i, and its seat and first die vary with it: step 1 has seat 1 and die 2,
    /// step 6 has seat 0 and die 1.
    /// </summary>
    private static string[] Steps(int count) =>
        [.. Enumerable.Range(1, count).Select(i => $"{{\"version\":{i},\"seat\":{i % 2},\"kind\":\"throw\",\"die1\":{(i % 6) + 1},\"die2\":3,\"events\":[]}}")];

    [Fact]
    public void Past_the_count_the_room_finished_longest_ago_goes()
    {
        var kept = new FinishedRooms(new FinishedLimits(Rooms: 3));
        foreach (var code in new[] { "AAAAAA", "BBBBBB", "CCCCCC" })
        {
            kept.Keep(Finished(code), Steps(5));
        }

        // A change to a kept room leaves its place in line as it was.
        kept.Keep(Finished("AAAAAA", touched: 9), Steps(6));
        // The fourth room exceeds the limit of three. AAAAAA goes, although it was the last to
        // change.
        kept.Keep(Finished("DDDDDD"), Steps(5));

        Assert.Equal(3, kept.Count);
        Assert.Null(kept.Get("AAAAAA"));
        Assert.All(new[] { "BBBBBB", "CCCCCC", "DDDDDD" }, code => Assert.NotNull(kept.Get(code)));
    }

    [Fact]
    public void Past_the_bytes_the_oldest_go_and_what_is_kept_stays_within_them()
    {
        var one = new FinishedRooms();
        one.Keep(Finished("AAAAAA"), Steps(400));
        var size = one.Bytes;
        // Measured from one real room rather than fixed: five and a half sizes hold five rooms but
        // not six, and the half absorbs small differences between rooms.
        var kept = new FinishedRooms(new FinishedLimits(Bytes: (size * 5) + (size / 2)));

        for (var i = 0; i < 20; i++)
        {
            kept.Keep(Finished($"R{i:D5}"), Steps(400));
        }

        Assert.Equal(5, kept.Count);
        Assert.True(kept.Bytes <= (size * 5) + (size / 2));
        Assert.NotNull(kept.Get("R00019"));
        // Of R00000 to R00019 the last five stay, 15 to 19, so 14 is the newest that must be gone.
        Assert.Null(kept.Get("R00014"));
    }

    [Fact]
    public void A_kept_room_reads_back_as_it_was_and_takes_a_fraction_of_its_text()
    {
        var kept = new FinishedRooms();
        var room = Finished("AAAAAA");
        var steps = Steps(400);

        kept.Keep(room, steps);

        var (back, backSteps) = kept.Get("AAAAAA")!.Value;
        // Compared as JSON, since the room read back need not be the same object.
        Assert.Equal(RoomJson.Write(room), RoomJson.Write(back));
        Assert.Equal(steps, backSteps);
        Assert.True(kept.Bytes * 5 < steps.Sum(s => s.Length), $"{kept.Bytes} bytes kept for {steps.Sum(s => s.Length)} characters");
    }

    [Fact]
    public async Task A_room_whose_match_ends_moves_to_the_finished_rooms_and_still_answers_its_players()
    {
        var finished = new FinishedRooms(new FinishedLimits(Rooms: 2));
        var store = new MemoryRoomStore(finished);
        foreach (var code in new[] { "AAAAAA", "BBBBBB", "CCCCCC" })
        {
            var room = Finished(code);
            // The room is created while its match still runs; the update below ends it, and that
            // change is what moves it to the finished rooms.
            room.Turn = new TurnView(TurnView.Throw, 0, [], []);
            Assert.True(await store.CreateAsync(room));
            await store.UpdateAsync(code, r =>
            {
                r.Turn = Over;
                return RoomChange<bool>.Save(true, Steps(3));
            });
        }

        Assert.Equal(2, finished.Count);
        Assert.Null(await store.GetAsync("AAAAAA"));
        Assert.Equal(Steps(3), await store.StepsAsync("CCCCCC"));
        // The code of a finished room is still taken, so a new room cannot have it.
        Assert.False(await store.CreateAsync(Finished("CCCCCC")));

        // A player leaving after the end still changes the room, and its steps stay.
        var left = await store.UpdateAsync("CCCCCC", r =>
        {
            r.Seats[1].Computer = true;
            // Only the fourth step is passed. Save adds it to the three already kept, which is why
            // all four are expected below.
            return RoomChange<bool>.Save(true, Steps(4)[3..]);
        });

        Assert.NotNull(left);
        Assert.True((await store.GetAsync("CCCCCC"))!.Seats[1].Computer);
        Assert.Equal(Steps(4), await store.StepsAsync("CCCCCC"));
    }

    [Fact]
    public async Task A_whole_match_of_four_is_kept_in_a_few_kilobytes()
    {
        await using var server = await TestServer.StartAsync();
        await using var table = await Table.SeatAsync(4, _ => server.Address);
        await table.PlayToTheEndAsync(TimeSpan.FromSeconds(30));
        // Taken from the server's own services, to measure what a really played match left there.
        var finished = server.Services.GetRequiredService<FinishedRooms>();
        var steps = await server.Services.GetRequiredService<IRoomStore>().StepsAsync(table.Host.Code);

        Assert.Equal(1, finished.Count);
        Assert.True(finished.Bytes < 48 * 1024, $"{finished.Bytes} bytes for {steps.Count} steps of {steps.Sum(s => s.Length)} characters");
    }
}
