using StackExchange.Redis;

namespace Tavrolin.Server.Rooms;

/// <summary>
/// Finished rooms in Redis, packed as in memory, within <see cref="FinishedLimits"/> for every
/// instance together: one hash holds them, a sorted set orders them by when they finished and a
/// counter sums their bytes. Each script that adds to them drops the rooms finished longest ago
/// until both bounds hold (and any finished over a day ago), so no instance can outgrow them.
/// Only finished rooms are in the set: a room still being played is never dropped.
/// </summary>
public sealed class RedisFinishedRooms(IConnectionMultiplexer redis, FinishedLimits limits)
{
    public const string OrderKey = "tavrolin:finished";
    public const string RoomsKey = "tavrolin:finished:rooms";
    public const string BytesKey = "tavrolin:finished:bytes";

    private const long LifetimeMilliseconds = 24 * 60 * 60 * 1000;

    // KEYS: order, rooms, bytes. ARGV[1..3]: rooms allowed, bytes allowed, finished before this goes anyway.
    private const string Trim = """
        local function trim()
          local allowed, budget, cutoff = tonumber(ARGV[1]), tonumber(ARGV[2]), tonumber(ARGV[3])
          while true do
            local count = redis.call('ZCARD', KEYS[1])
            if count == 0 then return end
            local oldest = redis.call('ZRANGE', KEYS[1], 0, 0, 'WITHSCORES')
            local total = tonumber(redis.call('GET', KEYS[3]) or '0')
            if count <= allowed and (total <= budget or count == 1) and tonumber(oldest[2]) >= cutoff then return end
            redis.call('DECRBY', KEYS[3], redis.call('HSTRLEN', KEYS[2], oldest[1]))
            redis.call('HDEL', KEYS[2], oldest[1])
            redis.call('ZREM', KEYS[1], oldest[1])
          end
        end

        """;

    // The live room becomes a finished one, if it is still the one the change was computed from.
    // KEYS[4..6]: live room, its steps, rooms watched for orphans. ARGV[4..8]: code, room before, steps before, packed, finished at.
    private const string Move = Trim + """
        if redis.call('GET', KEYS[4]) ~= ARGV[5] or redis.call('LLEN', KEYS[5]) ~= tonumber(ARGV[6]) then return 0 end
        redis.call('DEL', KEYS[4], KEYS[5])
        redis.call('SREM', KEYS[6], ARGV[4])
        redis.call('HSET', KEYS[2], ARGV[4], ARGV[7])
        redis.call('ZADD', KEYS[1], ARGV[8], ARGV[4])
        redis.call('INCRBY', KEYS[3], #ARGV[7])
        trim()
        return 1
        """;

    // A change to a finished room, if it is still the one the change was computed from; it keeps its place in line.
    // ARGV[4..6]: code, packed before, packed after.
    private const string Swap = Trim + """
        if redis.call('HGET', KEYS[2], ARGV[4]) ~= ARGV[5] then return 0 end
        redis.call('HSET', KEYS[2], ARGV[4], ARGV[6])
        redis.call('INCRBY', KEYS[3], #ARGV[6] - #ARGV[5])
        trim()
        return 1
        """;

    private static readonly RedisKey[] Keys = [OrderKey, RoomsKey, BytesKey];

    /// <summary>Moves a live room that just finished here; false when the live room changed meanwhile.</summary>
    public async Task<bool> MoveAsync(RedisKey live, RedisKey liveSteps, RedisValue before, int stepsBefore, Room room, IEnumerable<string> steps)
    {
        var packed = PackedRoom.Pack(room, steps);
        RedisValue[] values = [.. Bounds(room), room.Code, before, stepsBefore, packed, room.Touched];
        return await RunAsync(Move, [.. Keys, live, liveSteps, RedisPresence.LiveKey], values, room.Code, packed).ConfigureAwait(false);
    }

    public async Task<(Room Room, List<string> Steps)?> GetAsync(string code, CancellationToken cancel = default)
    {
        var packed = await RedisPatience.AgainAsync(() => Db.HashGetAsync(RoomsKey, code), cancel).ConfigureAwait(false);
        return packed.IsNull ? null : PackedRoom.Unpack(packed!);
    }

    public async Task<IReadOnlyList<Room?>> GetManyAsync(IReadOnlyList<string> codes, CancellationToken cancel = default)
    {
        RedisValue[] fields = [.. codes.Select(c => (RedisValue)c)];
        var packed = await RedisPatience.AgainAsync(() => Db.HashGetAsync(RoomsKey, fields), cancel).ConfigureAwait(false);
        return [.. packed.Select(p => p.IsNull ? null : PackedRoom.Unpack(p!).Room)];
    }

    /// <summary>Changes a finished room as the store changes a live one; null when it is not kept.</summary>
    public async Task<RoomChange<T>?> UpdateAsync<T>(string code, Func<Room, RoomChange<T>> change, CancellationToken cancel = default)
    {
        while (true)
        {
            cancel.ThrowIfCancellationRequested();
            var before = await RedisPatience.AgainAsync(() => Db.HashGetAsync(RoomsKey, code), cancel).ConfigureAwait(false);
            if (before.IsNull)
            {
                return null;
            }

            var (room, steps) = PackedRoom.Unpack(before!);
            var outcome = change(room);
            if (!outcome.Keep)
            {
                return outcome;
            }

            var after = PackedRoom.Pack(room, steps.Concat(outcome.NewSteps));
            if (await RunAsync(Swap, Keys, [.. Bounds(room), code, before, after], code, after).ConfigureAwait(false))
            {
                return outcome;
            }
        }
    }

    private RedisValue[] Bounds(Room room) => [limits.Rooms, limits.Bytes, room.Touched - LifetimeMilliseconds];

    private async Task<bool> RunAsync(string script, RedisKey[] keys, RedisValue[] values, string code, byte[] packed)
    {
        try
        {
            return (int)await Db.ScriptEvaluateAsync(script, keys, values).ConfigureAwait(false) == 1;
        }
        catch (Exception error) when (error is RedisConnectionException or RedisTimeoutException)
        {
            // Redis went away with the answer: what it holds under the code says whether this was kept.
            var kept = await RedisPatience.AgainAsync(() => Db.HashGetAsync(RoomsKey, code), CancellationToken.None).ConfigureAwait(false);
            return !kept.IsNull && ((byte[])kept!).AsSpan().SequenceEqual(packed);
        }
    }

    private IDatabase Db => redis.GetDatabase();
}
