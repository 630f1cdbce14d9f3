using StackExchange.Redis;

namespace Tavrolin.Server.Rooms;

/// <summary>
/// Rooms in Redis, shared by every server instance. A change is written by one script that
/// writes only if the stored room is still the one the change was computed from; otherwise the
/// change is computed again on the newer room. A room and its steps expire a day after their
/// last change; a room whose match is over, or that closed, moves to the bounded
/// <see cref="RedisFinishedRooms"/>.
/// </summary>
public sealed class RedisRoomStore(IConnectionMultiplexer redis, FinishedLimits limits) : IRoomStore
{
    private static readonly TimeSpan Lifetime = TimeSpan.FromDays(1);

    // The compare and set in one round trip: the room is replaced, and its new steps appended,
    // only if it is still the one the change was computed from. Steps go in slices, within Lua's
    // limit on arguments to one call.
    private const string Swap = """
        if redis.call('GET', KEYS[1]) ~= ARGV[1] then return 0 end
        redis.call('SET', KEYS[1], ARGV[2], 'PX', ARGV[3])
        if #ARGV > 3 then
          for i = 4, #ARGV, 1000 do
            redis.call('RPUSH', KEYS[2], unpack(ARGV, i, math.min(i + 999, #ARGV)))
          end
          redis.call('PEXPIRE', KEYS[2], ARGV[3])
        end
        return 1
        """;

    private readonly RedisFinishedRooms finished = new(redis, limits);

    public RedisRoomStore(IConnectionMultiplexer redis)
        : this(redis, new FinishedLimits())
    {
    }

    public async Task<bool> CreateAsync(Room room, CancellationToken cancel = default)
    {
        var key = RoomKey(room.Code);
        if (!await RedisPatience.AgainAsync(() => Db.StringSetAsync(key, RoomJson.Write(room), Lifetime, When.NotExists), cancel).ConfigureAwait(false))
        {
            return false;
        }

        // Asked after the set: a room that finished under this code had left its live key first.
        if (await RedisPatience.AgainAsync(() => Db.HashExistsAsync(RedisFinishedRooms.RoomsKey, room.Code), cancel).ConfigureAwait(false))
        {
            await RedisPatience.AgainAsync(() => Db.KeyDeleteAsync(key), cancel).ConfigureAwait(false);
            return false;
        }

        // Watched for players of instances that die, until the room closes or its match ends.
        await RedisPatience.AgainAsync(() => Db.SetAddAsync(RedisPresence.LiveKey, room.Code), cancel).ConfigureAwait(false);
        return true;
    }

    public async Task<Room?> GetAsync(string code, CancellationToken cancel = default)
    {
        var json = await RedisPatience.AgainAsync(() => Db.StringGetAsync(RoomKey(code)), cancel).ConfigureAwait(false);
        return json.IsNullOrEmpty ? (await finished.GetAsync(code, cancel).ConfigureAwait(false))?.Room : RoomJson.Read(json.ToString());
    }

    public async Task<IReadOnlyList<Room?>> GetManyAsync(IReadOnlyList<string> codes, CancellationToken cancel = default)
    {
        RedisKey[] keys = [.. codes.Select(RoomKey)];
        var values = await RedisPatience.AgainAsync(() => Db.StringGetAsync(keys), cancel).ConfigureAwait(false);
        Room?[] rooms = [.. values.Select(json => json.IsNullOrEmpty ? null : RoomJson.Read(json.ToString()))];
        List<int> gone = [.. Enumerable.Range(0, rooms.Length).Where(i => rooms[i] == null)];
        if (gone.Count > 0)
        {
            var kept = await finished.GetManyAsync([.. gone.Select(i => codes[i])], cancel).ConfigureAwait(false);
            for (var i = 0; i < gone.Count; i++)
            {
                rooms[gone[i]] = kept[i];
            }
        }

        return rooms;
    }

    public async Task<RoomChange<T>?> UpdateAsync<T>(string code, Func<Room, RoomChange<T>> change, CancellationToken cancel = default)
    {
        var key = RoomKey(code);
        while (true)
        {
            cancel.ThrowIfCancellationRequested();
            var before = await RedisPatience.AgainAsync(() => Db.StringGetAsync(key), cancel).ConfigureAwait(false);
            if (before.IsNullOrEmpty)
            {
                return await finished.UpdateAsync(code, change, cancel).ConfigureAwait(false);
            }

            var room = RoomJson.Read(before.ToString());
            var outcome = change(room);
            if (!outcome.Keep)
            {
                return outcome;
            }

            if (FinishedRooms.IsFinished(room))
            {
                var steps = await RedisPatience.AgainAsync(() => Db.ListRangeAsync(StepsKey(code)), cancel).ConfigureAwait(false);
                if (await finished.MoveAsync(key, StepsKey(code), before, steps.Length, room, [.. steps.Select(s => s.ToString()), .. outcome.NewSteps]).ConfigureAwait(false))
                {
                    return outcome;
                }

                continue;
            }

            var after = RoomJson.Write(room);
            RedisValue[] values = [before, after, (long)Lifetime.TotalMilliseconds, .. outcome.NewSteps.Select(s => (RedisValue)s)];
            try
            {
                if ((int)await Db.ScriptEvaluateAsync(Swap, [key, StepsKey(code)], values).ConfigureAwait(false) == 1)
                {
                    return outcome;
                }
            }
            catch (Exception error) when (error is RedisConnectionException or RedisTimeoutException)
            {
                // Redis went away with the answer: the stored room says whether this change was kept.
                if (await RedisPatience.AgainAsync(() => Db.StringGetAsync(key), cancel).ConfigureAwait(false) == after)
                {
                    return outcome;
                }
            }
        }
    }

    public async Task<IReadOnlyList<string>> StepsAsync(string code, CancellationToken cancel = default)
    {
        var values = await RedisPatience.AgainAsync(() => Db.ListRangeAsync(StepsKey(code)), cancel).ConfigureAwait(false);
        if (values.Length == 0 && await finished.GetAsync(code, cancel).ConfigureAwait(false) is var (_, steps))
        {
            return steps;
        }

        return [.. values.Select(v => v.ToString())];
    }

    private IDatabase Db => redis.GetDatabase();

    private static RedisKey RoomKey(string code) => "tavrolin:room:" + code;

    private static RedisKey StepsKey(string code) => "tavrolin:steps:" + code;
}
