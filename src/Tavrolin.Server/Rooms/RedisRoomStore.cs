using StackExchange.Redis;

namespace Tavrolin.Server.Rooms;

/// <summary>
/// Rooms in Redis, shared by every server instance. A change is written in one transaction that
/// holds only if the stored room is still the one the change was computed from; otherwise the
/// change is computed again on the newer room. A room and its steps expire a day after their
/// last change.
/// </summary>
public sealed class RedisRoomStore(IConnectionMultiplexer redis) : IRoomStore
{
    private static readonly TimeSpan Lifetime = TimeSpan.FromDays(1);

    public async Task<bool> CreateAsync(Room room, CancellationToken cancel = default)
    {
        var json = RoomJson.Write(room);
        if (!await RedisPatience.AgainAsync(() => Db.StringSetAsync(RoomKey(room.Code), json, Lifetime, When.NotExists), cancel).ConfigureAwait(false))
        {
            return false;
        }

        // Watched for players of instances that die, until the room closes or its match ends.
        await RedisPatience.AgainAsync(() => Db.SetAddAsync(RedisPresence.LiveKey, room.Code), cancel).ConfigureAwait(false);
        return true;
    }

    public async Task<Room?> GetAsync(string code, CancellationToken cancel = default)
    {
        var json = await RedisPatience.AgainAsync(() => Db.StringGetAsync(RoomKey(code)), cancel).ConfigureAwait(false);
        return json.IsNullOrEmpty ? null : RoomJson.Read(json.ToString());
    }

    public async Task<IReadOnlyList<Room?>> GetManyAsync(IReadOnlyList<string> codes, CancellationToken cancel = default)
    {
        RedisKey[] keys = [.. codes.Select(RoomKey)];
        var values = await RedisPatience.AgainAsync(() => Db.StringGetAsync(keys), cancel).ConfigureAwait(false);
        return [.. values.Select(json => json.IsNullOrEmpty ? null : RoomJson.Read(json.ToString()))];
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
                return null;
            }

            var room = RoomJson.Read(before.ToString());
            var outcome = change(room);
            if (!outcome.Keep)
            {
                return outcome;
            }

            var after = RoomJson.Write(room);
            var write = Db.CreateTransaction();
            write.AddCondition(Condition.StringEqual(key, before));
            _ = write.StringSetAsync(key, after, Lifetime);
            if (outcome.NewSteps.Count > 0)
            {
                var steps = StepsKey(code);
                _ = write.ListRightPushAsync(steps, [.. outcome.NewSteps.Select(s => (RedisValue)s)]);
                _ = write.KeyExpireAsync(steps, Lifetime);
            }

            try
            {
                if (await write.ExecuteAsync().ConfigureAwait(false))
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
        return [.. values.Select(v => v.ToString())];
    }

    private IDatabase Db => redis.GetDatabase();

    private static RedisKey RoomKey(string code) => "tavrolin:room:" + code;

    private static RedisKey StepsKey(string code) => "tavrolin:steps:" + code;
}
