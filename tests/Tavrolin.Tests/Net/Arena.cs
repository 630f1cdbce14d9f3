/*
 * Builds the starting position that the refusal tests share. OpenAsync starts a server, opens five
 * connections and drives them through Create, Join and Start, so that one room is running and the
 * other is full but not started. Tests then send requests through Call and compare SnapshotAsync
 * from before and after. ConnectAsync keeps its connections in one list, and DisposeAsync closes
 * those before it stops the server.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Tavrolin.Net;
using Tavrolin.Server.Hub;
using Tavrolin.Server.Match;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Tests.Net;

/// <summary>
/// A server with two rooms of two seats: room A started (its host to throw, dice always 3 and 4),
/// room B full and waiting for its host; and a stranger connected to no room. Every client talks
/// raw hub calls, so a test can send what the game never would.
/// </summary>
public sealed class Arena : IAsyncDisposable
{
    private readonly List<HubConnection> connections = [];

    private Arena(TestServer server) => Server = server;

    public TestServer Server { get; }

    public HubConnection HostA { get; private set; } = null!;

    public HubConnection GuestA { get; private set; } = null!;

    public HubConnection HostB { get; private set; } = null!;

    public HubConnection GuestB { get; private set; } = null!;

    public HubConnection Stranger { get; private set; } = null!;

    public string CodeA { get; private set; } = "";

    public string CodeB { get; private set; } = "";

    public string KeyB { get; private set; } = "";

    public static async Task<Arena> OpenAsync(GuardLimits? limits = null)
    {
        var server = await TestServer.StartAsync(s =>
        {
            s.AddSingleton<IMatchReferee>(new SprintReferee());
            s.AddSingleton<IDiceSource>(new FixedDice(3, 4));
            if (limits != null)
            {
                s.AddSingleton(limits);
            }
        });
        var arena = new Arena(server);
        arena.HostA = await arena.ConnectAsync();
        arena.GuestA = await arena.ConnectAsync();
        arena.HostB = await arena.ConnectAsync();
        arena.GuestB = await arena.ConnectAsync();
        arena.Stranger = await arena.ConnectAsync();
        // The order counts: GuestA needs CodeA to join, and must join before the start, because a
        // started room refuses Join with AlreadyStarted.
        arena.CodeA = (await Call(arena.HostA, HubNames.Create, new CreateRoomRequest(2, "Ann", 0))).Room!.Code;
        Assert.True((await Call(arena.GuestA, HubNames.Join, new JoinRoomRequest(arena.CodeA, "Bo"))).Ok);
        Assert.True((await Call(arena.HostA, HubNames.Start)).Ok);
        var b = await Call(arena.HostB, HubNames.Create, new CreateRoomRequest(2, "Cy", 1));
        arena.CodeB = b.Room!.Code;
        // Kept so that a test can offer a genuine key to the wrong room.
        arena.KeyB = b.SeatKey!;
        Assert.True((await Call(arena.GuestB, HubNames.Join, new JoinRoomRequest(arena.CodeB, "Di"))).Ok);
        return arena;
    }

    public async Task<HubConnection> ConnectAsync()
    {
        // NetJson.Default goes first in the resolver chain, so its type metadata is asked before
        // any other resolver's.
        var connection = new HubConnectionBuilder()
            .WithUrl(new Uri(Server.Address, HubNames.Path))
            .AddJsonProtocol(json => json.PayloadSerializerOptions.TypeInfoResolverChain.Insert(0, NetJson.Default))
            .Build();
        await connection.StartAsync();
        connections.Add(connection);
        return connection;
    }

    /// <summary>
    /// Each element of args becomes one argument of the hub method. To send a single null argument,
    /// pass [null]; a bare null would stand for the array itself.
    /// </summary>
    public static Task<Reply> Call(HubConnection connection, string method, params object?[] args) =>
        connection.InvokeCoreAsync<Reply>(method, args);

    /// <summary>Both rooms as stored, with their steps: equal snapshots mean nothing changed.</summary>
    public async Task<string> SnapshotAsync()
    {
        // Reads the store inside the server process instead of asking through the hub, so a
        // snapshot sends no request of its own and needs no seat in either room.
        var store = Server.Services.GetRequiredService<IRoomStore>();
        var parts = new List<string>();
        foreach (var code in new[] { CodeA, CodeB })
        {
            var room = await store.GetAsync(code);
            parts.Add(RoomJson.Write(room!));
            parts.AddRange(await store.StepsAsync(code));
        }

        return string.Join("\n", parts);
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var connection in connections)
        {
            await connection.DisposeAsync();
        }

        await Server.DisposeAsync();
    }
}
