using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Scene;
using Tavrolin.Game.Play;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Text;
using Tavrolin.Net;

namespace Tavrolin.Game.Online;

/// <summary>
/// A match with friends on other machines: hosts or joins a room, waits for the host's start,
/// then builds the match on the board with an <see cref="OnlineSeatLink"/> and keeps each seat's
/// name showing whether its player is connected. Network answers come on other threads and are
/// handed to the main thread before they touch anything here. A seat taken on another machine's
/// server is kept (<see cref="KeptSeat"/>) until its match ends or its player leaves, so that a
/// game started again takes it back.
/// </summary>
public sealed class OnlinePlay : Component
{
    public const string NoAnswer = "The server does not answer.";

    /// <summary>How long connecting and the server's answer to a host, join or rejoin may take together.</summary>
    public TimeSpan answerTime = TimeSpan.FromSeconds(15);

    private NetClient? client;
    // Frames are wanted only while there is a seat to follow.
    private OnlineSeatLink? seatLink;
    private bool building;
    private bool playing;
    private string[] shownNames = [];

    public OnlinePlay() => WantsFrames = false;

    /// <summary>Shown on the panel: what is happening, or what went wrong.</summary>
    public string Status { get; private set; } = "";

    /// <summary>The room's code once this machine has a seat in it.</summary>
    public string Code { get; private set; } = "";

    /// <summary>This machine's seat, or -1.</summary>
    public int Seat => seatLink?.Seat ?? -1;

    /// <summary>The room as last heard, or null outside a room.</summary>
    public RoomView? Room => seatLink?.Room;

    public bool Playing => playing;

    /// <summary>Called whenever <see cref="Status"/> or the room changes, on the main thread.</summary>
    public event Action? Changed;

    /// <summary>The seat this machine keeps in an unfinished match elsewhere, or null.</summary>
    public KeptSeat.Seat? KeptSeat => Kept?.Current;

    private KeptSeat? Kept => Runtime.Services.Find<KeptSeat>();

    /// <summary>Opens a room on this machine's own server: it goes when this game does, so its seat is not kept.</summary>
    public void Host(Uri server, int seats, string name, int colour) =>
        Enter(server, (c, cancel) => c.CreateAsync(new CreateRoomRequest(seats, name, colour), cancel), "Opening a room…", null);

    /// <summary>Joins a room; the room whose seat this machine keeps is taken back instead.</summary>
    public void Join(Uri server, string code, string name)
    {
        if (Kept?.For(server, code) is { } seat)
        {
            Rejoin(seat);
            return;
        }

        Enter(server, (c, cancel) => c.JoinAsync(new JoinRoomRequest(code, name), cancel), "Joining…", new KeptSeat.Seat(server, code, ""));
    }

    /// <summary>Takes back the seat kept from an earlier run, where its match is now.</summary>
    public void Rejoin(KeptSeat.Seat seat) =>
        Enter(seat.Server, (c, cancel) => c.ResumeAsync(new ResumeRequest(seat.Code, seat.Key), cancel), "Taking your seat back…", seat);

    /// <summary>The host starts the match once every seat is taken, or at once with the computer in the free seats.</summary>
    public void StartMatch(bool withComputers = false)
    {
        if (client is { } c)
        {
            Answer(c, withComputers ? c.StartWithComputersAsync() : c.StartAsync(), _ => { });
        }
    }

    /// <summary>Leaves the room (the computer takes this seat in a running match) and closes the connection.</summary>
    public void Leave()
    {
        if (Code.Length > 0)
        {
            // Left on purpose: nothing to take back.
            Kept?.Forget();
        }

        Close();
    }

    private void Close()
    {
        var rules = GamePlayManager.instance;
        rules?.DetachLink();
        playing = false;
        building = false;
        seatLink = null;
        WantsFrames = false;
        Code = "";
        if (client is { } c)
        {
            client = null;
            _ = LeaveAndCloseAsync(c);
        }

        Say("");
    }

    protected override void OnFrame(float frameSeconds)
    {
        if (seatLink is { } link)
        {
            Follow(link);
        }
    }

    // Apart from OnFrame, so a game that never goes online never loads the network library.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void Follow(OnlineSeatLink link)
    {
        var rules = GamePlayManager.instance;
        if (playing && rules.playPlayerOnBoard.Count == 0)
        {
            // The match was left from the board.
            Leave();
            return;
        }

        if (!playing && !building && link.TryTakeStart())
        {
            BuildMatch(link);
        }

        if (link.EndHeard && Kept?.Current?.Code == Code)
        {
            Kept.Forget();
        }

        if (playing)
        {
            ShowSeats(link.Room);
            if (link.Problem is { } problem && problem != Status)
            {
                Say(problem);
                Services.PluginWrapper.instance?.ShowToast(problem, 1);
            }
        }
    }

    /// <param name="keep">The seat to keep once taken (its key comes with the answer to a join), or null to keep none.</param>
    private void Enter(Uri server, Func<NetClient, CancellationToken, Task<Reply>> request, string saying, KeptSeat.Seat? keep)
    {
        Close();
        var c = new NetClient(server);
        client = c;
        Say(saying);
        c.Closed += error => Runtime.Messages.Post(() =>
        {
            if (client == c)
            {
                Say(NetClient.ServerReason(error) ?? "The connection to the server was lost.");
            }
        });
        Answer(c, ConnectThenAsync(c, request, answerTime), reply =>
        {
            var key = reply.SeatKey ?? keep?.Key ?? "";
            seatLink = new OnlineSeatLink(c, reply.Seat, reply.Room!, key);
            WantsFrames = true;
            Code = reply.Room!.Code;
            if (keep != null)
            {
                Kept?.Keep(keep with { Code = Code, Key = key });
            }

            c.RoomChanged += _ => Runtime.Messages.Post(() => Changed?.Invoke());
            Log.Info($"online: seat {reply.Seat} of room {Code}");
            Say($"Room {Code}: seat {reply.Seat + 1} of {reply.Room.SeatCount}.");
        },
        // A kept key that no longer holds a seat (the room is gone, the computer plays it): nothing to take back.
        keep is { Key.Length: > 0 } ? () => Kept?.Forget() : null);
    }

    private static async Task<Reply> ConnectThenAsync(NetClient c, Func<NetClient, CancellationToken, Task<Reply>> request, TimeSpan limit)
    {
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            await c.ConnectAsync(timeout.Token).ConfigureAwait(false);
            return await request(c, timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            throw new TimeoutException(NoAnswer);
        }
    }

    private static async Task LeaveAndCloseAsync(NetClient c)
    {
        try
        {
            if (c.State == Microsoft.AspNetCore.SignalR.Client.HubConnectionState.Connected)
            {
                await c.LeaveAsync().ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or OperationCanceledException or IOException or HttpRequestException)
        {
            Log.Debug("leaving the room: " + e.Message);
        }

        await c.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// Hands a request's answer to the main thread: refusals and faults become the status. The
    /// answer to a connection already left (closed while it was on its way) is passed over.
    /// </summary>
    private void Answer(NetClient c, Task<Reply> request, Action<Reply> onAccepted, Action? onRefused = null)
    {
        var messages = Runtime.Messages;
        _ = request.ContinueWith(
            t => messages.Post(() =>
            {
                if (client != c)
                {
                    return;
                }

                if (t.IsCanceled || t.Exception?.GetBaseException() is OperationCanceledException)
                {
                    Say("The connection to the server was lost.");
                }
                else if (t.Exception?.GetBaseException() is TimeoutException)
                {
                    Log.Info("online: no answer from the server in " + answerTime.TotalSeconds + " s");
                    Close();
                    Say(NoAnswer);
                }
                else if (t.IsFaulted)
                {
                    Say("Could not reach the server: " + t.Exception?.GetBaseException().Message);
                }
                else if (!t.Result.Ok)
                {
                    onRefused?.Invoke();
                    Say(t.Result.Reason ?? "Refused.");
                }
                else
                {
                    onAccepted(t.Result);
                }
            }),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void BuildMatch(OnlineSeatLink link)
    {
        building = true;
        var room = link.Room;
        var ui = UiManager.instance;
        var rules = GamePlayManager.instance;
        ui.myMode = PlayerModeSelection.local;
        BoardSetUP.playerSize = room.SeatCount;
        BoardSetUP.instance.playerTokenColorValue = room.Colour;
        rules.link = link;
        ui.main_Menu.Hide();
        // The in-match menu (•••) shows the fingerprint of the server's dice from the first turn.
        ui.ShowMatchSettingsButton();
        ui.gamePlay.Show();
        Changed?.Invoke();
        BoardSetUP.instance.GamePlaySetUp();
        shownNames = new string[room.SeatCount];
        ShowSeats(room);
        playing = true;
        building = false;
        Say($"Playing in room {Code}.");
    }

    /// <summary>Each seat's name, and whether its player is here, away, or replaced by the computer.</summary>
    private void ShowSeats(RoomView room)
    {
        var rules = GamePlayManager.instance;
        for (var p = 0; p < room.Seats.Length && p < rules.playPlayerOnBoard.Count && p < shownNames.Length; p++)
        {
            var seat = room.Seats[p];
            var text = seat.Computer ? seat.Name + " " + Texts.T("(computer)") : seat.Connected ? seat.Name : seat.Name + " " + Texts.T("(away)");
            if (text != shownNames[p])
            {
                shownNames[p] = text;
                rules.Seat(p).SetName(text, text);
            }
        }
    }

    private void Say(string status)
    {
        Status = status;
        Changed?.Invoke();
    }
}
