using StackExchange.Redis;

namespace Tavrolin.Server.Rooms;

/// <summary>Heartbeats in Redis: a key per instance that expires unless the instance renews it.</summary>
public sealed class RedisPresence : IInstancePresence
{
    public const string LiveKey = "tavrolin:live";

    private readonly IConnectionMultiplexer redis;
    private readonly PresenceTimes times;
    private long troubleAt = Environment.TickCount64;

    public RedisPresence(IConnectionMultiplexer redis, PresenceTimes times)
    {
        this.redis = redis;
        this.times = times;
        redis.ConnectionFailed += (_, _) => Trouble();
        // Beat at once: the keys of a restarted Redis may have lapsed while it was away.
        redis.ConnectionRestored += (_, _) =>
        {
            Trouble();
            _ = BeatAsync().ContinueWith(static t => _ = t.Exception, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        };
    }

    public string Self { get; } = Guid.NewGuid().ToString("N");

    /// <summary>Connected, and for a whole lease since the last trouble: every live instance has beaten since.</summary>
    public bool Steady => redis.IsConnected && Environment.TickCount64 - Interlocked.Read(ref troubleAt) >= times.Lease.TotalMilliseconds;

    public async Task BeatAsync()
    {
        try
        {
            await Db.StringSetAsync(Key(Self), "1", times.Lease).ConfigureAwait(false);
        }
        catch (RedisException)
        {
            Trouble();
            throw;
        }
    }

    public Task<bool> AliveAsync(string instance) => Db.KeyExistsAsync(Key(instance));

    public async IAsyncEnumerable<IReadOnlyList<string>> LiveRoomsAsync(int batch)
    {
        var page = new List<string>(batch);
        await foreach (var code in Db.SetScanAsync(LiveKey, pageSize: batch).ConfigureAwait(false))
        {
            page.Add(code.ToString());
            if (page.Count == batch)
            {
                yield return page;
                page = new List<string>(batch);
            }
        }

        if (page.Count > 0)
        {
            yield return page;
        }
    }

    public Task ForgetRoomsAsync(IReadOnlyList<string> codes) =>
        codes.Count == 0 ? Task.CompletedTask : Db.SetRemoveAsync(LiveKey, [.. codes.Select(c => (RedisValue)c)]);

    private IDatabase Db => redis.GetDatabase();

    private static RedisKey Key(string instance) => "tavrolin:instance:" + instance;

    private void Trouble() => Interlocked.Exchange(ref troubleAt, Environment.TickCount64);
}

/// <summary>How often an instance beats and sweeps, and how long a beat lasts.</summary>
public sealed record PresenceTimes(TimeSpan Beat, TimeSpan Lease, TimeSpan Sweep)
{
    /// <summary>Rooms one sweep reads at a time, so a sweep never holds much in memory or Redis busy for long.</summary>
    public const int SweepBatch = 256;

    /// <summary>Small beside the time to come back, so a dead instance's players lose little of it: a sixth of it, at most 5 s.</summary>
    public static PresenceTimes For(RoomTimes rooms)
    {
        var beat = TimeSpan.FromTicks(Math.Min(TimeSpan.FromSeconds(5).Ticks, rooms.Comeback.Ticks / 6));
        return new PresenceTimes(beat, beat * 3, beat * 2);
    }
}
