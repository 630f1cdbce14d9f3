/*
 * Checks that matches and presence survive trouble around a shared Redis. Each test starts its own
 * redis-server and one or two game servers on it, then causes one fault: slow room reads, a killed
 * server or a Redis restart. The first test looks at the keys in Redis directly, and slows the
 * server's reads by wrapping its store in SlowReads. The other two run servers through
 * ServerProcess, seat bots across both, and judge by the notices and steps the host's bot
 * received.
 */
using Microsoft.Extensions.DependencyInjection;
using StackExchange.Redis;
using Tavrolin.Net;
using Tavrolin.Server.Match;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Tests.Net;

/// <summary>Instances on one Redis when things go wrong: a slow sweep, an instance dying after a drop, Redis itself restarting.</summary>
public sealed class RedisFaultTests
{
    [RedisFact]
    public async Task The_heartbeat_goes_on_while_a_slow_sweep_reads_its_rooms_a_page_at_a_time()
    {
        using var redis = await RedisProcess.StartAsync();
        // Filled in by the factory below when the server first resolves its store, so it stays
        // null if nothing ever asks for one.
        SlowReads? slow = null;
        await using var server = await TestServer.StartAsync(
            services => services.AddSingleton<IRoomStore>(s => slow = new SlowReads(new RedisRoomStore(s.GetRequiredService<IConnectionMultiplexer>()))),
            "--redis", redis.Address, "--comeback", "4");
        using var look = await ConnectionMultiplexer.ConnectAsync(redis.Address);
        var db = look.GetDatabase();
        // Rooms the sweep is to watch that are gone: it reads them, finds nothing and forgets them.
        await db.SetAddAsync(RedisPresence.LiveKey, [.. Enumerable.Range(0, 700).Select(i => (RedisValue)$"GONE{i:D3}")]);
        var beat = "tavrolin:instance:" + server.Services.GetRequiredService<IInstancePresence>().Self;

        // A lease is 2 s here (room enough for a beat late on a busy machine); every page of the sweep
        // takes 1.5 s to read, and the 700 rooms take three, so a beat waiting behind the sweep lapses.
        var until = DateTime.UtcNow.AddSeconds(6);
        // Three pages of 1.5 s make 4.5 s of reading, so 6 s of watching spans a whole sweep once
        // it starts soon enough. Looking every 100 ms catches a lapse that a later beat would
        // hide.
        while (DateTime.UtcNow < until)
        {
            Assert.True(await db.KeyExistsAsync(beat), "the heartbeat lapsed behind the sweep");
            await Task.Delay(100);
        }

        Assert.NotNull(slow);
        // The lower bound proves that the sweep read through the slowed method at all, the upper
        // one that it never asked for more than a batch at once.
        Assert.InRange(slow.LargestPage, 1, PresenceTimes.SweepBatch);
        // The test creates no rooms, so the set held just the 700 gone codes; any smaller number
        // means the sweep got through a page and removed some.
        Assert.True(await db.SetLengthAsync(RedisPresence.LiveKey) < 700, "the sweep forgot no gone room");
    }

    [RedisFact]
    public async Task A_dropped_player_whose_instance_then_dies_is_handed_to_the_computer_by_a_live_one_in_time()
    {
        using var redis = await RedisProcess.StartAsync();
        using var doomed = await ServerProcess.StartAsync("--redis", redis.Address, "--comeback", "3");
        using var survivor = await ServerProcess.StartAsync("--redis", redis.Address, "--comeback", "3");
        // The host sits on the server that lives on, so it can hear what becomes of seat 1 after
        // the other server is killed.
        await using var table = await Table.SeatAsync(2, seat => seat == 0 ? survivor.Address : doomed.Address, seed: 4);
        var lost = new TaskCompletionSource<DateTime>(TaskCreationOptions.RunContinuationsAsynchronously);
        var handed = new TaskCompletionSource<DateTime>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Subscribed before the match starts so that no notice is missed. TrySetResult keeps the
        // time of the first matching notice and ignores a repeat.
        table.Host.Client.Notice += n =>
        {
            if (n == "Guest 1 lost the connection.")
            {
                lost.TrySetResult(DateTime.UtcNow);
            }
            else if (n == "Guest 1 did not come back; the computer plays their seat.")
            {
                handed.TrySetResult(DateTime.UtcNow);
            }
        };
        Assert.True((await table.Host.Client.StartAsync()).Ok);
        await table.Host.SeenAsync(6).WaitAsync(TimeSpan.FromSeconds(20));

        await table.Bots[1].Client.DisposeAsync();
        // The kill must wait for this notice: it shows that the drop was noticed and passed on to
        // the other server. Killing earlier would test a server dying with its player still
        // connected.
        var droppedAt = await lost.Task.WaitAsync(TimeSpan.FromSeconds(10));
        doomed.Kill();

        var handedAt = await handed.Task.WaitAsync(TimeSpan.FromSeconds(20));
        // The comeback time is 3 s and must run from the drop, not start afresh when the server
        // dies. The range leaves half a second below and one and a half above for delays in
        // notices and checks.
        Assert.InRange((handedAt - droppedAt).TotalSeconds, 2.5, 4.5);
        await table.WaitForEndAsync(TimeSpan.FromSeconds(60), [table.Host]);
        Assert.Contains(table.Host.Seen, s => s.ByComputer && s.Seat == 1);
    }

    public static TheoryData<bool> Crashes => [false, true];

    [RedisTheory]
    [MemberData(nameof(Crashes))]
    public async Task Connected_players_keep_their_seats_and_rooms_when_redis_restarts(bool crash)
    {
        // The append-only file is what carries the rooms over the restart; without it Redis would
        // come back empty.
        using var redis = await RedisProcess.StartAsync(appendOnly: true);
        // Leases of 1 s: Redis is away longer, so every heartbeat key has lapsed when it is back.
        using var first = await ServerProcess.StartAsync("--redis", redis.Address, "--comeback", "2");
        using var second = await ServerProcess.StartAsync("--redis", redis.Address, "--comeback", "2");
        // Seats 0 and 2 are on the first server, 1 and 3 on the second, so the match cannot go on
        // unless steps pass between the two through Redis.
        await using var table = await Table.SeatAsync(4, seat => seat % 2 == 0 ? first.Address : second.Address, seed: 6);
        Assert.True((await table.Host.Client.StartAsync()).Ok);
        await table.Host.SeenAsync(12).WaitAsync(TimeSpan.FromSeconds(20));

        await redis.RestartAsync(crash, TimeSpan.FromSeconds(1.5));

        await table.WaitForEndAsync(TimeSpan.FromSeconds(60));
        table.AssertAgreed();
        // A step by the computer would mean that lapsed heartbeats were taken for lost players and
        // a seat was handed over.
        Assert.DoesNotContain(table.Host.Seen, s => s.ByComputer);
    }

    /// <summary>The Redis store, with every read of several rooms slowed down, noting the largest page asked.</summary>
    private sealed class SlowReads(IRoomStore inner) : IRoomStore
    {
        private int largest;

        public int LargestPage => Volatile.Read(ref largest);

        public Task<bool> CreateAsync(Room room, CancellationToken cancel = default) => inner.CreateAsync(room, cancel);

        public Task<Room?> GetAsync(string code, CancellationToken cancel = default) => inner.GetAsync(code, cancel);

        public async Task<IReadOnlyList<Room?>> GetManyAsync(IReadOnlyList<string> codes, CancellationToken cancel = default)
        {
            int seen;
            // Raises the maximum without a lock. If it is 100, this page is 300 and another read
            // stores 200 first, the exchange fails, the loop reads 200 and tries again; it stops
            // once 300 is stored or a value at least as large is there.
            while ((seen = largest) < codes.Count && Interlocked.CompareExchange(ref largest, codes.Count, seen) != seen)
            {
            }

            // The page is noted before this wait, so it counts even when the read is cancelled.
            await Task.Delay(1500, cancel);
            return await inner.GetManyAsync(codes, cancel);
        }

        public Task<RoomChange<T>?> UpdateAsync<T>(string code, Func<Room, RoomChange<T>> change, CancellationToken cancel = default) =>
            inner.UpdateAsync(code, change, cancel);

        public Task<IReadOnlyList<string>> StepsAsync(string code, CancellationToken cancel = default) => inner.StepsAsync(code, cancel);
    }
}
