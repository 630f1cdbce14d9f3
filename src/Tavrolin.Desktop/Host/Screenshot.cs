using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;
using Tavrolin.Game.Text;

namespace Tavrolin.Desktop.Host;

/// <summary>
/// Saves what the window shows as a PNG at the path given, folders included. A picture that
/// cannot be saved is one log line, never the end of a match.
/// </summary>
internal static class Screenshot
{
    /// <summary>What became of a save: the file written, or the line that says why not.</summary>
    public readonly record struct Outcome(string? SavedTo, string? Problem);

    /// <summary>Saves the next free "tavrolin-N.png" in the folder with <paramref name="write"/> (which writes a PNG to a full path).</summary>
    public static Outcome SaveNumbered(Func<string, bool> write, string folder)
    {
        string path;
        try
        {
            var n = 1;
            while (Path.Exists(Path.Combine(folder, $"tavrolin-{n}.png")))
            {
                n++;
            }

            path = Path.Combine(folder, $"tavrolin-{n}.png");
        }
        catch (Exception e) when (KeptFile.IsFileProblem(e))
        {
            return Failed(folder, e.Message);
        }

        var outcome = Save(write, path);
        if (outcome.SavedTo != null)
        {
            Log.Info($"screenshot saved: {outcome.SavedTo}");
        }

        return outcome;
    }

    public static Outcome Save(Func<string, bool> write, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            return write(full) ? new Outcome(full, null) : Failed(full, "the picture could not be encoded or written");
        }
        catch (Exception e) when (KeptFile.IsFileProblem(e))
        {
            return Failed(path, e.Message);
        }
    }

    /// <summary>What the player is told once a picture is saved.</summary>
    public static string SavedToast(string path) => Texts.T("Saved screenshot") + " " + Path.GetFileName(path);

    /// <summary>What the player is told when a picture could not be saved; the log has the reason.</summary>
    public const string FailedToast = "Could not save the screenshot";

    private static Outcome Failed(string path, string why)
    {
        var line = $"screenshot could not be written to {path}: {why.ReplaceLineEndings(" ")}";
        Log.Error(line);
        return new Outcome(null, line);
    }
}
