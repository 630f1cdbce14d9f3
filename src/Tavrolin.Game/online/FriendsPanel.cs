using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Text;
using Tavrolin.Net;

namespace Tavrolin.Game.Online;

/// <summary>
/// The panel for playing with friends: host a game on this machine (the server starts inside the
/// game and the panel shows the code and the address to tell friends) or join one by its code
/// and its server's address; the host starts once every seat is taken, or earlier with the
/// computer in the free seats. The server stops when
/// the host leaves the room it opened.
/// </summary>
public sealed class FriendsPanel : Component
{
    public OnlinePlay online = null!;

    public InputField nameField = null!;

    public InputField codeField = null!;

    public InputField addressField = null!;

    public Label seatsCaption = null!;

    public Label status = null!;

    public SceneObject startButton = null!;

    /// <summary>Opens the web address the remote configuration gave, when it gave one.</summary>
    public SceneObject webButton = null!;

    /// <summary>Takes back the seat of an unfinished match kept from an earlier run.</summary>
    public SceneObject rejoinButton = null!;

    public const string StartCaption = "Start the match";

    public const string StartWithComputersCaption = "Start with computers";

    private int seats = 4;

    private CancellationTokenSource? hosting;

    private string? hostNote;

    // The server this panel started, the address this game reaches it at, and the room opened on it.
    private ILanHost? hostingOn;
    private Uri? hostAddress;
    private string? hostedRoom;
    private bool startingServer;
    private bool startWhenFull;

    /// <summary>The room this machine hosts is open: its code and the address this game reaches its server at.</summary>
    public event Action<string, Uri>? Hosted;

    /// <summary>The panel in <paramref name="scene"/>, shown or not.</summary>
    public static FriendsPanel In(GameScene scene) =>
        scene.AllObjects().Select(o => o.GetComponent<FriendsPanel>()).OfType<FriendsPanel>().First();

    public void Open()
    {
        Click();
        Owner.Show();
        PanelMotion.Open(Owner);
        StackManager.instance?.Push(Owner);
        Refresh();
    }

    /// <summary>The main menu's button: opens the panel, and takes the kept seat back when there is one.</summary>
    public void OpenFromMenu()
    {
        Open();
        if (online.KeptSeat != null && online.Code.Length == 0)
        {
            Rejoin();
        }
    }

    public void Rejoin()
    {
        Click();
        if (online.KeptSeat is { } seat)
        {
            StopHosting();
            online.Rejoin(seat);
        }
    }

    public void Close()
    {
        Click();
        if (!online.Playing)
        {
            online.Leave();
            StopHosting();
        }

        Owner.Hide();
        StackManager.instance?.Pop();
    }

    public void NextSeatCount()
    {
        Click();
        SetSeats(seats == 4 ? 2 : seats + 1);
    }

    /// <summary>Opens the panel, hosts a room of <paramref name="seatCount"/> seats and starts its match once every seat is taken.</summary>
    public void HostAndStartWhenFull(int seatCount)
    {
        Open();
        SetSeats(seatCount);
        Host();
        startWhenFull = true;
    }

    /// <summary>Opens the panel with the code and the address filled in, and joins.</summary>
    public void JoinAtOnce(string code, Uri address)
    {
        Open();
        codeField.Text = code;
        addressField.Text = address.ToString().TrimEnd('/');
        Join();
    }

    public void Host()
    {
        Click();
        if (Runtime.Services.Find<ILanHost>() is not { } lan)
        {
            Show("This build cannot host a game; join one instead.");
            return;
        }

        if (startingServer)
        {
            return;
        }

        // A room hosted before closes with its server; this one gets a fresh one.
        online.Leave();
        StopHosting();
        startingServer = true;
        hosting = new CancellationTokenSource();
        var cancel = hosting.Token;
        var name = NameOrDefault();
        var count = seats;
        Show("Starting the server…");
        var messages = Runtime.Messages;
        _ = lan.StartAsync(cancel).ContinueWith(
            t => messages.Post(() =>
            {
                startingServer = false;
                if (cancel.IsCancellationRequested)
                {
                    // The player left while it started.
                    if (!t.IsFaulted)
                    {
                        _ = lan.StopAsync();
                    }

                    return;
                }

                if (t.IsFaulted)
                {
                    Show("The server could not start: " + t.Exception?.GetBaseException().Message);
                    return;
                }

                var shared = lan.SharedAddresses.Select(a => a.ToString().TrimEnd('/')).ToList();
                hostNote = shared.Count > 0 ? Texts.T("Address for friends:") + " " + string.Join("  " + Texts.T("or") + "  ", shared) : "No network address found: friends cannot reach this machine.";
                hostAddress = t.Result;
                online.Host(t.Result, count, name, 0);
                hostingOn = lan;
            }),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public void Join()
    {
        Click();
        if (ServerAddress.Parse(addressField.Text) is not { } address)
        {
            Log.Info($"friends: not a server address: '{addressField.Text}' (code field '{codeField.Text}')");
            Show(ServerAddress.Hint);
            return;
        }

        if (RoomCode.Normalise(codeField.Text) is not { } code)
        {
            Show("A room code has six letters and digits.");
            return;
        }

        StopHosting();
        online.Join(address, code, NameOrDefault());
    }

    /// <summary>Starts the match; with seats still free, the computer plays them.</summary>
    public void StartMatch()
    {
        Click();
        online.StartMatch(withComputers: online.Room is { } room && !room.Seats.All(s => s.Taken));
    }

    protected override void OnFirstActive() => online.Changed += Refresh;

    protected override void OnFrame(float frameSeconds)
    {
        if (online.Playing && Owner.IsShown)
        {
            // The match began: the board takes over from the panel.
            Owner.Hide();
            StackManager.instance?.Pop();
        }
    }

    private void Refresh()
    {
        FollowHostedRoom();
        var lines = new List<string>();
        if (online.Code.Length > 0 && online.Room is { } room)
        {
            lines.Add(Texts.T("Room code") + ": " + online.Code);
            if (hostNote != null)
            {
                lines.Add(hostNote);
            }

            lines.Add(string.Join(", ", room.Seats.Select((s, i) => s.Taken ? $"{i + 1}. {s.Name}{(s.Connected ? "" : " " + Texts.T("(away)"))}" : $"{i + 1}. {Texts.T("free")}")));
            var full = room.Seats.All(s => s.Taken);
            lines.Add(online.Seat == 0 ? (full ? "Everyone is here: start when ready." : "Waiting for friends to join…") : "Waiting for the host to start…");
            // The host need not wait for everyone: with seats still free the button fills them with computers.
            startButton.SetShown(online.Seat == 0 && !room.Started);
            startButton.Get("Text").Require<Label>().Text = full ? StartCaption : StartWithComputersCaption;
        }
        else
        {
            startButton.Hide();
            if (online.KeptSeat is { } kept)
            {
                lines.Add("Your online match is still on.");
                lines.Add(Texts.T("Room code") + ": " + kept.Code);
            }
        }

        rejoinButton.SetShown(online.Code.Length == 0 && online.KeptSeat != null);

        if (online.Status.Length > 0 && (online.Code.Length == 0 || !online.Status.StartsWith("Room", StringComparison.Ordinal)))
        {
            lines.Insert(0, Texts.Translate(online.Status));
        }

        status.Text = string.Join("\n", lines.Select(Texts.Translate));
        webButton.SetShown(!startButton.IsShown && !rejoinButton.IsShown && Runtime.Settings.GetString(SettingsKeys.OnlineGameUrl, "").Length > 0);
    }

    private void FollowHostedRoom()
    {
        if (hostingOn == null)
        {
            return;
        }

        if (hostedRoom == null && online.Code.Length > 0 && online.Seat == 0)
        {
            hostedRoom = online.Code;
            Log.Info($"friends: hosting room {hostedRoom} at {hostAddress}");
            Hosted?.Invoke(hostedRoom, hostAddress!);
        }
        else if (hostedRoom != null && online.Code != hostedRoom)
        {
            // The host left the room, from the panel or from the board.
            StopHosting();
            return;
        }

        if (startWhenFull && online.Seat == 0 && online.Room is { Started: false } room && room.Seats.All(s => s.Taken))
        {
            startWhenFull = false;
            online.StartMatch();
        }
    }

    private void StopHosting()
    {
        hosting?.Cancel();
        startWhenFull = false;
        hostNote = null;
        hostedRoom = null;
        if (hostingOn is { } lan)
        {
            hostingOn = null;
            _ = lan.StopAsync();
        }
    }

    private void SetSeats(int count)
    {
        seats = count;
        seatsCaption.Text = $"Seats: {seats}";
    }

    private void Show(string text)
    {
        status.Text = text;
        Log.Info("friends: " + text);
    }

    private string NameOrDefault() => nameField.Text.Trim().Length > 0 ? nameField.Text.Trim() : "Player";

    private static void Click() => SoundsManager.instance?.UIButtonClickSound();
}
