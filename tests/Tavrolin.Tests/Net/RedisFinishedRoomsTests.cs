/*
 * Checks how RedisRoomStore keeps rooms whose match is over: bounded by number, bytes and age, and
 * apart from live rooms. Playing, Steps and FinishAsync build rooms with predictable content, so
 * what comes back can be compared with a freshly made copy. AssertCountedAsync then checks that
 * the order set, the room hash and the byte counter in Redis agree. The first three tests drive
 * the store directly, the last plays matches on two servers sharing one Redis.
 */
using Microsoft.Extensions.DependencyInjection;
using StackExchange.Redis;
using Tavrolin.Net;
using Tavrolin.Server.Match;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Tests.Net;

/// <summary>In Redis too finished rooms stay within their bounds for all instances together, the oldest going first, live rooms never.</summary>
public sealed class RedisFinishedRoomsTests
{
    /// <summary>
    /// Base for the rooms' Touched times. It is close to the present because finished rooms also go
    /// by age, and a fixed past time would make them vanish.
    /// </summary>
    private static readonly long Start = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>
    /// Each row sets one bound far out of reach so that only the other can act. With 3.5 rooms'
    /// worth of bytes, three rooms fit and a fourth does not; the spare half absorbs small
    /// differences in packed size.
    /// </summary>
    public static TheoryData<string, int, double> Bounds => new()
    {
        // Bound, rooms allowed, bytes allowed in rooms' worth: either way the last three finished stay.
        { "count", 3, 1000 },
        { "bytes", 10_000, 3.5 },
    };

    private static Room Playing(string code, long touched) =>
        new() { Code = code, SeatCount = 2, Started = true, Turn = new TurnView(TurnView.Throw, 0, [], []), Touched = touched, Seats = [new RoomSeat { Name = "Ann" }, new RoomSeat { Name = "Bo" }] };

    /// <summary>
    /// The same arguments give the same text, so expected steps can be made again instead of
    /// stored. Versions run from the first argument: Steps(201, 200) covers 201 to 400, with seats
    /// alternating and die1 between 1 and 6.
    /// </summary>
    private static string[] Steps(int from, int count) =>
        [.. Enumerable.Range(from, count).Select(i => $"{{\"version\":{i},\"seat\":{i % 2},\"kind\":\"throw\",\"die1\":{(i % 6) + 1},\"die2\":3,\"events\":[]}}")];

    // Plays a room in two changes, the second ending its match.
    private static async Task FinishAsync(RedisRoomStore store, string code, long touched)
    {
        // The first change leaves the match running and the second ends it, so a finished room
        // must join steps saved while live with those of its last change. Touched stays as given,
        // which lets callers set the room's age.
        Assert.True(await store.CreateAsync(Playing(code, touched)));
        await store.UpdateAsync(code, r => RoomChange<bool>.Save(true, Steps(1, 200)));
        await store.UpdateAsync(code, r =>
        {
            r.Turn = new TurnView(TurnView.Over, 0, [], []);
            return RoomChange<bool>.Save(true, Steps(201, 200));
        });
    }

    private static async Task AssertCountedAsync(IDatabase db, int rooms)
    {
        Assert.Equal(rooms, await db.SortedSetLengthAsync(RedisFinishedRooms.OrderKey));
        var kept = await db.HashGetAllAsync(RedisFinishedRooms.RoomsKey);
        Assert.Equal(rooms, kept.Length);
        // The counter is kept apart from the rooms themselves, so it must equal the sum of their
        // packed lengths after additions, removals and changes alike.
        Assert.Equal(kept.Sum(k => (long)((byte[])k.Value!).Length), (long)await db.StringGetAsync(RedisFinishedRooms.BytesKey));
    }

    [RedisTheory]
    [MemberData(nameof(Bounds))]
    public async Task Past_either_bound_the_rooms_finished_longest_ago_go_and_live_rooms_stay(string bound, int rooms, double roomsOfBytes)
    {
        using var redis = await RedisProcess.StartAsync();
        using var connection = await ConnectionMultiplexer.ConnectAsync(redis.Address);
        // Measures a sample with the same 400 steps as the rooms to come. If it packs to 1,000
        // bytes, the second row allows 3,500: three rooms take about 3,000 and a fourth would pass
        // the bound.
        var size = PackedRoom.Pack(Playing("R00000", Start), Steps(1, 400)).Length;
        var store = new RedisRoomStore(connection, new FinishedLimits(rooms, (long)(size * roomsOfBytes)));
        // Touched before any of the finished rooms, so it would be the first to go if live rooms
        // counted towards the bounds.
        Assert.True(await store.CreateAsync(Playing("LIVE01", Start - 1000)));
        await store.UpdateAsync("LIVE01", r => RoomChange<bool>.Save(true, Steps(1, 5)));

        for (var i = 0; i < 8; i++)
        {
            await FinishAsync(store, $"R{i:D5}", Start + i);
        }

        // Eight rooms finish and three may stay, so R00000 to R00004 are gone and R00005 to R00007
        // remain.
        Assert.All(Enumerable.Range(0, 5), i => Assert.Null(store.GetAsync($"R{i:D5}").Result));
        Assert.All(Enumerable.Range(5, 3), i => Assert.NotNull(store.GetAsync($"R{i:D5}").Result));
        Assert.Equal(Steps(1, 400), await store.StepsAsync("R00007"));
        Assert.Equal(Steps(1, 5), await store.StepsAsync("LIVE01"));
        // A room that has gone gives an empty list of steps, not an error.
        Assert.Empty(await store.StepsAsync("R00000"));
        var db = connection.GetDatabase();
        await AssertCountedAsync(db, 3);
        Assert.True(bound == "count" || (long)await db.StringGetAsync(RedisFinishedRooms.BytesKey) <= size * roomsOfBytes);

        // Moved, not copied: the live keys are gone and the room is no longer watched for orphans.
        Assert.False(await db.KeyExistsAsync("tavrolin:room:R00007"));
        Assert.False(await db.KeyExistsAsync("tavrolin:steps:R00007"));
        Assert.Equal(["LIVE01"], (await db.SetMembersAsync(RedisPresence.LiveKey)).Select(c => c.ToString()));
    }

    [RedisFact]
    public async Task A_finished_room_answers_as_a_live_one_keeps_its_code_and_takes_a_change_for_a_day()
    {
        using var redis = await RedisProcess.StartAsync();
        using var connection = await ConnectionMultiplexer.ConnectAsync(redis.Address);
        var store = new RedisRoomStore(connection);
        // 25 hours old, one past the day that finished rooms are kept. The store has its default
        // limits here, and two small rooms leave age as the reason for its going.
        await FinishAsync(store, "AGED01", Start - (25 * 60 * 60 * 1000));
        await FinishAsync(store, "DONE01", Start);
        Assert.Null(await store.GetAsync("AGED01"));
        Assert.True(await store.CreateAsync(Playing("LIVE01", Start)));

        // A finished room still holds its code, so a new room cannot take it and mix two matches
        // under one code.
        Assert.False(await store.CreateAsync(Playing("DONE01", Start + 1)));
        Assert.Equal(TurnView.Over, (await store.GetAsync("DONE01"))!.Turn!.Awaits);
        // Answers come in the order asked, with finished and live rooms side by side and null in
        // the place of an unknown code.
        Assert.Equal(["DONE01", "LIVE01", null], (await store.GetManyAsync(["DONE01", "LIVE01", "NONE01"])).Select(r => r?.Code));

        // A player leaving after the end still changes the room, and its steps stay.
        var left = await store.UpdateAsync("DONE01", r =>
        {
            r.Seats[1].Computer = true;
            return RoomChange<bool>.Save(true, Steps(401, 1));
        });

        Assert.NotNull(left);
        Assert.True((await store.GetAsync("DONE01"))!.Seats[1].Computer);
        // The late step joins the 400 already packed away, in order.
        Assert.Equal(Steps(1, 401), await store.StepsAsync("DONE01"));
        Assert.Null(await store.UpdateAsync("NONE01", r => RoomChange<bool>.Save(true)));
        // Changing a finished room alters its packed size, so the byte counter must follow while
        // the room is still counted once. The aged room must have left nothing in the counts
        // either.
        await AssertCountedAsync(connection.GetDatabase(), 1);
    }

    [RedisFact]
    public async Task Instances_finishing_rooms_at_once_on_one_redis_share_the_bound()
    {
        using var redis = await RedisProcess.StartAsync();
        using var one = await ConnectionMultiplexer.ConnectAsync(redis.Address);
        using var two = await ConnectionMultiplexer.ConnectAsync(redis.Address);
        // Separate connections and stores stand for two instances. If each kept a count of its
        // own, up to ten rooms would stay instead of five.
        RedisRoomStore[] stores = [new(one, new FinishedLimits(Rooms: 5)), new(two, new FinishedLimits(Rooms: 5))];

        await Task.WhenAll(Enumerable.Range(0, 40).Select(i => Task.Run(() => FinishAsync(stores[i % 2], $"R{i:D5}", Start + i))));

        await AssertCountedAsync(one.GetDatabase(), 5);
        var kept = await one.GetDatabase().SortedSetRangeByRankAsync(RedisFinishedRooms.OrderKey);
        // The tasks end in no fixed order, but Touched grows with the number, so the five latest
        // are R00035 to R00039 whichever finished last. The range comes lowest score first, hence
        // the rising order.
        Assert.Equal(Enumerable.Range(35, 5).Select(i => $"R{i:D5}"), kept.Select(c => c.ToString()));
    }

    [RedisFact]
    public async Task Matches_ended_on_two_servers_share_the_bound_and_a_kept_one_still_answers_its_players()
    {
        static void Sprint(IServiceCollection services) => services.AddSingleton<IMatchReferee>(new SprintReferee());
        using var redis = await RedisProcess.StartAsync();
        await using var first = await TestServer.StartAsync(Sprint, "--redis", redis.Address, "--finished-rooms", "2");
        await using var second = await TestServer.StartAsync(Sprint, "--redis", redis.Address, "--finished-rooms", "2");
        await using var waiting = await Table.SeatAsync(2, _ => second.Address, present: 1);
        List<Table> tables = [];
        try
        {
            // Matches are played one after another on alternating servers, so with a bound of 2
            // the third must push out the first.
            foreach (var server in new[] { first, second, first })
            {
                var table = await Table.SeatAsync(2, _ => server.Address);
                // Added before play so that the finally block disposes of the table even when its
                // match fails.
                tables.Add(table);
                await table.PlayToTheEndAsync(TimeSpan.FromSeconds(30));
            }

            var store = second.Services.GetRequiredService<IRoomStore>();
            Assert.Null(await store.GetAsync(tables[0].Host.Code));
            Assert.NotNull(await store.GetAsync(waiting.Host.Code));
            Assert.True((await waiting.Host.Client.LeaveAsync()).Ok);

            // The last match, ended on the first server: a late sync, a player coming back to the
            // other server for the end with its seed, and a leave.
            var last = tables[2];
            // Asks for what follows version 3. The host saw the match from its first step, so
            // skipping three of its steps leaves the same versions.
            var sync = await last.Bots[1].Client.SyncAsync(3);
            Assert.True(sync.Ok, sync.Reason);
            Assert.Equal(last.Host.Seen.Skip(3).Select(s => s.Version), sync.Room!.Steps!.Select(s => s.Version));
            // Taken now because Forget empties Seen. Forgetting also clears the step order, so the
            // steps in the resume reply are taken as new.
            var ended = last.Host.Seen[^1];
            last.Host.Forget();
            var back = await last.Host.ResumeAsync(second.Address);
            Assert.True(back.Ok, back.Reason);
            Assert.Equal(TurnView.Over, back.Room!.Turn!.Awaits);
            Assert.Equal(ended.Seed, back.Room.Steps![^1].Seed);
            // Without this the comparison above would also pass with both seeds null.
            Assert.NotNull(ended.Seed);
            Assert.True((await last.Bots[1].Client.LeaveAsync()).Ok);
            using var look = await ConnectionMultiplexer.ConnectAsync(redis.Address);
            // Still two: the leave changed a finished room without adding another, and the waiting
            // table's room is not among them.
            await AssertCountedAsync(look.GetDatabase(), 2);
        }
        finally
        {
            foreach (var table in tables)
            {
                await table.DisposeAsync();
            }
        }
    }
}
