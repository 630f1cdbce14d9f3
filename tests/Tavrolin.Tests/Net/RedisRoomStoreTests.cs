using StackExchange.Redis;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Tests.Net;

/// <summary>The Redis store's compare and set: a change computed on an older room is computed again, and any number of steps is kept in order.</summary>
public sealed class RedisRoomStoreTests
{
    [RedisFact]
    public async Task A_change_computed_on_an_older_room_is_computed_again_and_its_steps_kept_in_order()
    {
        using var redis = await RedisProcess.StartAsync();
        using var connection = await ConnectionMultiplexer.ConnectAsync(redis.Address);
        var store = new RedisRoomStore(connection);
        Assert.True(await store.CreateAsync(new Room { Code = "SWAP23", Touched = 1 }));

        var tries = 0;
        var changed = await store.UpdateAsync("SWAP23", room =>
        {
            if (++tries == 1)
            {
                // Someone else changes the room while this change is being computed.
                var other = store.UpdateAsync("SWAP23", r =>
                {
                    r.Version = 100;
                    return RoomChange<int>.Save(0, ["theirs"]);
                });
                other.Wait();
            }

            room.Version++;
            return RoomChange<int>.Save(tries, [.. Enumerable.Range(0, 2500).Select(i => $"mine {i}")]);
        });

        Assert.Equal(2, changed!.Result);
        Assert.Equal(101, (await store.GetAsync("SWAP23"))!.Version);
        var steps = await store.StepsAsync("SWAP23");
        Assert.Equal(["theirs", .. Enumerable.Range(0, 2500).Select(i => $"mine {i}")], steps);
        Assert.Null(await store.UpdateAsync("NONE23", r => RoomChange<int>.Save(0)));
    }
}
