using Raylib_cs;
using Tavrolin.Desktop.Art;
using Tavrolin.Engine.Settings;
using Tavrolin.Game.Shell;

namespace Tavrolin.Desktop.Host;

/// <summary>
/// Keeps the window's size and position between runs (in the settings file), and gives the
/// window its icon: a red token drawn by code.
/// </summary>
internal static class WindowPlacement
{
    private const string X = SettingsKeys.WindowX;
    private const string Y = SettingsKeys.WindowY;
    private const string Width = SettingsKeys.WindowWidth;
    private const string Height = SettingsKeys.WindowHeight;

    /// <summary>The size the window had when it was last closed, if it was kept and is sensible; else the default.</summary>
    public static (int Width, int Height) SavedSize(ISettingsStore settings, int defaultWidth, int defaultHeight)
    {
        var width = settings.GetInt(Width, 0);
        var height = settings.GetInt(Height, 0);
        return width >= 360 && height >= 640 && width <= 8192 && height <= 8192 ? (width, height) : (defaultWidth, defaultHeight);
    }

    /// <summary>
    /// Where and how big the window opens: the kept size and place, made to fit the monitor they
    /// belong to (the one under the kept window's centre, else the first), so a window kept on a
    /// bigger or a lost monitor opens whole and in sight. Without a kept place it is centred.
    /// </summary>
    public static ScreenArea Fit(ISettingsStore settings, IReadOnlyList<ScreenArea> monitors, int defaultWidth, int defaultHeight)
    {
        var (width, height) = SavedSize(settings, defaultWidth, defaultHeight);
        (int X, int Y)? place = settings.HasKey(X) && settings.HasKey(Y) ? (settings.GetInt(X, 0), settings.GetInt(Y, 0)) : null;
        var monitor = monitors.Count == 0 ? new ScreenArea(0, 0, width, height) : monitors[0];
        if (place is { } kept)
        {
            foreach (var m in monitors)
            {
                if (m.Contains((long)kept.X + width / 2, (long)kept.Y + height / 2))
                {
                    monitor = m;
                    break;
                }
            }
        }

        width = Math.Min(width, monitor.Width);
        height = Math.Min(height, monitor.Height);
        var (x, y) = place ?? (monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2);
        return new ScreenArea(Math.Clamp(x, monitor.X, monitor.X + monitor.Width - width), Math.Clamp(y, monitor.Y, monitor.Y + monitor.Height - height), width, height);
    }

    /// <summary>
    /// Where the window opens when other games' windows are open: where it would, if that is
    /// clear of them; else beside one of them (right, left, below, above) wholly on a monitor and
    /// clear of all; else a step down and to the right of where it would, so one never hides another.
    /// </summary>
    public static ScreenArea Beside(ScreenArea wanted, IReadOnlyList<ScreenArea> open, IReadOnlyList<ScreenArea> monitors)
    {
        if (!open.Any(wanted.Overlaps))
        {
            return wanted;
        }

        const int gap = 16;
        foreach (var other in open)
        {
            ScreenArea[] near =
            [
                wanted with { X = other.X + other.Width + gap, Y = other.Y },
                wanted with { X = other.X - wanted.Width - gap, Y = other.Y },
                wanted with { X = other.X, Y = other.Y + other.Height + gap },
                wanted with { X = other.X, Y = other.Y - wanted.Height - gap },
            ];
            foreach (var place in near)
            {
                if (monitors.Any(m => m.Holds(place)) && !open.Any(place.Overlaps))
                {
                    return place;
                }
            }
        }

        for (var step = 1; ; step++)
        {
            var place = wanted with { X = wanted.X + (40 * step), Y = wanted.Y + (40 * step) };
            if (!open.Any(o => (o.X, o.Y) == (place.X, place.Y)))
            {
                return place;
            }
        }
    }

    /// <summary>The monitors as Raylib sees them, once the window exists.</summary>
    public static List<ScreenArea> Monitors()
    {
        var monitors = new List<ScreenArea>();
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            monitors.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m)));
        }

        return monitors;
    }

    /// <summary>Keeps the window's place and size; in full screen, those it will return to.</summary>
    public static void Save(ISettingsStore settings, (int X, int Y, int Width, int Height)? beforeFullScreen)
    {
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized())
        {
            return;
        }

        var position = Raylib.GetWindowPosition();
        var (x, y, width, height) = beforeFullScreen ?? ((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Keep(settings, X, x);
        Keep(settings, Y, y);
        Keep(settings, Width, width);
        Keep(settings, Height, height);
    }

    /// <summary>The window's icon: the red token.</summary>
    public static PixelImage Icon(PictureCache pictures) => pictures.Get("token_0", 64);

    public static unsafe void SetIcon(PixelImage picture)
    {
        fixed (byte* pixels = picture.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib.SetWindowIcon(image);
        }
    }

    // Only a change is written, so closing an unmoved window leaves the file alone.
    private static void Keep(ISettingsStore settings, string key, int value)
    {
        if (!settings.HasKey(key) || settings.GetInt(key, value - 1) != value)
        {
            settings.SetInt(key, value);
        }
    }
}
