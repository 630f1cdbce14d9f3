using StackExchange.Redis;

namespace Tavrolin.Server.Rooms;

/// <summary>Heartbeats in Redis: a key per instance that expires unless the instance renews it.</summary>
public sealed class RedisPresence(IConnectionMultiplexer redis, PresenceTimes times) : IInstancePresence
{
    public const string LiveKey = "tavrolin:live";

    public string Self { get; } = Guid.NewGuid().ToString("N");

    public Task BeatAsync() => Db.StringSetAsync(Key(Self), "1", times.Lease);

    public Task<bool> AliveAsync(string instance) => Db.KeyExistsAsync(Key(instance));

    public async Task<IReadOnlyList<string>> LiveRoomsAsync() =>
        [.. (await Db.SetMembersAsync(LiveKey).ConfigureAwait(false)).Select(v => v.ToString())];

    public Task ForgetRoomAsync(string code) => Db.SetRemoveAsync(LiveKey, code);

    private IDatabase Db => redis.GetDatabase();

    private static RedisKey Key(string instance) => "tavrolin:instance:" + instance;
}

/// <summary>How often an instance beats and sweeps, and how long a beat lasts.</summary>
public sealed record PresenceTimes(TimeSpan Beat, TimeSpan Lease, TimeSpan Sweep)
{
    /// <summary>Small beside the time to come back, so a dead instance's players lose little of it: a sixth of it, at most 5 s.</summary>
    public static PresenceTimes For(RoomTimes rooms)
    {
        var beat = TimeSpan.FromTicks(Math.Min(TimeSpan.FromSeconds(5).Ticks, rooms.Comeback.Ticks / 6));
        return new PresenceTimes(beat, beat * 3, beat * 2);
    }
}
