using Tavrolin.Game.Fairness;
using Tavrolin.Net;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Tests.Net;

/// <summary>A hosted game started before every seat is taken: the Classic computer plays the seats nobody took.</summary>
public sealed class ComputerSeatTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData(2, 1, 7)]
    [InlineData(3, 2, 8)]
    [InlineData(4, 2, 9)]
    [InlineData(4, 1, 10)]
    public async Task The_host_starts_with_computers_in_the_free_seats_and_the_match_plays_to_its_end(int seats, int present, int seed)
    {
        await using var server = await TestServer.StartAsync();
        await using var table = await Table.SeatAsync(seats, _ => server.Address, seed, present);

        // Waiting for friends, the plain start is refused; a guest cannot start for the host.
        Assert.Equal(Refusals.Waiting, (await table.Host.Client.StartAsync()).Reason);
        if (present > 1)
        {
            Assert.Equal(Refusals.NotHost, (await table.Bots[1].Client.StartWithComputersAsync()).Reason);
        }

        var reply = await table.Host.Client.StartWithComputersAsync();
        Assert.True(reply.Ok, reply.Reason);
        var room = (await table.Host.Client.SyncAsync(0)).Room!;
        Assert.True(room.Started);
        Assert.Equal(Enumerable.Range(0, seats).Select(i => i >= present), room.Seats.Select(s => s.Computer));
        Assert.Equal(seats, room.Seats.Select(s => s.Name).Distinct().Count());

        // Nobody can take a computer's seat once the match runs.
        await using var late = new PlayerBot(server.Address, seed + 10);
        Assert.Equal(Refusals.NotOpen, (await late.JoinAsync(table.Host.Code, "Late")).Reason);

        await table.WaitForEndAsync(Limit);
        table.AssertAgreed();
        var record = string.Join('\n', table.Host.Seen.SelectMany(s => s.Events));
        var verified = RecordVerifier.Verify(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(record)));
        Assert.True(verified.Code == RecordVerifier.Agrees, verified.Message);
        Assert.Contains($"\"name\":\"Classic {seats}\"", table.Host.Seen[0].Events[0], StringComparison.Ordinal);
    }
}
