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
        if (!await Db.StringSetAsync(RoomKey(room.Code), RoomJson.Write(room), Lifetime, When.NotExists).ConfigureAwait(false))
        {
            return false;
        }

        // Watched for players of instances that die, until the room closes or its match ends.
        await Db.SetAddAsync(RedisPresence.LiveKey, room.Code).ConfigureAwait(false);
        return true;
    }

    public async Task<Room?> GetAsync(string code, CancellationToken cancel = default)
    {
        var json = await Db.StringGetAsync(RoomKey(code)).ConfigureAwait(false);
        return json.IsNullOrEmpty ? null : RoomJson.Read(json.ToString());
    }

    public async Task<RoomChange<T>?> UpdateAsync<T>(string code, Func<Room, RoomChange<T>> change, CancellationToken cancel = default)
    {
        var key = RoomKey(code);
        while (true)
        {
            cancel.ThrowIfCancellationRequested();
            var before = await Db.StringGetAsync(key).ConfigureAwait(false);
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

            var write = Db.CreateTransaction();
            write.AddCondition(Condition.StringEqual(key, before));
            _ = write.StringSetAsync(key, RoomJson.Write(room), Lifetime);
            if (outcome.NewSteps.Count > 0)
            {
                var steps = StepsKey(code);
                _ = write.ListRightPushAsync(steps, [.. outcome.NewSteps.Select(s => (RedisValue)s)]);
                _ = write.KeyExpireAsync(steps, Lifetime);
            }

            if (await write.ExecuteAsync().ConfigureAwait(false))
            {
                return outcome;
            }
        }
    }

    public async Task<IReadOnlyList<string>> StepsAsync(string code, CancellationToken cancel = default)
    {
        var values = await Db.ListRangeAsync(StepsKey(code)).ConfigureAwait(false);
        return [.. values.Select(v => v.ToString())];
    }

    private IDatabase Db => redis.GetDatabase();

    private static RedisKey RoomKey(string code) => "tavrolin:room:" + code;

    private static RedisKey StepsKey(string code) => "tavrolin:steps:" + code;
}
