using System.Text.Json;
using Tavrolin.Engine.Logging;
using Tavrolin.Net;
using Tavrolin.Rules;

namespace Tavrolin.Game.Online;

/// <summary>
/// The link of one seat to a room on a server. Steps arrive on the connection's thread and wait
/// here, in order, until the board comes to the point where each is played; the board takes
/// them on the main thread. A move this seat made is played at once and its echo from the
/// server is checked and passed over.
/// </summary>
public sealed class OnlineSeatLink : ISeatLink
{
    private readonly Lock gate = new();
    private readonly NetClient client;
    private readonly StepOrder order = new();
    private readonly Queue<StepView> due = new();
    private readonly string seatKey;
    // A seat taken back by a game started again: the steps up to here were played already, this seat's among them.
    private readonly long history;
    private RoomView room;
    private long played;
    private volatile bool endHeard;
    private volatile bool gone;
    private volatile string? revealedSeed;
    // Actions sent and not yet seen come back as steps: after a drop they may have been lost.
    private readonly List<(bool Move, long Version, int Token, int Value)> unanswered = [];

    // A connection that came back and has not taken the seat back yet: actions wait in unanswered.
    private bool resuming;
    private readonly Queue<(long Version, int Token, int Value)> echoes = new();

    /// <param name="seatKey">The seat's key, kept here only to take the seat back after a drop.</param>
    public OnlineSeatLink(NetClient client, int seat, RoomView room, string seatKey)
    {
        this.client = client;
        this.room = room;
        this.seatKey = seatKey;
        history = room.Steps is { Length: > 0 } ? room.Version : 0;
        Seat = seat;
        client.Steps += OnSteps;
        client.RoomChanged += OnRoomChanged;
        client.Reconnected += () =>
        {
            // Until the new connection holds the seat again, the server would refuse what it sends.
            lock (gate)
            {
                resuming = true;
            }

            _ = ComeBackAsync();
        };
        client.Closed += _ => gone = true;
        if (room.Steps is { } played)
        {
            OnSteps(played);
        }

        // Steps sent between the server's answer and now found no one listening (a host that
        // starts the moment the last seat is taken): ask for them.
        CatchUp();
    }

    public int Seat { get; }

    public string? Commitment { get; private set; }

    public bool EndHeard => endHeard || gone;

    public string? RevealedSeed => revealedSeed;

    /// <summary>The room as last heard: names, who is connected, who is played by the computer.</summary>
    public RoomView Room
    {
        get
        {
            lock (gate)
            {
                return room;
            }
        }
    }

    /// <summary>The last refusal or fault, for the screen; null while all is well.</summary>
    public string? Problem { get; private set; }

    /// <summary>Other machines' seats, and this one's too while the board plays over what it did before the game started again.</summary>
    public bool IsRemote(int seat)
    {
        if (seat != Seat)
        {
            return true;
        }

        lock (gate)
        {
            return played < history;
        }
    }

    /// <summary>The match's first step: the server started it, committed to its dice.</summary>
    public bool TryTakeStart()
    {
        if (!TryTake(s => s.Kind == "start", out var start))
        {
            return false;
        }

        Commitment = start!.Commitment;
        return true;
    }

    public bool TryTakeThrow(int seat, out int dieOne, out int dieTwo)
    {
        var taken = TryTake(s => s.Kind == StepView.Throw && s.Seat == seat, out var step);
        dieOne = step?.Die1 ?? 0;
        dieTwo = step?.Die2 ?? 0;
        return taken;
    }

    public bool TryTakeMove(int seat, out int token, out int value)
    {
        var taken = TryTake(s => s.Kind == StepView.Move && s.Seat == seat, out var step);
        token = step?.Token ?? -1;
        value = step?.Value ?? 0;
        return taken;
    }

    public void Threw(int seat)
    {
        long version;
        bool hold;
        lock (gate)
        {
            version = played;
            unanswered.Add((false, version, -1, 0));
            hold = resuming;
        }

        if (!hold)
        {
            Send(client.ThrowAsync(version));
        }
    }

    public void Chose(int seat, int token, int value)
    {
        long version;
        bool hold;
        lock (gate)
        {
            version = played;
            unanswered.Add((true, played, token, value));
            played++;
            echoes.Enqueue((played, token, value));
            hold = resuming;
        }

        if (!hold)
        {
            Send(client.MoveAsync(version, token, value));
        }
    }

    public IReadOnlyList<(int Seat, MatchAction Action, double Seconds)> Missed()
    {
        lock (gate)
        {
            return [.. due.TakeWhile(s => s.Version <= history && s.Kind is StepView.Throw or StepView.Move)
                .Select(s => (s.Seat, s.Kind == StepView.Throw ? MatchAction.Throw(s.Die1, s.Die2) : MatchAction.Move(s.Token, s.Value), SecondsOf(s)))];
        }
    }

    // When the server played a step, as the first line of its record says; from the network, so
    // anything but a time is none.
    private static double SecondsOf(StepView step)
    {
        if (step.Events is not [var first, ..])
        {
            return double.NaN;
        }

        try
        {
            using var line = JsonDocument.Parse(first);
            return line.RootElement.ValueKind == JsonValueKind.Object && line.RootElement.TryGetProperty("t"u8, out var t)
                && t.TryGetDouble(out var seconds) && double.IsFinite(seconds) && seconds >= 0
                ? seconds
                : double.NaN;
        }
        catch (JsonException)
        {
            return double.NaN;
        }
    }

    public void PlayedAtOnce(int count)
    {
        lock (gate)
        {
            for (var i = 0; i < count; i++)
            {
                played = due.Dequeue().Version;
            }
        }
    }

    private bool TryTake(Func<StepView, bool> wanted, out StepView? step)
    {
        lock (gate)
        {
            // Our own moves come back from the server: they were played already.
            while (due.TryPeek(out var head) && echoes.TryPeek(out var mine) && head.Version == mine.Version)
            {
                due.Dequeue();
                echoes.Dequeue();
                if ((head.Token, head.Value) != (mine.Token, mine.Value))
                {
                    Fault($"the server played {head.Token}:{head.Value} for this seat, not {mine.Token}:{mine.Value}");
                }
            }

            if (due.TryPeek(out var next) && wanted(next))
            {
                step = due.Dequeue();
                played = step.Version;
                return true;
            }

            step = null;
            return false;
        }
    }

    private void OnSteps(StepView[] steps)
    {
        lock (gate)
        {
            foreach (var step in order.Take(steps))
            {
                if (step.Next.Awaits == TurnView.Over)
                {
                    revealedSeed = step.Seed;
                    endHeard = true;
                }

                due.Enqueue(step);
                unanswered.RemoveAll(sent => step.Version > sent.Version);
            }
        }
    }

    private void OnRoomChanged(RoomView changed)
    {
        long known;
        lock (gate)
        {
            room = changed with { Steps = null };
            known = order.Version;
        }

        // The room is further on than the steps heard: an instance died before telling us. Ask.
        if (changed.Version > known)
        {
            CatchUp();
        }
    }

    /// <summary>Asks the server for the steps after the last one heard.</summary>
    private void CatchUp()
    {
        long known;
        lock (gate)
        {
            known = order.Version;
        }

        _ = client.SyncAsync(known).ContinueWith(
            t =>
            {
                if (t.IsCompletedSuccessfully && t.Result.Room?.Steps is { } missed)
                {
                    OnSteps(missed);
                }
            },
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// Takes the seat back after the connection came back: the steps missed meanwhile arrive with
    /// the answer, and an action that was lost on the way is sent again.
    /// </summary>
    private async Task ComeBackAsync()
    {
        try
        {
            var reply = await client.ResumeAsync(new ResumeRequest(room.Code, seatKey)).ConfigureAwait(false);
            if (!reply.Ok || reply.Room is not { } back)
            {
                gone = true;
                Fault("could not take the seat back: " + reply.Reason);
                return;
            }

            OnSteps(back.Steps ?? []);
            OnRoomChanged(back);
            List<(bool Move, long Version, int Token, int Value)> lost;
            lock (gate)
            {
                lost = [.. unanswered.Where(sent => sent.Version >= back.Version)];
                resuming = false;
            }

            Problem = null;
            foreach (var again in lost)
            {
                // In order, each once the one before it is in: every one names the version it follows.
                var answer = await (again.Move ? client.MoveAsync(again.Version, again.Token, again.Value) : client.ThrowAsync(again.Version)).ConfigureAwait(false);
                if (!answer.Ok)
                {
                    Fault("the server refused an action sent again: " + answer.Reason);
                    return;
                }
            }
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or HttpRequestException or OperationCanceledException)
        {
            gone = true;
            Fault("could not take the seat back: " + e.Message);
        }
    }

    private void Send(Task<Reply> request) => _ = request.ContinueWith(
        t =>
        {
            if (t.IsFaulted)
            {
                Fault("the server could not be reached: " + t.Exception?.GetBaseException().Message);
            }
            else if (!t.Result.Ok)
            {
                Fault("the server refused: " + t.Result.Reason);
            }
        },
        CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    public void Refused(string why) => Fault("the rules forbid the server's step: " + why);

    private void Fault(string problem)
    {
        Problem = problem;
        Log.Warning("online match: " + problem);
    }
}
