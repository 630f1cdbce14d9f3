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

    /// <summary>Puts the open window back where it was when it was last closed.</summary>
    public static void RestorePosition(ISettingsStore settings)
    {
        if (settings.HasKey(X) && settings.HasKey(Y))
        {
            var monitor = Raylib.GetCurrentMonitor();
            var x = settings.GetInt(X, 0);
            var y = settings.GetInt(Y, 0);
            // A window left on a monitor that is gone would open out of sight.
            if (x > -Raylib.GetScreenWidth() / 2 && y >= 0 && x < Raylib.GetMonitorWidth(monitor) - 80 && y < Raylib.GetMonitorHeight(monitor) - 80)
            {
                Raylib.SetWindowPosition(x, y);
            }
        }
    }

    public static void Save(ISettingsStore settings)
    {
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized())
        {
            return;
        }

        var position = Raylib.GetWindowPosition();
        Keep(settings, X, (int)position.X);
        Keep(settings, Y, (int)position.Y);
        Keep(settings, Width, Raylib.GetScreenWidth());
        Keep(settings, Height, Raylib.GetScreenHeight());
    }

    public static unsafe void SetIcon(PictureCache pictures)
    {
        var picture = pictures.Get("token_0", 64);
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
