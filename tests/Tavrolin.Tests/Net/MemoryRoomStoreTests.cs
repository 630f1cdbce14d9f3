/*
 * Checks two promises of the in-memory room store: rooms left alone for over a day go away as
 * others are created, and a room held by a caller is never the stored one. Rooms are compared
 * through their JSON, so a difference in any written field shows.
 */
using Tavrolin.Net;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Tests.Net;

public sealed class MemoryRoomStoreTests
{
    /// <summary>
    /// OLDOLD is one millisecond past the day and RECENT one second short of it. With the 254
    /// fillers, 256 rooms have been created before OLDOLD must be gone.
    /// </summary>
    [Fact]
    public async Task Rooms_untouched_for_a_day_are_forgotten_and_the_others_kept()
    {
        var store = new MemoryRoomStore();
        const long day = 24 * 60 * 60 * 1000;
        var now = 10 * day;
        Assert.True(await store.CreateAsync(new Room { Code = "OLDOLD", Touched = now - day - 1 }));
        Assert.True(await store.CreateAsync(new Room { Code = "RECENT", Touched = now - day + 1000 }));
        for (var i = 0; i < 254; i++)
        {
            Assert.True(await store.CreateAsync(new Room { Code = $"N{i:D5}", Touched = now }));
        }

        Assert.Null(await store.GetAsync("OLDOLD"));
        Assert.NotNull(await store.GetAsync("RECENT"));
        // A code still in use cannot be created again, which also shows that RECENT is still held.
        Assert.False(await store.CreateAsync(new Room { Code = "RECENT", Touched = now }));
    }

    // Every field set, so a field the copy forgets shows as a difference in the written room.
    private static Room Full() => new()
    {
        Code = "FULL23", SeatCount = 2, Colour = 3, Started = true, Closed = false, StartedAt = 5, Version = 7, Match = "{\"m\":1}",
        Turn = new TurnView(TurnView.Move, 1, [new MoveView(2, 6)], [0]), DiceSeed = "ab", Thrown = 4, Touched = 9,
        Seats =
        [
            new RoomSeat { Name = "Ann", KeyHash = "K1", Connection = "c1", Instance = "i1", DroppedAt = 0, Computer = false },
            new RoomSeat { Name = "Bo", KeyHash = "K2", Connection = "", Instance = "i2", DroppedAt = 3, Computer = true },
        ],
    };

    [Fact]
    public async Task A_room_is_kept_as_a_copy_that_only_a_kept_change_replaces()
    {
        var store = new MemoryRoomStore();
        var room = Full();
        Assert.Equal(RoomJson.Write(room), RoomJson.Write(room.Clone()));
        Assert.True(await store.CreateAsync(room));
        // Changes the caller's own object after creation; the stored room must not follow.
        room.Seats[0].Name = "changed outside";

        // A discarded change still hands back its result, 1, but neither the emptied connection
        // nor the raised version may reach the store.
        var discarded = await store.UpdateAsync("FULL23", r =>
        {
            r.Seats[0].Connection = "";
            r.Version++;
            return RoomChange<int>.Discard(1);
        });
        Assert.Equal(1, discarded!.Result);
        var stored = await store.GetAsync("FULL23");
        Assert.Equal(RoomJson.Write(Full()), RoomJson.Write(stored!));

        // Changes a room that was read. The saved update that follows must start from the stored
        // room, so seat 1 is still Bo beside the new connection c9.
        stored!.Seats[1].Name = "changed by a reader";
        await store.UpdateAsync("FULL23", r =>
        {
            r.Seats[0].Connection = "c9";
            return RoomChange<int>.Save(2, ["step"]);
        });
        var after = await store.GetAsync("FULL23");
        Assert.Equal(("c9", "Bo"), (after!.Seats[0].Connection, after.Seats[1].Name));
        Assert.Equal(["step"], await store.StepsAsync("FULL23"));
    }
}
