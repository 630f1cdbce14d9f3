/*
 * Speaks SignalR's JSON framing over a plain ClientWebSocket, so that a test chooses the exact
 * text and headers the server gets. OpenAsync is the only way to an instance, and hands one out
 * only once the server has accepted the handshake. After that a test sends with SendAsync and
 * calls ClosedAsync to read on until the connection ends. Both OpenAsync and ClosedAsync read
 * through ReceiveAsync, which turns a close frame into null.
 */
using System.Net.WebSockets;
using System.Text;

namespace Tavrolin.Tests.Net;

/// <summary>A bare WebSocket to the hub that speaks SignalR's JSON framing by hand, to send what no client library would.</summary>
public sealed class RawHub : IAsyncDisposable
{
    /// <summary>
    /// Ends each message in SignalR's JSON framing. SendAsync adds it, but ReceiveAsync leaves it
    /// on, so text read back still carries it.
    /// </summary>
    private const char Separator = '\u001e';
    private readonly ClientWebSocket socket = new();

    private RawHub()
    {
    }

    public WebSocketState State => socket.State;

    /// <summary>Connects and completes the handshake; throws when the server will not take the connection.</summary>
    public static async Task<RawHub> OpenAsync(Uri server, string? origin = null, string? forwardedFor = null)
    {
        var hub = new RawHub();
        if (origin != null)
        {
            hub.socket.Options.SetRequestHeader("Origin", origin);
        }

        if (forwardedFor != null)
        {
            hub.socket.Options.SetRequestHeader("X-Forwarded-For", forwardedFor);
        }

        // One limit of 5 s covers connecting and waiting for the handshake answer together.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        var address = new UriBuilder(new Uri(server, "/play")) { Scheme = server.Scheme == "https" ? "wss" : "ws" }.Uri;
        await hub.socket.ConnectAsync(address, timeout.Token);
        await hub.SendAsync("{\"protocol\":\"json\",\"version\":1}");
        var answer = await hub.ReceiveAsync(timeout.Token);
        // An empty object means the handshake was accepted. A refusal carries an error text and a
        // close gives null, so either fails here.
        Assert.Equal("{}" + Separator, answer);
        return hub;
    }

    /// <summary>Sends one message (the separator is added).</summary>
    public Task SendAsync(string message) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(message + Separator), WebSocketMessageType.Text, true, CancellationToken.None);

    /// <summary>Reads until the server ends the connection; the last message it sent (its close message, if any), or null.</summary>
    public async Task<string?> ClosedAsync(TimeSpan within)
    {
        using var timeout = new CancellationTokenSource(within);
        string? last = null;
        try
        {
            while (socket.State == WebSocketState.Open)
            {
                // A close frame gives null and takes the socket out of Open, which ends the loop
                // with the last real message kept. Running out of time is not caught here: the
                // cancellation reaches the caller, so a normal return means the connection did
                // end.
                var message = await ReceiveAsync(timeout.Token);
                if (message != null)
                {
                    last = message;
                }
            }
        }
        catch (WebSocketException)
        {
        }

        return last;
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            if (socket.State == WebSocketState.Open)
            {
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, null, timeout.Token);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
        }

        socket.Dispose();
    }

    private async Task<string?> ReceiveAsync(CancellationToken cancel)
    {
        var buffer = new byte[8192];
        var text = new StringBuilder();
        while (true)
        {
            // A message longer than the buffer comes in several reads: 20,000 bytes take at least
            // three, gathered until EndOfMessage.
            var got = await socket.ReceiveAsync(buffer, cancel);
            if (got.MessageType == WebSocketMessageType.Close)
            {
                return null;
            }

            text.Append(Encoding.UTF8.GetString(buffer, 0, got.Count));
            if (got.EndOfMessage)
            {
                return text.ToString();
            }
        }
    }
}
