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
/// and its server's address; the host starts once every seat is taken.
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

    private int seats = 4;

    private CancellationTokenSource? hosting;

    private string? hostNote;

    public void Open()
    {
        Click();
        Owner.Show();
        PanelMotion.Open(Owner);
        StackManager.instance?.Push(Owner);
        Refresh();
    }

    public void Close()
    {
        Click();
        if (!online.Playing)
        {
            online.Leave();
            hosting?.Cancel();
            hostNote = null;
        }

        Owner.Hide();
        StackManager.instance?.Pop();
    }

    public void NextSeatCount()
    {
        Click();
        seats = seats == 4 ? 2 : seats + 1;
        seatsCaption.Text = $"Seats: {seats}";
    }

    public void Host()
    {
        Click();
        if (Runtime.Services.Find<ILanHost>() is not { } lan)
        {
            Show("This build cannot host a game; join one instead.");
            return;
        }

        hosting?.Cancel();
        hosting = new CancellationTokenSource();
        var cancel = hosting.Token;
        var name = NameOrDefault();
        var count = seats;
        Show("Starting the server…");
        var messages = Runtime.Messages;
        _ = lan.StartAsync(cancel).ContinueWith(
            t => messages.Post(() =>
            {
                if (cancel.IsCancellationRequested)
                {
                    return;
                }

                if (t.IsFaulted)
                {
                    Show("The server could not start: " + t.Exception?.GetBaseException().Message);
                    return;
                }

                var shared = lan.SharedAddresses.Select(a => a.ToString().TrimEnd('/')).ToList();
                hostNote = shared.Count > 0 ? Texts.T("Address for friends:") + " " + string.Join("  " + Texts.T("or") + "  ", shared) : "No network address found: friends cannot reach this machine.";
                online.Host(t.Result, count, name, 0);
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

        hostNote = null;
        online.Join(address, code, NameOrDefault());
    }

    public void StartMatch()
    {
        Click();
        online.StartMatch();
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
            startButton.SetShown(online.Seat == 0 && full && !room.Started);
        }
        else
        {
            startButton.Hide();
        }

        if (online.Status.Length > 0 && (online.Code.Length == 0 || !online.Status.StartsWith("Room", StringComparison.Ordinal)))
        {
            lines.Insert(0, Texts.Translate(online.Status));
        }

        status.Text = string.Join("\n", lines.Select(Texts.Translate));
        webButton.SetShown(!startButton.IsShown && Runtime.Settings.GetString(SettingsKeys.OnlineGameUrl, "").Length > 0);
    }

    private void Show(string text)
    {
        status.Text = text;
        Log.Info("friends: " + text);
    }

    private string NameOrDefault() => nameField.Text.Trim().Length > 0 ? nameField.Text.Trim() : "Player";

    private static void Click() => SoundsManager.instance?.UIButtonClickSound();
}
