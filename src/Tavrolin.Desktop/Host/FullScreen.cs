using Raylib_cs;

namespace Tavrolin.Desktop.Host;

/// <summary>
/// F11: a borderless window at the size of the monitor it stands on, laid out like any resize;
/// F11 again puts back the size and place it had. Raylib's own full screen hands the window to
/// the window manager and, without one, leaves the picture at its old size in a corner.
/// </summary>
internal sealed class FullScreen
{
    private (int X, int Y, int Width, int Height)? before;

    public bool IsOn => before != null;

    /// <summary>The window's place and size before full screen, while it is on.</summary>
    public (int X, int Y, int Width, int Height)? Before => before;

    public void Toggle()
    {
        if (before is { } kept)
        {
            before = null;
            Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow);
            Raylib.SetWindowSize(kept.Width, kept.Height);
            Raylib.SetWindowPosition(kept.X, kept.Y);
            return;
        }

        var at = Raylib.GetWindowPosition();
        before = ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowState(ConfigFlags.UndecoratedWindow);
        Raylib.SetWindowPosition((int)origin.X, (int)origin.Y);
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }
}
