using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;

namespace Tavrolin.Game.Fairness;

/// <summary>
/// The statistics kept in <c>stats.json</c> beside the settings. Every change replaces the file
/// through a temporary file and a rename; a damaged or oversized file is set aside as
/// <c>stats.json.corrupt</c> and counting starts again. Without a folder (tests, simulations)
/// they live in memory only. Problems are logged, never thrown.
/// </summary>
public sealed class StatisticsStore
{
    public const string FileName = "stats.json";

    /// <summary>A file larger than this is not one the game wrote.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private readonly string? path;
    private bool saveFailureReported;

    /// <param name="folder">The settings folder, or null to keep the statistics in memory.</param>
    public StatisticsStore(string? folder)
    {
        path = folder == null ? null : Path.Combine(folder, FileName);
        Current = path == null ? new Statistics() : Load(path);
    }

    public Statistics Current { get; private set; }

    public string? FilePath => path;

    public void Add(PlayedMatch match)
    {
        Current.Add(match);
        Save();
    }

    public void Reset()
    {
        Current = new Statistics();
        Save();
    }

    private static Statistics Load(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return new Statistics();
            }

            bytes = new FileInfo(path).Length > MaxFileBytes ? [] : File.ReadAllBytes(path);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            Log.Warning($"statistics file {path} cannot be read ({e.Message}): starting from none");
            return new Statistics();
        }

        if (bytes.Length > 0 && StatisticsJson.TryRead(bytes, out var loaded))
        {
            return loaded;
        }

        var aside = path + ".corrupt";
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Warning($"statistics file {path} was damaged: moved aside to {aside}, starting from none");
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            Log.Warning($"statistics file {path} was damaged and could not be moved aside ({e.Message}): starting from none");
        }

        return new Statistics();
    }

    private void Save()
    {
        if (path == null)
        {
            return;
        }

        try
        {
            AtomicFile.Replace(path, StatisticsJson.Write(Current));
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            if (!saveFailureReported)
            {
                saveFailureReported = true;
                Log.Warning($"statistics cannot be saved to {path} ({e.Message}): kept in memory for this run");
            }
        }
    }

    private static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;
}
