namespace Tavrolin.Engine.Platform;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IPlatformServices
{
    /// <summary>Window or screen size in pixels.</summary>
    (int Width, int Height) ScreenSize { get; }

    BuildKind Build { get; }

    bool IsInternetReachable { get; }

    /// <summary>Seconds before the screen may sleep; negative keeps it awake.</summary>
    int SleepTimeout { get; set; }

    int TargetFrameRate { get; set; }

    /// <summary>Whether the device can vibrate: only then is there a vibration switch.</summary>
    bool CanVibrate => true;

    void Vibrate();

    /// <summary>Opens an http, https or mailto address with the system's opener; anything else is refused.</summary>
    bool OpenUrl(string address);

    void SetClipboard(string text);

    void Minimize();

    void Quit();

    /// <summary>The system's locale as the system names it ("pt_BR.UTF-8", "de-DE"); empty when unknown.</summary>
    string Locale => "";
}
