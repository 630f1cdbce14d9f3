using System.Text.Json;
using Tavrolin.Net;

namespace Tavrolin.Tests.Net;

/// <summary>
/// A headless player: it takes a seat, throws when its seat is to throw and makes a move picked by
/// its own seeded random when its seat is to move.
/// </summary>
internal sealed class PlayerBot : IAsyncDisposable
{
    private readonly Lock gate = new();
    private readonly Random choices;
    private readonly TaskCompletionSource finished = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<string> faults = [];
    private readonly StepOrder order = new();
    private readonly List<string> heard = [];
    private bool resumed;
    private volatile bool silent;

    public PlayerBot(Uri server, int seed)
    {
        choices = new Random(seed);
        Client = new NetClient(server);
        Listen(Client);
    }

    public NetClient Client { get; private set; }

    public int Seat { get; private set; } = -1;

    public string? Key { get; private set; }

    public string Code { get; private set; } = "";

    public List<StepView> Seen { get; } = [];

    /// <summary>The steps seen so far, taken while none arrives.</summary>
    public StepView[] SeenSoFar
    {
        get
        {
            lock (gate)
            {
                return [.. Seen];
            }
        }
    }

    public IReadOnlyList<string> Faults
    {
        get
        {
            lock (gate)
            {
                return [.. faults];
            }
        }
    }

    /// <summary>Everything the server sent this bot, as JSON in the order heard: steps, rooms, notices and replies.</summary>
    public IReadOnlyList<string> Heard
    {
        get
        {
            lock (gate)
            {
                return [.. heard];
            }
        }
    }

    public Task Finished => finished.Task;

    public long Version
    {
        get
        {
            lock (gate)
            {
                return order.Version;
            }
        }
    }

    public async Task<Reply> CreateAsync(int seats, string name, int colour = 0)
    {
        await Client.ConnectAsync();
        return Took(await Client.CreateAsync(new CreateRoomRequest(seats, name, colour)));
    }

    public async Task<Reply> JoinAsync(string code, string name)
    {
        await Client.ConnectAsync();
        return Took(await Client.JoinAsync(new JoinRoomRequest(code, name)));
    }

    /// <summary>Comes back on a new connection (to this or another server) with the seat key, taking up the match where it is.</summary>
    public async Task<Reply> ResumeAsync(Uri server)
    {
        resumed = true;
        var old = Client;
        old.Steps -= OnSteps;
        old.RoomChanged -= OnRoomChanged;
        old.Notice -= OnNotice;
        await old.DisposeAsync();
        Client = new NetClient(server);
        Listen(Client);
        await Client.ConnectAsync();
        var reply = Hear(await Client.ResumeAsync(new ResumeRequest(Code, Key!)));
        if (reply.Ok && reply.Room?.Steps is { } steps)
        {
            Catch(steps, actEvenIfNothingNew: true);
        }

        return reply;
    }

    public async ValueTask DisposeAsync() => await Client.DisposeAsync();

    private Reply Took(Reply reply)
    {
        Hear(reply);
        if (reply.Ok)
        {
            Seat = reply.Seat;
            Key = reply.SeatKey;
            Code = reply.Room!.Code;
        }

        return reply;
    }

    /// <summary>Stops acting, as a player who walked away: the match waits for this seat.</summary>
    public void Silence() => silent = true;

    /// <summary>Forgets every step seen, as a game started afresh would.</summary>
    public void Forget()
    {
        lock (gate)
        {
            Seen.Clear();
            order.Clear();
        }
    }

    /// <summary>Waits until the bot has seen at least <paramref name="count"/> steps.</summary>
    public async Task SeenAsync(int count)
    {
        while (Version < count)
        {
            await Task.Delay(5);
        }
    }

    private void Listen(NetClient client)
    {
        client.Steps += OnSteps;
        client.RoomChanged += OnRoomChanged;
        client.Notice += OnNotice;
    }

    private Reply Hear(Reply reply)
    {
        Note(JsonSerializer.Serialize(reply, NetJson.Default.Reply));
        return reply;
    }

    private void Note(string message)
    {
        lock (gate)
        {
            heard.Add(message);
        }
    }

    private void OnNotice(string notice) => Note(JsonSerializer.Serialize(notice, NetJson.Default.String));

    private void OnSteps(StepView[] steps)
    {
        Note(JsonSerializer.Serialize(steps, NetJson.Default.StepViewArray));
        Catch(steps, actEvenIfNothingNew: false);
    }

    // As the game does: a room further on than the steps heard means some were lost; ask for them.
    private void OnRoomChanged(RoomView room)
    {
        Note(JsonSerializer.Serialize(room, NetJson.Default.RoomView));
        var client = Client;
        if (room.Version > Version)
        {
            _ = Task.Run(async () =>
            {
                var reply = Hear(await client.SyncAsync(Version));
                if (reply.Ok && reply.Room?.Steps is { } missed)
                {
                    Catch(missed, actEvenIfNothingNew: false);
                }
            });
        }
    }

    private void Catch(StepView[] steps, bool actEvenIfNothingNew)
    {
        StepView? last = null;
        lock (gate)
        {
            foreach (var step in order.Take(steps))
            {
                Seen.Add(step);
                last = step;
            }

            if (last == null && actEvenIfNothingNew && Seen.Count > 0)
            {
                last = Seen[^1];
            }
        }

        if (last == null)
        {
            return;
        }

        var next = last.Next;
        if (next.Awaits == TurnView.Over)
        {
            finished.TrySetResult();
            return;
        }

        if (next.Seat != Seat || silent)
        {
            return;
        }

        var client = Client;
        var version = last.Version;
        MoveView? move = null;
        if (next.Awaits == TurnView.Move)
        {
            lock (gate)
            {
                move = next.Moves[choices.Next(next.Moves.Length)];
            }
        }

        // Never wait on the server inside a handler of its messages.
        _ = Task.Run(async () =>
        {
            try
            {
                var reply = Hear(move == null ? await client.ThrowAsync(version) : await client.MoveAsync(version, move.Token, move.Value));
                // After a comeback an action sent just before the drop may be sent again: the server
                // refuses the copy as out of date, which is what it is for.
                if (!reply.Ok && client == Client && !(resumed && reply.Reason == Tavrolin.Server.Rooms.Refusals.Stale))
                {
                    lock (gate)
                    {
                        faults.Add($"refused at {version}: {reply.Reason}");
                    }
                }
            }
            catch (Exception error) when (client != Client || error is ObjectDisposedException or InvalidOperationException)
            {
                // this connection was replaced or closed meanwhile
            }
        });
    }
}
