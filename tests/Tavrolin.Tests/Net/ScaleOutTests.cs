using Microsoft.Extensions.DependencyInjection;
using Tavrolin.Server.Match;

namespace Tavrolin.Tests.Net;

/// <summary>Two server instances sharing one Redis serve one room; losing an instance loses no room.</summary>
public sealed class ScaleOutTests
{
    private static void Sprint(IServiceCollection services) => services.AddSingleton<IMatchReferee>(new SprintReferee());

    [RedisFact]
    public async Task Players_on_two_instances_share_a_room_and_move_over_when_one_stops()
    {
        using var redis = await RedisProcess.StartAsync();
        await using var first = await TestServer.StartAsync(Sprint, "--redis", redis.Address);
        await using var second = await TestServer.StartAsync(Sprint, "--redis", redis.Address);
        await using var table = await Table.SeatAsync(4, seat => seat % 2 == 0 ? first.Address : second.Address);
        Assert.True((await table.Host.Client.StartAsync()).Ok);
        await table.Host.SeenAsync(8);

        await first.StopAsync();
        foreach (var bot in table.Bots.Where(b => b.Seat % 2 == 0))
        {
            var reply = await bot.ResumeAsync(second.Address);
            Assert.True(reply.Ok, reply.Reason);
        }

        await Task.WhenAll(table.Bots.Select(b => b.Finished)).WaitAsync(TimeSpan.FromSeconds(30));
        table.AssertAgreed();
        Assert.DoesNotContain(table.Host.Seen, s => s.ByComputer);
    }
}
