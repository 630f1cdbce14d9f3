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
/// handed to the main thread before they touch anything here.
/// </summary>
public sealed class OnlinePlay : Component
{
    private NetClient? client;
    private OnlineSeatLink? seatLink;
    private bool building;
    private bool playing;
    private string[] shownNames = [];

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

    public void Host(Uri server, int seats, string name, int colour) =>
        Enter(server, c => c.CreateAsync(new CreateRoomRequest(seats, name, colour)), "Opening a room…");

    public void Join(Uri server, string code, string name) =>
        Enter(server, c => c.JoinAsync(new JoinRoomRequest(code, name)), "Joining…");

    /// <summary>The host starts the match once every seat is taken, or at once with the computer in the free seats.</summary>
    public void StartMatch(bool withComputers = false)
    {
        if (client is { } c)
        {
            Answer(withComputers ? c.StartWithComputersAsync() : c.StartAsync(), _ => { });
        }
    }

    /// <summary>Leaves the room (the computer takes this seat in a running match) and closes the connection.</summary>
    public void Leave()
    {
        var rules = GamePlayManager.instance;
        rules?.DetachLink();
        playing = false;
        building = false;
        seatLink = null;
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

    private void Enter(Uri server, Func<NetClient, Task<Reply>> request, string saying)
    {
        Leave();
        var c = new NetClient(server);
        client = c;
        Say(saying);
        c.Closed += _ => Runtime.Messages.Post(() =>
        {
            if (client == c)
            {
                Say("The connection to the server was lost.");
            }
        });
        Answer(ConnectThenAsync(c, request), reply =>
        {
            if (client != c)
            {
                return;
            }

            seatLink = new OnlineSeatLink(c, reply.Seat, reply.Room!, reply.SeatKey!);
            Code = reply.Room!.Code;
            c.RoomChanged += _ => Runtime.Messages.Post(() => Changed?.Invoke());
            Log.Info($"online: seat {reply.Seat} of room {Code}");
            Say($"Room {Code}: seat {reply.Seat + 1} of {reply.Room.SeatCount}.");
        });
    }

    private static async Task<Reply> ConnectThenAsync(NetClient c, Func<NetClient, Task<Reply>> request)
    {
        await c.ConnectAsync().ConfigureAwait(false);
        return await request(c).ConfigureAwait(false);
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

    /// <summary>Hands a request's answer to the main thread: refusals and faults become the status.</summary>
    private void Answer(Task<Reply> request, Action<Reply> onAccepted)
    {
        var messages = Runtime.Messages;
        _ = request.ContinueWith(
            t => messages.Post(() =>
            {
                if (t.IsFaulted)
                {
                    Say("Could not reach the server: " + t.Exception?.GetBaseException().Message);
                }
                else if (!t.Result.Ok)
                {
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
