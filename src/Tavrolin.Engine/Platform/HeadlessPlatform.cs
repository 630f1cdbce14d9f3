namespace Tavrolin.Engine.Platform;

/// <summary>The platform of the headless host: remembers every request and does nothing else.</summary>
public sealed class HeadlessPlatform : IPlatformServices
{
    public (int Width, int Height) ScreenSize { get; set; } = (540, 960);

    public BuildKind Build { get; set; } = BuildKind.Development;

    public bool IsInternetReachable { get; set; }

    public int SleepTimeout { get; set; }

    public int TargetFrameRate { get; set; } = 60;

    public string Locale { get; set; } = "";

    public int VibrateCount { get; private set; }

    /// <summary>A phone's by default; a test sets it false for a desktop's.</summary>
    public bool CanVibrate { get; set; } = true;

    public List<string> OpenedUrls { get; } = [];

    /// <summary>
    /// Holds only the latest text; null until the first SetClipboard.
    /// </summary>
    public string? Clipboard { get; private set; }

    public int MinimizeCount { get; private set; }

    public bool QuitRequested { get; private set; }

    public void Vibrate() => VibrateCount++;

    public bool OpenUrl(string address)
    {
        if (!UrlPolicy.TryAccept(address, out _))
        {
            return false;
        }

        // Stored as passed in, not as the parsed Uri's AbsoluteUri.
        OpenedUrls.Add(address);
        return true;
    }

    public void SetClipboard(string text) => Clipboard = text;

    public void Minimize() => MinimizeCount++;

    public void Quit() => QuitRequested = true;
}
