using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Settings;

namespace Tavrolin.Game.Fairness;

/// <summary>
/// The statistics kept in <c>stats.json</c> beside the settings, which several copies of the game
/// may share: every change is made under a lock on <c>stats.json.lock</c> to the file as it is on
/// the disk then, and replaces it through a temporary file and a rename. Only a regular file up to
/// a size is read; a damaged, contradictory or oversized one is set aside as
/// <c>stats.json.corrupt</c> and counting starts again. Without a folder (tests, simulations) they
/// live in memory only. Problems are logged, never thrown.
/// </summary>
public sealed class StatisticsStore
{
    public const string FileName = "stats.json";

    /// <summary>A file larger than this is not one the game wrote.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>Said on screen the first time the statistics cannot be saved.</summary>
    public const string SaveFailedNotice = "The statistics could not be saved: is the disk full?";

    private static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(1);

    private readonly string? path;
    private bool saveFailureReported;

    /// <param name="folder">The settings folder, or null to keep the statistics in memory.</param>
    public StatisticsStore(string? folder)
    {
        path = folder == null ? null : Path.Combine(folder, FileName);
        Current = path == null ? new Statistics() : Read(path, atStart: true) ?? new Statistics();
    }

    public Statistics Current { get; private set; }

    public string? FilePath => path;

    /// <summary>Called with <see cref="SaveFailedNotice"/> the first time a save fails (the window shows it).</summary>
    public Action<string>? Notice { get; set; }

    /// <summary>
    /// Counts <paramref name="match"/>, unless a match of its <see cref="PlayedMatch.Id"/> is
    /// counted already (by this copy or another); false when it was.
    /// </summary>
    public bool Add(PlayedMatch match) => Change(s =>
    {
        if (match.Id != null && s.HasCounted(match.Id))
        {
            return false;
        }

        s.Add(match);
        return true;
    });

    public void Reset() => Change(s =>
    {
        Current = new Statistics();
        return true;
    });

    // Applies the change to the file as another copy may have left it, then saves.
    private bool Change(Func<Statistics, bool> change)
    {
        if (path == null)
        {
            return change(Current);
        }

        FileLock? held = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            held = FileLock.TryTake(path + ".lock", LockPatience);
            if (held != null && Read(path, atStart: false) is { } onDisk)
            {
                Current = onDisk;
            }
        }
        catch (Exception e) when (KeptFile.IsFileProblem(e))
        {
            // A folder that cannot be written: the change is kept in memory, the save reports it.
        }

        using (held)
        {
            if (!change(Current))
            {
                return false;
            }

            Save(held == null ? "another copy of the game holds the statistics lock" : null);
            return true;
        }
    }

    // Null when there is no usable file (a damaged one is moved aside). What is not a file at all was said at the start.
    private static Statistics? Read(string path, bool atStart)
    {
        string why;
        try
        {
            // Never waits on a FIFO or reads a device put where the file should be.
            switch (RegularFile.TryRead(path, MaxFileBytes, out var bytes))
            {
                case RegularFile.Outcome.Missing:
                    return null;
                case RegularFile.Outcome.NotRegular:
                    if (atStart)
                    {
                        Log.Warning($"statistics file {path} is not a regular file: starting from none");
                    }

                    return null;
                case RegularFile.Outcome.TooLarge:
                    why = $"was larger than {MaxFileBytes / 1024} KiB";
                    break;
                default:
                    if (StatisticsJson.TryRead(bytes, out var loaded))
                    {
                        return loaded;
                    }

                    why = "was damaged";
                    break;
            }
        }
        catch (Exception e) when (KeptFile.IsFileProblem(e))
        {
            Log.Warning($"statistics file {path} cannot be read ({e.Message}): starting from none");
            return null;
        }

        var aside = path + ".corrupt";
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Warning($"statistics file {path} {why}: moved aside to {aside}, starting from none");
        }
        catch (Exception e) when (KeptFile.IsFileProblem(e))
        {
            Log.Warning($"statistics file {path} {why} and could not be moved aside ({e.Message}): starting from none");
        }

        return null;
    }

    private void Save(string? cannot)
    {
        try
        {
            if (cannot == null)
            {
                AtomicFile.Replace(path!, StatisticsJson.Write(Current));
                return;
            }
        }
        catch (Exception e) when (KeptFile.IsFileProblem(e))
        {
            cannot = e.Message;
        }

        if (!saveFailureReported)
        {
            saveFailureReported = true;
            Log.Warning($"statistics cannot be saved to {path} ({cannot}): kept in memory for this run");
            Notice?.Invoke(SaveFailedNotice);
        }
    }
}
