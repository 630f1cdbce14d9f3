namespace Tavrolin.Desktop.Tests.Window;

/// <summary>A test that plays the real window with real clicks; skipped with the reason where Xvfb or xdotool are missing.</summary>
public sealed class EndToEndFactAttribute : FactAttribute
{
    public EndToEndFactAttribute()
    {
        if (GameWindow.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
