using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Tavrolin.Net;

/// <summary>
/// One connection to a game server. Requests answer with the server's <see cref="Reply"/>; what
/// the room hears arrives through the events, on a background thread: a game hands them to its
/// main thread before touching the scene.
/// </summary>
public sealed class NetClient : IAsyncDisposable
{
    private readonly HubConnection connection;

    public NetClient(Uri server)
    {
        ArgumentNullException.ThrowIfNull(server);
        connection = new HubConnectionBuilder()
            // WebSocket at once: one round trip less, and any instance behind a balancer can take it.
            .WithUrl(new Uri(server, HubNames.Path), options =>
            {
                options.Transports = HttpTransportType.WebSockets;
                options.SkipNegotiation = true;
            })
            // Tries again at once, then for about 45 s: within the minute a dropped seat is kept.
            .WithAutomaticReconnect([TimeSpan.Zero, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(5),
                TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(10)])
            .AddJsonProtocol(json => json.PayloadSerializerOptions.TypeInfoResolverChain.Insert(0, NetJson.Default))
            .Build();
        connection.On<StepView[]>(HubNames.Step, steps => Steps?.Invoke(steps));
        connection.On<RoomView>(HubNames.Room, room => RoomChanged?.Invoke(room));
        connection.On<string>(HubNames.Notice, notice => Notice?.Invoke(notice));
        connection.Reconnected += _ =>
        {
            Reconnected?.Invoke();
            return Task.CompletedTask;
        };
        connection.Closed += error =>
        {
            Closed?.Invoke(error);
            return Task.CompletedTask;
        };
    }

    /// <summary>Steps the room played, in order, sometimes several at once.</summary>
    public event Action<StepView[]>? Steps;

    /// <summary>The room changed: a seat was taken, dropped, came back or was given to the computer.</summary>
    public event Action<RoomView>? RoomChanged;

    /// <summary>A short text for people: who joined, left or came back.</summary>
    public event Action<string>? Notice;

    /// <summary>The connection is back after a drop, as a new connection: the seat must be taken back with its key.</summary>
    public event Action? Reconnected;

    /// <summary>The connection ended for good (it could not come back, or it was closed).</summary>
    public event Action<Exception?>? Closed;

    public HubConnectionState State => connection.State;

    /// <summary>
    /// Why the server closed the connection, when it said (a message too long, a flood), for the
    /// player to read; null when the connection was simply lost.
    /// </summary>
    public static string? ServerReason(Exception? error)
    {
        // The server's words arrive as "... with the following error: Connection closed with an error. HubException: <reason>".
        const string Marker = "HubException: ";
        var text = error?.Message;
        var at = text?.LastIndexOf(Marker, StringComparison.Ordinal) ?? -1;
        return at < 0 ? null : text![(at + Marker.Length)..];
    }

    public Task ConnectAsync(CancellationToken cancel = default) => connection.StartAsync(cancel);

    public Task<Reply> CreateAsync(CreateRoomRequest request, CancellationToken cancel = default) =>
        connection.InvokeAsync<Reply>(HubNames.Create, request, cancel);

    public Task<Reply> JoinAsync(JoinRoomRequest request, CancellationToken cancel = default) =>
        connection.InvokeAsync<Reply>(HubNames.Join, request, cancel);

    public Task<Reply> ResumeAsync(ResumeRequest request, CancellationToken cancel = default) =>
        connection.InvokeAsync<Reply>(HubNames.Resume, request, cancel);

    public Task<Reply> StartAsync(CancellationToken cancel = default) =>
        connection.InvokeAsync<Reply>(HubNames.Start, cancel);

    /// <summary>The host starts at once; the Classic computer plays every seat nobody took.</summary>
    public Task<Reply> StartWithComputersAsync(CancellationToken cancel = default) =>
        connection.InvokeAsync<Reply>(HubNames.StartWithComputers, cancel);

    public Task<Reply> ThrowAsync(long version, CancellationToken cancel = default) =>
        connection.InvokeAsync<Reply>(HubNames.Throw, new ActionRequest(version), cancel);

    public Task<Reply> MoveAsync(long version, int token, int value, CancellationToken cancel = default) =>
        connection.InvokeAsync<Reply>(HubNames.Move, new ActionRequest(version, token, value), cancel);

    /// <summary>The steps after <paramref name="version"/>, for a seat that finds it missed some.</summary>
    public Task<Reply> SyncAsync(long version, CancellationToken cancel = default) =>
        connection.InvokeAsync<Reply>(HubNames.Sync, new ActionRequest(version), cancel);

    public Task<Reply> LeaveAsync(CancellationToken cancel = default) =>
        connection.InvokeAsync<Reply>(HubNames.Leave, cancel);

    public ValueTask DisposeAsync() => connection.DisposeAsync();
}
