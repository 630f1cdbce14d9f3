/*
 * Tests the server's transport limits over real connections: the allowance of calls, the size of a
 * message, the origins let in, the transports offered, and the time a connection may stay silent.
 * Clients that behave go through HubClient or NetClient, while RawHub writes protocol text by hand
 * where a test must flood, stay silent or set its own origin. Each test starts its own server,
 * with GuardLimits or arguments changed where the default would be too slow or too generous to
 * test.
 */
using System.Net.WebSockets;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tavrolin.Net;
using Tavrolin.Server.Hosting;
using Tavrolin.Server.Hub;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Tests.Net;

/// <summary>What reaches the hub: WebSockets only, from the game or an allowed page, metered message by message, never silent for long.</summary>
public sealed class TransportLimitTests
{
    private static Task<TestServer> StartAsync(GuardLimits limits, params string[] args) =>
        TestServer.StartAsync(s => s.AddSingleton(limits), args);

    [Fact]
    public async Task Calls_to_methods_that_do_not_exist_spend_the_allowance_and_a_flood_of_them_is_closed()
    {
        // At 0.01 a second a spent call takes 100 seconds to come back, so the allowance is in
        // effect exactly five for the length of the test.
        await using var server = await StartAsync(new GuardLimits(Burst: 5, PerSecond: 0.01));
        await using var arena = new HubClient(server.Address);
        await arena.Connection.StartAsync();
        for (var i = 0; i < 5; i++)
        {
            // An unknown method is answered with an error while the connection stays open, which
            // lets the same connection make the next call.
            await Assert.ThrowsAsync<HubException>(() => arena.Connection.InvokeCoreAsync<Reply>("NoSuchMethod", []));
        }

        // The sixth call names a real method, and its refusal shows that the five failed ones were
        // counted.
        var refused = await Arena.Call(arena.Connection, HubNames.Throw, new ActionRequest(1));
        Assert.Equal(Refusals.Flood, refused.Reason);

        await using var flood = await RawHub.OpenAsync(server.Address);
        // The loop ends as soon as the server closes the socket; 200 is only a ceiling that keeps
        // a server that never closes from hanging the test.
        for (var i = 0; i < 200 && flood.State == WebSocketState.Open; i++)
        {
            await flood.SendAsync($"{{\"type\":1,\"invocationId\":\"{i}\",\"target\":\"NoSuchMethod\",\"arguments\":[]}}");
        }

        var last = await flood.ClosedAsync(TimeSpan.FromSeconds(5));
        Assert.NotEqual(WebSocketState.Open, flood.State);
        Assert.Contains(Refusals.Flood, last, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_message_over_the_size_limit_closes_the_connection_with_a_reason_the_game_can_show()
    {
        await using var server = await TestServer.StartAsync();
        await using var client = new NetClient(server.Address);
        // Continuations run asynchronously so that the rest of the test does not run inside the
        // client's Closed event.
        var closed = new TaskCompletionSource<Exception?>(TaskCreationOptions.RunContinuationsAsynchronously);
        client.Closed += error => closed.TrySetResult(error);
        await client.ConnectAsync();

        // The name alone fills the limit, so the JSON around it takes the message over.
        var call = client.JoinAsync(new JoinRoomRequest("ABCDEF", new string('x', (int)ServerHost.MaxMessageBytes)));

        // Any exception type will do here, because the call fails through the loss of its
        // connection; the reason is read from the Closed event instead.
        await Assert.ThrowsAnyAsync<Exception>(() => call);
        var error = await closed.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(Refusals.TooLong, NetClient.ServerReason(error));
    }

    [Fact]
    public async Task A_message_just_within_the_size_limit_is_answered()
    {
        await using var server = await TestServer.StartAsync();
        await using var client = new NetClient(server.Address);
        await client.ConnectAsync();
        // The whole message, framing included, at the limit: the name is what fills it.
        var frame = $"{{\"type\":1,\"invocationId\":\"0\",\"target\":\"Join\",\"arguments\":[{{\"code\":\"ABCDEF\",\"name\":\"\"}}]}}".Length;

        // Each x is one byte in UTF-8, so taking the frame's length off the limit leaves the bytes
        // free for the name.
        var reply = await client.JoinAsync(new JoinRoomRequest("ABCDEF", new string('x', (int)ServerHost.MaxMessageBytes - frame)));

        // A complaint about the name's length proves the message was read and handled, not cut off
        // by the transport.
        Assert.Equal("A name has at most 14 characters.", reply.Reason);
        Assert.Equal(HubConnectionState.Connected, client.State);
    }

    /// <summary>
    /// A null origin passes none to RawHub, while the text "null" is what browsers send for a page
    /// with an opaque origin, such as a sandboxed frame.
    /// </summary>
    public static TheoryData<string?, string[], bool> Origins => new()
    {
        { null, [], true },
        { "https://elsewhere.example", [], false },
        { "null", [], false },
        { "https://play.example.com", ["--origins", "https://play.example.com,http://localhost:8080"], true },
        { "http://localhost:8080", ["--origins", "https://play.example.com,http://localhost:8080"], true },
        { "https://elsewhere.example", ["--origins", "https://play.example.com"], false },
    };

    [Theory]
    [MemberData(nameof(Origins))]
    public async Task Only_the_game_and_the_pages_allowed_reach_the_hub(string? origin, string[] args, bool reaches)
    {
        await using var server = await TestServer.StartAsync(null, args);

        // Xunit.Record is written in full because Record alone would mean the Tavrolin.Record
        // namespace here.
        var open = Xunit.Record.ExceptionAsync(async () => await (await RawHub.OpenAsync(server.Address, origin)).DisposeAsync());

        if (reaches)
        {
            Assert.Null(await open);
        }
        else
        {
            Assert.IsType<WebSocketException>(await open);
        }
    }

    [Fact]
    public async Task Only_WebSockets_are_offered_and_long_polling_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        using var http = new HttpClient { BaseAddress = server.Address };

        using var negotiated = await http.PostAsync(new Uri("/play/negotiate?negotiateVersion=1", UriKind.Relative), null);
        var offer = await negotiated.Content.ReadAsStringAsync();
        Assert.Contains("\"WebSockets\"", offer, StringComparison.Ordinal);
        Assert.DoesNotContain("LongPolling", offer, StringComparison.Ordinal);
        Assert.DoesNotContain("ServerSentEvents", offer, StringComparison.Ordinal);

        // Polling with a token the server has just issued means the refusal cannot be put down to
        // an unknown connection.
        var token = System.Text.Json.JsonDocument.Parse(offer).RootElement.GetProperty("connectionToken").GetString();
        using var poll = await http.GetAsync(new Uri($"/play?id={token}", UriKind.Relative));
        Assert.False(poll.IsSuccessStatusCode);
    }

    [Fact]
    public async Task A_negotiated_connections_token_never_reaches_the_log()
    {
        var log = new LogCapture();
        // The log level given here comes after TestServer's own Warning and so overrides it. The
        // block disposes of the server before the log is read, which brings the lines written at
        // shutdown into the check.
        await using (var server = await TestServer.StartAsync(s => s.AddLogging(l => l.AddProvider(log)), "--Logging:LogLevel:Default", "Information"))
        {
            // Negotiation first, as a browser would: the WebSocket's address then carries the token.
            await using var client = new HubClient(server.Address);
            await client.Connection.StartAsync();
            Assert.True((await Arena.Call(client.Connection, HubNames.Create, new CreateRoomRequest(2, "Ann", 0))).Ok);
        }

        // Proves that lines at Information level were captured; without it, an empty log would
        // pass the next check.
        Assert.Contains(log.Lines, line => line.Contains("Now listening on", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, line => line.Contains("id=", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_silent_connection_is_closed_and_one_that_pings_is_kept()
    {
        await using var server = await StartAsync(new GuardLimits(SilentSeconds: 1));
        await using var silent = await RawHub.OpenAsync(server.Address);
        await using var pinging = await RawHub.OpenAsync(server.Address);

        // Eight pings 250 ms apart last 2 seconds, twice the silence allowed, with each gap well
        // under it.
        for (var i = 0; i < 8; i++)
        {
            await pinging.SendAsync("{\"type\":6}");
            await Task.Delay(250);
        }

        Assert.Equal(WebSocketState.Open, pinging.State);
        await silent.ClosedAsync(TimeSpan.FromSeconds(5));
        Assert.NotEqual(WebSocketState.Open, silent.State);
    }

    /// <summary>A hub connection of a test's own, disposed with it.</summary>
    private sealed class HubClient(Uri server) : IAsyncDisposable
    {
        /// <summary>
        /// NetJson is put first in the resolver chain so that its contracts for the message types
        /// are used ahead of the defaults.
        /// </summary>
        public HubConnection Connection { get; } = new HubConnectionBuilder()
            .WithUrl(new Uri(server, HubNames.Path))
            .AddJsonProtocol(json => json.PayloadSerializerOptions.TypeInfoResolverChain.Insert(0, NetJson.Default))
            .Build();

        public ValueTask DisposeAsync() => Connection.DisposeAsync();
    }
}
