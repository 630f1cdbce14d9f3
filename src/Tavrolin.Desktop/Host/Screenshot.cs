using Tavrolin.Desktop.Rendering;
using Tavrolin.Engine.Logging;

namespace Tavrolin.Desktop.Host;

/// <summary>Saves what the window shows as a PNG at the path given, folders included.</summary>
internal static class Screenshot
{
    /// <summary>Saves the next free "tavrolin-N.png" in the folder; the path, or null when it could not be saved.</summary>
    public static string? SaveNumbered(RetainedFrame frame, string folder)
    {
        var n = 1;
        while (File.Exists(Path.Combine(folder, $"tavrolin-{n}.png")))
        {
            n++;
        }

        var path = Path.Combine(folder, $"tavrolin-{n}.png");
        if (!Save(frame, path))
        {
            return null;
        }

        Log.Info($"screenshot saved: {path}");
        return path;
    }

    /// <summary>What the player is told once a picture is saved.</summary>
    public static string SavedToast(string path) => $"Saved screenshot {Path.GetFileName(path)}";

    public static bool Save(RetainedFrame frame, string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var saved = frame.Save(full);
        if (!saved)
        {
            Log.Error($"screenshot could not be written to {full}");
        }

        return saved;
    }
}
