/*
 * Starts a LanServer, reaches it with a plain HttpClient and a NetClient, and checks what remains
 * after StopAsync. The constructor adds a memory sink to the shared Log and Dispose takes it out,
 * so the tests can also check which lines were written and which were not. The second test holds a
 * port open first, to make the start fail.
 */
using System.Net;
using System.Net.Sockets;
using Tavrolin.Desktop.Online;
using Tavrolin.Engine.Logging;
using Tavrolin.Net;

namespace Tavrolin.Desktop.Tests.Online;

/// <summary>
/// The server a host runs inside the game: the real hub on a port of its own on every
/// interface, quiet on the console, gone once stopped, and a port that cannot be had is a
/// fault the panel can show.
/// </summary>
public sealed class LanServerTests : IDisposable
{
    private readonly MemoryLogSink log = new();

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so the sink hears one
    /// test only.
    /// </summary>
    public LanServerTests() => Log.AddSink(log);

    public void Dispose() => Log.RemoveSink(log);

    [Fact]
    public async Task Hosting_serves_rooms_on_every_interface_says_nothing_on_the_console_and_ends_when_stopped()
    {
        // Console streams belong to the whole process, so they are swapped just for the start and
        // put back even if it fails.
        var console = (Console.Out, Console.Error);
        var written = new StringWriter();
        Console.SetOut(written);
        Console.SetError(written);
        var lan = new LanServer();
        Uri address;
        try
        {
            address = await lan.StartAsync();
        }
        finally
        {
            Console.SetOut(console.Out);
            Console.SetError(console.Error);
        }

        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        try
        {
            Assert.Equal("", written.ToString());
            // A second start while running must give the same address, not open another server.
            Assert.Equal(address, await lan.StartAsync());
            Assert.True((await http.GetAsync(new Uri(address, HubNames.HealthPath))).IsSuccessStatusCode);
            Assert.All(lan.SharedAddresses, shared => Assert.Equal(address.Port, shared.Port));
            // A machine without an outside address shares none, and this check is then skipped.
            if (lan.SharedAddresses.FirstOrDefault() is { } outside)
            {
                Assert.True((await http.GetAsync(new Uri(outside, HubNames.HealthPath))).IsSuccessStatusCode, $"not reachable at {outside}");
            }

            await using var client = new NetClient(address);
            await client.ConnectAsync();
            var reply = await client.CreateAsync(new CreateRoomRequest(2, "Ann", 0));
            Assert.True(reply.Ok, reply.Reason);
            // The seat key handed to the client must not turn up in the log.
            Assert.DoesNotContain(log.Lines, line => line.Contains(reply.SeatKey!, StringComparison.Ordinal));
        }
        finally
        {
            await lan.StopAsync();
        }

        Assert.Empty(lan.SharedAddresses);
        // The client was made outside the try block, so it can still ask the old address, which
        // must now refuse.
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => http.GetAsync(new Uri(address, HubNames.HealthPath)));
        Assert.Contains($"[Info] stopped hosting on port {address.Port}", log.Lines);
    }

    [Fact]
    public async Task A_port_already_taken_is_refused_in_words_the_panel_can_show_and_nothing_keeps_running()
    {
        // Port 0 lets the system pick a free port. The listener holds it until the test ends, so
        // the server cannot have it.
        using var taken = new TcpListener(IPAddress.Any, 0);
        taken.Start();
        var port = ((IPEndPoint)taken.LocalEndpoint).Port;
        var lan = new LanServer(port);

        var refused = await Assert.ThrowsAsync<IOException>(() => lan.StartAsync());

        Assert.Equal($"port {port} is already in use.", refused.Message);
        Assert.Empty(lan.SharedAddresses);
        // Stopping after a failed start must be harmless, and must not log the end of a hosting
        // that never began.
        await lan.StopAsync();
        Assert.DoesNotContain(log.Lines, line => line.Contains("stopped hosting", StringComparison.Ordinal));
    }
}
