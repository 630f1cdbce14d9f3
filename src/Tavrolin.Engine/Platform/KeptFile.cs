using Tavrolin.Engine.Logging;

namespace Tavrolin.Engine.Platform;

/// <summary>
/// A small file the game keeps for itself beside its settings: read only as a regular file within
/// its cap, and one it cannot use (damaged, oversized, not a file) set aside as NAME.corrupt with
/// one warning, so the next start begins afresh. Problems are logged, never thrown.
/// </summary>
public static class KeptFile
{
    /// <summary>
    /// What <paramref name="parse"/> makes of the file at <paramref name="path"/>, or null when it
    /// is missing or of no use; <paramref name="what"/> names it in the log ("the hint count").
    /// </summary>
    public static T? Read<T>(string path, int maxBytes, string what, Func<byte[], T?> parse)
        where T : class
    {
        try
        {
            switch (RegularFile.TryRead(path, maxBytes, out var bytes))
            {
                case RegularFile.Outcome.Missing:
                    return null;
                case RegularFile.Outcome.Read when parse(bytes) is { } read:
                    return read;
            }
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            Log.Warning($"{what} {path} cannot be read ({e.Message}): starting from none");
            return null;
        }

        SetAside(path, what);
        return null;
    }

    /// <summary>Moves a file of no use to NAME.corrupt, with one warning either way.</summary>
    public static void SetAside(string path, string what)
    {
        var aside = path + ".corrupt";
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Warning($"{what} {path} was damaged: moved aside to {aside}, starting from none");
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            Log.Warning($"{what} {path} was damaged and could not be moved aside ({e.Message}): starting from none");
        }
    }

    /// <summary>What reading or writing a file may fail with when the disk, the path or the rights are at fault.</summary>
    public static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;
}
