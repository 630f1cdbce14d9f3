using Raylib_cs;
using Tavrolin.Engine.Platform;

namespace Tavrolin.Desktop.Host;

/// <summary>The platform services of the desktop window.</summary>
internal sealed class DesktopPlatform : IPlatformServices
{
    public const string BrowserFailed = "Could not open the browser";
    public const string MailFailed = "Could not open the mail program";

    private readonly SystemUrlOpener opener;
    private readonly ViewShake shake;
    private int targetFrameRate = 60;

    public DesktopPlatform(ViewShake shake, SystemUrlOpener? opener = null)
    {
        this.shake = shake;
        this.opener = opener ?? new SystemUrlOpener();
        this.opener.Failed = address => Notice?.Invoke(address.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase) ? MailFailed : BrowserFailed);
    }

    /// <summary>Says a short text to the player (the host shows it as a toast); may be called from any thread.</summary>
    public Action<string>? Notice { get; set; }

    public (int Width, int Height) ScreenSize => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public string Locale { get; } = Plugin.SystemLanguage.Current();

#if DEBUG
    public BuildKind Build => BuildKind.Development;
#else
    public BuildKind Build => BuildKind.Release;
#endif

    public bool IsInternetReachable => NetworkState.AnyUp();

    /// <summary>A desktop screen does not sleep under a running game; the value is kept for the game to read.</summary>
    public int SleepTimeout { get; set; }

    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            // The host's loop paces itself to this rate.
            targetFrameRate = value <= 0 ? 60 : value;
        }
    }

    public bool QuitRequested { get; private set; }

    /// <summary>A desktop has nothing to vibrate: no switch offers it (a kept setting still shakes the view).</summary>
    public bool CanVibrate => false;

    public void Vibrate() => shake.Start();

    public bool OpenUrl(string address) => opener.Open(address);

    public void SetClipboard(string text) => Raylib.SetClipboardText(text);

    public void Minimize() => Raylib.MinimizeWindow();

    public void Quit() => QuitRequested = true;
}
