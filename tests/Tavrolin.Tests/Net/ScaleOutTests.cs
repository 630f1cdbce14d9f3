/*
 * Keeps a match going while one of its servers is stopped, killed or restarted, with Redis as the
 * only thing the servers share. Each test seats bots at chosen servers, starts the match and waits
 * until the host has seen some steps, so that the loss falls in mid-match. The bots cut off then
 * resume with their seat keys at a running server, or stay away and are played by the computer.
 */
using Microsoft.Extensions.DependencyInjection;
using Tavrolin.Net;
using Tavrolin.Server.Match;
using Tavrolin.Tests.Simulation;

namespace Tavrolin.Tests.Net;

/// <summary>Two server instances sharing one Redis serve one room; losing an instance loses no room.</summary>
public sealed class ScaleOutTests
{
    /// <summary>
    /// Passed to servers started inside the test process; those run as a ServerProcess are given
    /// command-line arguments only.
    /// </summary>
    private static void Sprint(IServiceCollection services) => services.AddSingleton<IMatchReferee>(new SprintReferee());

    [RedisFact]
    public async Task Players_on_two_instances_share_a_room_and_move_over_when_one_stops()
    {
        using var redis = await RedisProcess.StartAsync();
        await using var first = await TestServer.StartAsync(Sprint, "--redis", redis.Address);
        await using var second = await TestServer.StartAsync(Sprint, "--redis", redis.Address);
        // Seats 0 and 2 connect to the first instance, 1 and 3 to the second, so neighbours in
        // turn order are on different instances.
        await using var table = await Table.SeatAsync(4, seat => seat % 2 == 0 ? first.Address : second.Address);
        Assert.True((await table.Host.Client.StartAsync()).Ok);
        await table.Host.SeenAsync(8);

        await first.StopAsync();
        foreach (var bot in table.Bots.Where(b => b.Seat % 2 == 0))
        {
            var reply = await bot.ResumeAsync(second.Address);
            Assert.True(reply.Ok, reply.Reason);
        }

        await table.WaitForEndAsync(TimeSpan.FromSeconds(30));
        table.AssertAgreed();
        // Every player came back, so no step may have been made by the computer in their place.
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
        // The first two bots are seats 0 and 1, the ones the seating rule above put on the killed
        // instance.
        foreach (var bot in table.Bots.Take(2))
        {
            var reply = await bot.ResumeAsync(second.Address);
            Assert.True(reply.Ok, reply.Reason);
        }

        await table.WaitForEndAsync(TimeSpan.FromSeconds(60));
        table.AssertAgreed();
        // Bot 3 sat on the surviving instance throughout, so its record was heard over one
        // unbroken connection.
        var replay = RecordChecker.Replay(string.Join('\n', table.Bots[3].Seen.SelectMany(s => s.Events)));
        Assert.True(replay.Problems.Count == 0, string.Join('\n', replay.Problems.Take(10)));
        Assert.True(Assert.Single(replay.Matches.Values).Ended);

        // The survivor threw on from the seed the killed instance drew.
        ServerDiceCheck.AssertAgree(table.Bots[3].Seen);
    }

    [RedisFact]
    public async Task A_server_restarted_on_the_same_redis_carries_on_every_room()
    {
        using var redis = await RedisProcess.StartAsync();
        var before = await ServerProcess.StartAsync("--redis", redis.Address);
        await using var table = await Table.SeatAsync(2, _ => before.Address, seed: 9);
        Assert.True((await table.Host.Client.StartAsync()).Ok);
        await table.Host.SeenAsync(20);

        before.Kill();
        // The old process is gone before the new one starts, so the rooms can only have come
        // through Redis.
        before.Dispose();
        using var after = await ServerProcess.StartAsync("--redis", redis.Address);
        foreach (var bot in table.Bots)
        {
            var reply = await bot.ResumeAsync(after.Address);
            Assert.True(reply.Ok, reply.Reason);
        }

        await table.WaitForEndAsync(TimeSpan.FromSeconds(60));
        table.AssertAgreed();

        // The seed outlived the server: the throws after the restart come from the seed committed to before it.
        Assert.Contains(table.Host.Seen.Take(20), s => s.Kind == StepView.Throw);
        // The host had seen 20 steps before the kill, so a throw among its first 20 was made
        // before the restart. This check then covers throws from both sides of it with one seed.
        var seed = ServerDiceCheck.AssertAgree(table.Host.Seen);
        ServerDiceCheck.AssertToldOnlyAtTheEnd(seed, table.Bots);
    }

    [RedisFact]
    public async Task Players_of_a_killed_instance_who_never_come_back_are_played_by_the_computer()
    {
        using var redis = await RedisProcess.StartAsync();
        using var doomed = await ServerProcess.StartAsync("--redis", redis.Address, "--comeback", "2");
        using var survivor = await ServerProcess.StartAsync("--redis", redis.Address, "--comeback", "2");
        // The host alone sits on the survivor; seats 1 and 2 lose their server and are never
        // resumed.
        await using var table = await Table.SeatAsync(3, seat => seat == 0 ? survivor.Address : doomed.Address, seed: 3);
        var notices = new List<string>();
        // Hooked up before the start so that no notice of the match is missed. The handler can run
        // while the test awaits, so the list is locked here and when read.
        table.Host.Client.Notice += n => { lock (notices) { notices.Add(n); } };
        Assert.True((await table.Host.Client.StartAsync()).Ok);
        await table.Host.SeenAsync(10);

        doomed.Kill();

        // Only the host is waited for, because the other two bots have lost their connection and
        // will not hear the end.
        await table.WaitForEndAsync(TimeSpan.FromSeconds(60), [table.Host]);
        Assert.Contains(table.Host.Seen, s => s.ByComputer && s.Seat == 1);
        Assert.Contains(table.Host.Seen, s => s.ByComputer && s.Seat == 2);
        lock (notices)
        {
            Assert.Contains("Guest 1 did not come back; the computer plays their seat.", notices);
        }
    }
}
