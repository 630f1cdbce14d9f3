using Tavrolin.Game.Online;
using Tavrolin.Tests.Shell;

namespace Tavrolin.Tests.Net;

/// <summary>
/// A host that starts the match the moment the last seat is taken (as --host does): the start
/// reaches the guest before its board listens for steps, and the guest still plays the match.
/// </summary>
public sealed class EarlyStartTests
{
    [Fact]
    public async Task A_match_started_before_the_guest_took_its_answer_is_still_played_by_the_guest()
    {
        await using var server = await TestServer.StartAsync();
        var game = new ShellFixture(3);
        var online = game.Host.Runtime.Scene.FindByName("OnlinePlay")!.Require<OnlinePlay>();
        await using var host = new PlayerBot(server.Address, 3);
        try
        {
            Assert.True((await host.CreateAsync(2, "Host", 1)).Ok);
            var full = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            host.Client.RoomChanged += room => _ = room.Seats.All(s => s.Taken) && full.TrySetResult();

            // No frame runs meanwhile: the guest's answer waits for the main thread while the match starts.
            online.Join(server.Address, host.Code, "Ann");
            await full.Task.WaitAsync(TimeSpan.FromSeconds(20));
            Assert.True((await host.Client.StartAsync()).Ok);
            await host.SeenAsync(2).WaitAsync(TimeSpan.FromSeconds(20));

            await OnlineGameTests.PumpUntil(game, () => online.Playing, null, () => $"status '{online.Status}', seat {online.Seat}");
            Assert.Equal(1, online.Seat);
        }
        finally
        {
            online.Leave();
        }
    }
}
