/*
 * Checks the connection caps at two levels. The theory works out ConnectionLimits from options,
 * descriptors and memory without a server; the other tests open raw connections to running servers
 * until one is refused. A refusal shows as a WebSocketException from RawHub.OpenAsync. Opened
 * connections are collected in a list and closed in a finally block, because a place stays taken
 * until its connection is closed.
 */
using System.Net.WebSockets;
using Microsoft.Extensions.Configuration;
using Tavrolin.Server.Hosting;

namespace Tavrolin.Tests.Net;

/// <summary>However many connections arrive, the server holds what it can afford and refuses the rest, and stays up.</summary>
public sealed class ConnectionLimitTests
{
    /// <summary>
    /// 64 GiB, enough that memory does not decide the result in the rows that use it.
    /// </summary>
    private const long Plenty = 64L << 30;

    /// <summary>
    /// Columns: options, descriptors (null for no figure), memory in bytes, then the expected total
    /// and share per address. The 1 GiB row gives 8192 connections, or 128 KiB each. At that rate 1
    /// MiB would give 8, yet 16 is expected, so there is a floor. A million connections need about
    /// 122 GiB, more than Plenty, hence 1L &lt;&lt; 40 in the last row. The share never exceeds the
    /// total: 500 asked with a total of 10 becomes 10.
    /// </summary>
    public static TheoryData<string[], long?, long, int, int> Limits => new()
    {
        { [], null, Plenty, ConnectionLimits.DefaultTotal, ConnectionLimits.DefaultPerAddress },
        { [], 2000, Plenty, 1544, ConnectionLimits.DefaultPerAddress },
        { [], 1_048_576, Plenty, ConnectionLimits.DefaultTotal, ConnectionLimits.DefaultPerAddress },
        { [], null, 1L << 30, 8192, ConnectionLimits.DefaultPerAddress },
        { [], 2000, 1L << 20, 16, 16 },
        { ["--max-connections", "100"], null, Plenty, 100, 64 },
        { ["--max-connections", "10", "--max-connections-per-address", "500"], null, Plenty, 10, 10 },
        { ["--max-connections", "50000", "--max-connections-per-address", "2"], 20_000, Plenty, 18_720, 2 },
        { ["--max-connections", "1000000"], 1_048_576, 1L << 40, 1_000_000, 64 },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void The_caps_are_what_was_asked_within_what_descriptors_and_memory_allow(string[] args, long? descriptors, long memory, int total, int perAddress)
    {
        var config = new ConfigurationBuilder().AddCommandLine(args).Build();

        var limits = ConnectionLimits.From(config, descriptors, memory);

        Assert.Equal(new ConnectionLimits(total, perAddress), limits);
    }

    [Fact]
    public async Task One_address_holds_at_most_its_share_and_gets_a_place_back_when_one_closes()
    {
        await using var server = await TestServer.StartAsync(null, "--max-connections-per-address", "3");
        var held = new List<RawHub>();
        try
        {
            for (var i = 0; i < 3; i++)
            {
                held.Add(await RawHub.OpenAsync(server.Address));
            }

            await Assert.ThrowsAsync<WebSocketException>(() => RawHub.OpenAsync(server.Address));

            await held[0].DisposeAsync();
            // Taken off the list so that the finally block does not dispose it a second time.
            held.RemoveAt(0);
            // Tried repeatedly, because the server frees the place a moment after the close.
            held.Add(await OpenWithinAsync(server.Address, TimeSpan.FromSeconds(5)));
        }
        finally
        {
            foreach (var hub in held)
            {
                await hub.DisposeAsync();
            }
        }
    }

    [Fact]
    public async Task Behind_a_trusted_proxy_the_players_forwarded_addresses_are_counted_and_nobody_elses()
    {
        await using var proxied = await TestServer.StartAsync(null, "--proxies", "127.0.0.1", "--max-connections-per-address", "2");
        await using var direct = await TestServer.StartAsync(null, "--max-connections-per-address", "2");
        var held = new List<RawHub>();
        try
        {
            held.Add(await RawHub.OpenAsync(proxied.Address, forwardedFor: "203.0.113.5"));
            held.Add(await RawHub.OpenAsync(proxied.Address, forwardedFor: "203.0.113.5"));
            await Assert.ThrowsAsync<WebSocketException>(() => RawHub.OpenAsync(proxied.Address, forwardedFor: "203.0.113.5"));
            // A different forwarded address has a share of its own, although the connections come
            // through the same proxy.
            held.Add(await RawHub.OpenAsync(proxied.Address, forwardedFor: "203.0.113.6"));
            held.Add(await RawHub.OpenAsync(proxied.Address, forwardedFor: "203.0.113.6"));

            // Without --proxies a forwarded address is only a header anyone can write.
            held.Add(await RawHub.OpenAsync(direct.Address, forwardedFor: "203.0.113.7"));
            held.Add(await RawHub.OpenAsync(direct.Address, forwardedFor: "203.0.113.8"));
            // Three different headers, yet the third is refused: the direct server counts the
            // sender's own address, which already holds two.
            await Assert.ThrowsAsync<WebSocketException>(() => RawHub.OpenAsync(direct.Address, forwardedFor: "203.0.113.9"));
        }
        finally
        {
            foreach (var hub in held)
            {
                await hub.DisposeAsync();
            }
        }
    }

    [Fact]
    public async Task A_server_short_of_descriptors_refuses_connections_past_its_cap_and_stays_up()
    {
        // 512 descriptors leave room for 205 connections; the process itself needs about 200 more.
        using var server = await ServerProcess.StartWithDescriptorsAsync(512, "--max-connections-per-address", "100000");
        var held = new List<RawHub>();
        var refused = 0;
        try
        {
            // With 205 places, 400 tries must leave 195 refused. The share per address was set far
            // above that, so only the total can refuse.
            for (var i = 0; i < 400; i++)
            {
                try
                {
                    held.Add(await RawHub.OpenAsync(server.Address));
                }
                catch (WebSocketException)
                {
                    refused++;
                }
            }

            Assert.False(server.Exited);
            Assert.Equal(DescriptorLimit.ConnectionsWithin(512), held.Count);
            Assert.Equal(400 - held.Count, refused);
        }
        finally
        {
            foreach (var hub in held)
            {
                await hub.DisposeAsync();
            }
        }

        // Closing the held connections must make room again, which shows that the refusals left
        // the server working.
        await (await OpenWithinAsync(server.Address, TimeSpan.FromSeconds(10))).DisposeAsync();
        Assert.False(server.Exited);
    }

    /// <summary>A connection as soon as the server has a place again (it lets a closed one go a moment after).</summary>
    private static async Task<RawHub> OpenWithinAsync(Uri server, TimeSpan within)
    {
        var until = DateTime.UtcNow + within;
        while (true)
        {
            try
            {
                return await RawHub.OpenAsync(server);
            }
            catch (WebSocketException) when (DateTime.UtcNow < until)
            {
                await Task.Delay(50);
            }
        }
    }
}
