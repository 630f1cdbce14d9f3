using System.Net.NetworkInformation;
using Raylib_cs;
using Tavrolin.Engine.Platform;

namespace Tavrolin.Desktop.Host;

/// <summary>The platform services of the desktop window.</summary>
internal sealed class DesktopPlatform : IPlatformServices
{
    private readonly SystemUrlOpener opener = new();
    private readonly ViewShake shake;
    private int targetFrameRate = 60;

    public DesktopPlatform(ViewShake shake) => this.shake = shake;

    public (int Width, int Height) ScreenSize => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

#if DEBUG
    public BuildKind Build => BuildKind.Development;
#else
    public BuildKind Build => BuildKind.Release;
#endif

    public bool IsInternetReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                    n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }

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

    public void Vibrate() => shake.Start();

    public bool OpenUrl(string address) => opener.Open(address);

    public void SetClipboard(string text) => Raylib.SetClipboardText(text);

    public void Minimize() => Raylib.MinimizeWindow();

    public void Quit() => QuitRequested = true;
}
