/*
 * Plays matches over real connections to a test server and breaks them in different ways: a drop,
 * a second connection, a player leaving, a host leaving. StartAsync swaps in a quick referee and
 * sets how long a dropped seat is held for its player. Table seats the bots, and the tests then
 * compare what the host saw with what the disturbed seat gets back. The steps marked ByComputer
 * tell whether a seat was handed over.
 */
using Microsoft.Extensions.DependencyInjection;
using Tavrolin.Net;
using Tavrolin.Server.Match;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Tests.Net;

/// <summary>Drops, comebacks, a second connection on one seat, and seats given to the computer.</summary>
public sealed class ConnectionFaultTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The comeback time decides which outcome a test can see. Sixty seconds outlasts the 30-second
    /// waits, so the computer cannot step in for a mere drop; 300 milliseconds makes it step in
    /// during the match.
    /// </summary>
    private static Task<TestServer> StartAsync(TimeSpan comeback) => TestServer.StartAsync(s =>
    {
        s.AddSingleton<IMatchReferee>(new SprintReferee());
        s.AddSingleton(new RoomTimes(comeback));
    });

    [Fact]
    public async Task A_dropped_seat_comes_back_with_its_key_gets_the_whole_match_and_plays_on()
    {
        await using var server = await StartAsync(TimeSpan.FromSeconds(60));
        await using var table = await Table.SeatAsync(3, _ => server.Address);
        Assert.True((await table.Host.Client.StartAsync()).Ok);
        var guest = table.Bots[1];
        await guest.SeenAsync(6);
        // Read before Forget. The match may move on meanwhile, so the reply may hold more steps
        // than this but not fewer.
        var seen = guest.Seen.Count;
        guest.Forget(); // the comeback must bring every step again, from the first

        var reply = await guest.ResumeAsync(server.Address);

        Assert.True(reply.Ok, reply.Reason);
        Assert.Equal(1, reply.Seat);
        // The key is not sent again on a comeback; the guest goes on with the one it has.
        Assert.Null(reply.SeatKey);
        Assert.True(reply.Room!.Steps!.Length >= seen);
        await Task.WhenAll(table.Bots.Select(b => b.Finished)).WaitAsync(Limit);
        table.AssertAgreed();
        Assert.DoesNotContain(table.Host.Seen, s => s.ByComputer);
    }

    [Fact]
    public async Task A_seat_that_missed_steps_gets_them_on_asking()
    {
        await using var server = await StartAsync(TimeSpan.FromSeconds(60));
        await using var table = await Table.SeatAsync(2, _ => server.Address);
        await table.PlayToTheEndAsync(TimeSpan.FromSeconds(30));

        var reply = await table.Bots[1].Client.SyncAsync(3);

        Assert.True(reply.Ok, reply.Reason);
        // The argument of SyncAsync is how many steps the caller already has: with 3, the reply
        // starts at the fourth step the host saw.
        Assert.Equal(table.Host.Seen.Skip(3).Select(s => s.Version), reply.Room!.Steps!.Select(s => s.Version));
    }

    [Fact]
    public async Task A_second_connection_with_the_key_replaces_the_first()
    {
        await using var server = await StartAsync(TimeSpan.FromSeconds(60));
        await using var table = await Table.SeatAsync(2, _ => server.Address);
        var guest = table.Bots[1];
        var first = guest.Client;
        var notices = new List<string>();
        // Notices can arrive on another thread while the test reads the list, so both sides take
        // the lock.
        first.Notice += n => { lock (notices) { notices.Add(n); } };
        var second = new NetClient(server.Address);
        // The first connection is still open here, so the server has two for one seat and must
        // choose.
        await second.ConnectAsync();
        var reply = await second.ResumeAsync(new ResumeRequest(guest.Code, guest.Key!));
        Assert.True(reply.Ok, reply.Reason);

        // Waiting for the notice first makes sure the replacement has happened before the old
        // connection tries to leave.
        await WaitUntil(() => { lock (notices) { return notices.Contains(Refusals.Replaced); } });
        var refused = await first.LeaveAsync();
        Assert.False(refused.Ok);
        Assert.Equal(Refusals.NotInRoom, refused.Reason);
        await second.DisposeAsync();
    }

    [Fact]
    public async Task A_seat_not_back_in_time_is_played_by_the_computer_and_cannot_come_back()
    {
        await using var server = await StartAsync(TimeSpan.FromMilliseconds(300));
        await using var table = await Table.SeatAsync(2, _ => server.Address);
        var notices = new List<string>();
        table.Host.Client.Notice += n => { lock (notices) { notices.Add(n); } };
        var guest = table.Bots[1];
        guest.Silence(); // at machine speed a whole match could pass before the drop
        Assert.True((await table.Host.Client.StartAsync()).Ok);
        await guest.SeenAsync(2);
        // The connection is closed without LeaveAsync, so the server sees a drop and gives the
        // seat its 300 milliseconds before the computer takes over.
        await guest.Client.DisposeAsync();

        await table.Host.Finished.WaitAsync(Limit);

        Assert.Contains(table.Host.Seen, s => s.ByComputer && s.Seat == 1);
        Assert.DoesNotContain(table.Host.Seen, s => s.ByComputer && s.Seat == 0);
        lock (notices)
        {
            Assert.Contains("Guest 1 did not come back; the computer plays their seat.", notices);
        }

        // The key is the right one, but the seat has already gone to the computer, so it no longer
        // opens it.
        var late = await guest.ResumeAsync(server.Address);
        Assert.False(late.Ok);
        Assert.Equal(Refusals.SeatTaken, late.Reason);
    }

    [Fact]
    public async Task A_player_who_leaves_mid_match_hands_the_seat_to_the_computer()
    {
        await using var server = await StartAsync(TimeSpan.FromSeconds(60));
        await using var table = await Table.SeatAsync(4, _ => server.Address);
        Assert.True((await table.Host.Client.StartAsync()).Ok);
        var leaver = table.Bots[2];
        await leaver.SeenAsync(4);

        // With 60 seconds of comeback and a 30-second limit below, the match can only end in time
        // if leaving hands over the seat at once.
        Assert.True((await leaver.Client.LeaveAsync()).Ok);

        // The leaver is left out, since it no longer follows the match and its Finished might not
        // complete.
        await Task.WhenAll(table.Bots.Where(b => b != leaver).Select(b => b.Finished)).WaitAsync(Limit);
        Assert.Contains(table.Host.Seen, s => s.ByComputer && s.Seat == 2);
    }

    [Fact]
    public async Task The_host_leaving_before_the_start_closes_the_room()
    {
        await using var server = await StartAsync(TimeSpan.FromSeconds(60));
        await using var table = await Table.SeatAsync(2, _ => server.Address);

        Assert.True((await table.Host.Client.LeaveAsync()).Ok);

        await using var late = new NetClient(server.Address);
        await late.ConnectAsync();
        var reply = await late.JoinAsync(new JoinRoomRequest(table.Host.Code, "Late"));
        Assert.Equal(Refusals.NotOpen, reply.Reason);
    }

    /// <summary>
    /// Polls every 10 milliseconds and fails the test once Limit has passed. The condition is tried
    /// first, so one that already holds costs no delay.
    /// </summary>
    private static async Task WaitUntil(Func<bool> condition)
    {
        var until = DateTime.UtcNow + Limit;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, "waited too long");
            await Task.Delay(10);
        }
    }
}
