using Microsoft.Extensions.DependencyInjection;
using Tavrolin.Server.Match;
using Tavrolin.Tests.Simulation;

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

    [RedisFact]
    public async Task Two_server_processes_on_one_redis_lose_nothing_when_one_is_killed_mid_match()
    {
        using var redis = await RedisProcess.StartAsync();
        using var first = await ServerProcess.StartAsync("--redis", redis.Address);
        using var second = await ServerProcess.StartAsync("--redis", redis.Address);
        await using var table = await Table.SeatAsync(4, seat => seat < 2 ? first.Address : second.Address, seed: 5);
        Assert.True((await table.Host.Client.StartAsync()).Ok);
        await table.Host.SeenAsync(40);

        first.Kill();
        foreach (var bot in table.Bots.Take(2))
        {
            var reply = await bot.ResumeAsync(second.Address);
            Assert.True(reply.Ok, reply.Reason);
        }

        await Task.WhenAll(table.Bots.Select(b => b.Finished)).WaitAsync(TimeSpan.FromSeconds(60));
        table.AssertAgreed();
        var replay = RecordChecker.Replay(string.Join('\n', table.Bots[3].Seen.SelectMany(s => s.Events)));
        Assert.True(replay.Problems.Count == 0, string.Join('\n', replay.Problems.Take(10)));
        Assert.True(Assert.Single(replay.Matches.Values).Ended);
    }
}
