/*
 * Answers the game's bridge calls by method name: Invoke checks the arguments, then runs the
 * matching action or returns a value. The init call must come first for work that needs the
 * window, because it stores the activity that Started hands out. Window and scene work goes
 * through OnMainThread, which posts it to the runtime's message queue, while region and network
 * queries answer directly on the calling thread.
 */
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;
using Tavrolin.Game.Services;

namespace Tavrolin.Desktop.Plugin;

/// <summary>
/// The desktop side of the game's bridge: toasts over the game, the region, the network and its
/// watch, minimising and closing the window, sharing through the clipboard and composing a mail.
/// Work that touches the window or the scene is handed to the main thread.
/// </summary>
internal sealed class DesktopBridgePlugin : PluginObject
{
    public const string SharedToast = "Copied to the clipboard: paste it to share Tavrolin";

    /// <summary>
    /// Null until init; read through Started, which turns a call made too early into an exception.
    /// </summary>
    private DesktopActivity? activity;
    private NetworkWatcher? watcher;

    protected override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "init":
                Init(Arg<DesktopActivity>(args, 0, method));
                return null;
            case "showToast":
                ShowToast(Arg<string>(args, 0, method), Arg<int>(args, 1, method));
                return null;
            case "getCountry":
                return SystemRegion.Current();
            case "isInternetConnected":
                return Started(method).IsConnected();
            case "minimizeApp":
                OnMainThread(method, a => a.Runtime.Platform.Minimize());
                return null;
            case "quiteApp":
                OnMainThread(method, a => a.Runtime.Platform.Quit());
                return null;
            case "shareTex":
                // The text to share is argument 1; argument 0 is not read.
                Share(Arg<string>(args, 1, method));
                return null;
            case "sendEmail":
                SendEmail(Arg<string>(args, 0, method), Arg<string>(args, 1, method), Arg<string>(args, 2, method));
                return null;
            default:
                throw NoSuchMethod(method);
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            watcher?.Dispose();
            watcher = null;
        }
    }

    private void Init(DesktopActivity desktop)
    {
        activity = desktop;
        // A repeated init stops the earlier watcher first, otherwise two timers would both report.
        watcher?.Dispose();
        var messages = desktop.Runtime.Messages;
        // The watcher reports from a timer thread, so the status is posted as a message rather
        // than delivered there.
        watcher = new NetworkWatcher(desktop.IsConnected, status => messages.Post(PluginWrapper.ReceiverName, "networkStatusCallback", status));
    }

    private void ShowToast(string message, int length) =>
        OnMainThread("showToast", a => ToastView.For(a.Runtime.Scene).Show(message, length));

    private void Share(string message) => OnMainThread("shareTex", a =>
    {
        a.Runtime.Platform.SetClipboard(message);
        // Length 0 selects the short toast.
        ToastView.For(a.Runtime.Scene).Show(SharedToast, 0);
    });

    private void SendEmail(string address, string subject, string body)
    {
        var link = MailtoLink.Build(address, subject, body);
        // A rejected address, such as "a@b" with no dot in its domain, is logged and dropped
        // without an exception, even before init.
        if (link == null)
        {
            Log.Warning("sendEmail: not a plain mail address; no mail opened");
            return;
        }

        OnMainThread("sendEmail", a => a.Runtime.Platform.OpenUrl(link));
    }

    private DesktopActivity Started(string method) =>
        activity ?? throw new PluginCallException($"{ClassName}.{method} before init");

    private void OnMainThread(string method, Action<DesktopActivity> work)
    {
        // Checked before posting, so a call before init fails at the caller and not later in the
        // queue. The posted work keeps this activity even if init runs again meanwhile.
        var started = Started(method);
        started.Runtime.Messages.Post(() => work(started));
    }
}
