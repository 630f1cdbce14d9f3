/*
 * Checks the limit on tries at room codes that the server is given with --join-rate. One test
 * spreads its tries over three connections from one address and expects a single count; the other
 * gives two connections different forwarded addresses and expects two counts. Both first use up
 * the allowance on codes that are not open, so the change to TooManyCodes shows where the limit
 * falls.
 */
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Tavrolin.Net;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Tests.Net;

/// <summary>Room codes cannot be found by guessing: tries are counted per address, over all its connections.</summary>
public sealed class JoinLimitTests
{
    /// <summary>
    /// With a rate of 4, the four wrong tries are spread two, one and one over the connections, and
    /// a resume counts like a join. The fifth and sixth are refused.
    /// </summary>
    [Fact]
    public async Task Tries_at_room_codes_from_one_address_are_counted_over_all_its_connections()
    {
        await using var server = await TestServer.StartAsync(null, "--join-rate", "4");
        await using var host = new PlayerBot(server.Address, 1);
        Assert.True((await host.CreateAsync(2, "Ann")).Ok);
        var guessers = new List<NetClient>();
        try
        {
            for (var i = 0; i < 3; i++)
            {
                var client = new NetClient(server.Address);
                // Listed before it connects, so the finally block disposes it even if connecting
                // fails.
                guessers.Add(client);
                await client.ConnectAsync();
            }

            var replies = new List<string?>
            {
                (await guessers[0].JoinAsync(new JoinRoomRequest("ZZZZZZ", "Eve"))).Reason,
                (await guessers[1].JoinAsync(new JoinRoomRequest("YYYYYY", "Eve"))).Reason,
                (await guessers[2].ResumeAsync(new ResumeRequest("XXXXXX", "key"))).Reason,
                (await guessers[0].JoinAsync(new JoinRoomRequest("WWWWWW", "Eve"))).Reason,
            };
            // This code is real and the room has a free seat, so only the limit can turn the join
            // away.
            var past = await guessers[1].JoinAsync(new JoinRoomRequest(host.Code, "Bo"));
            var pastResume = await guessers[2].ResumeAsync(new ResumeRequest(host.Code, "key"));

            Assert.Equal([Refusals.NotOpen, Refusals.NotOpen, Refusals.WrongKey, Refusals.NotOpen], replies);
            Assert.Equal(Refusals.TooManyCodes, past.Reason);
            Assert.Equal(Refusals.TooManyCodes, pastResume.Reason);
        }
        finally
        {
            foreach (var client in guessers)
            {
                await client.DisposeAsync();
            }
        }
    }

    /// <summary>
    /// Both connections come from 127.0.0.1. Counted by that address, the second player's try would
    /// be the fourth against a rate of 2 and be refused; it gets NotOpen because the header's
    /// address counts.
    /// </summary>
    [Fact]
    public async Task Behind_a_trusted_proxy_each_players_tries_are_counted_apart()
    {
        await using var server = await TestServer.StartAsync(null, "--proxies", "127.0.0.1", "--join-rate", "2");
        await using var first = await ConnectForwardedAsync(server.Address, "203.0.113.5");
        await using var second = await ConnectForwardedAsync(server.Address, "203.0.113.6");

        var firsts = new List<string?>();
        for (var i = 0; i < 3; i++)
        {
            firsts.Add((await Arena.Call(first, HubNames.Join, new JoinRoomRequest("ZZZZZZ", "Eve"))).Reason);
        }

        Assert.Equal([Refusals.NotOpen, Refusals.NotOpen, Refusals.TooManyCodes], firsts);
        Assert.Equal(Refusals.NotOpen, (await Arena.Call(second, HubNames.Join, new JoinRoomRequest("ZZZZZZ", "Eve"))).Reason);
    }

    /// <summary>
    /// Goes straight to a WebSocket without negotiation, so the header travels on the one request
    /// that opens the connection. The caller disposes the result.
    /// </summary>
    private static async Task<HubConnection> ConnectForwardedAsync(Uri server, string address)
    {
        var connection = new HubConnectionBuilder()
            .WithUrl(new Uri(server, HubNames.Path), options =>
            {
                options.Transports = HttpTransportType.WebSockets;
                options.SkipNegotiation = true;
                options.Headers["X-Forwarded-For"] = address;
            })
            .AddJsonProtocol(json => json.PayloadSerializerOptions.TypeInfoResolverChain.Insert(0, NetJson.Default))
            .Build();
        await connection.StartAsync();
        return connection;
    }
}
