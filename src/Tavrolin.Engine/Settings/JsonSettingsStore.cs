using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;

namespace Tavrolin.Engine.Settings;

/// <summary>
/// Settings kept in one <c>settings.json</c> (an object of ints and texts) in a folder, which
/// several copies of the game may share. Every change is saved at once: under a lock on
/// <c>settings.json.lock</c> the file is read again, this copy's changed keys are laid over it,
/// and the result replaces it through a temporary file of this process and a rename, so a crash
/// leaves the old file or the new one and no copy loses another's change. A damaged, oversized
/// or irregular file (a FIFO, a device) is moved aside, while a value of the wrong kind costs only
/// itself; if nothing can be saved the values stay in memory for the run and are saved with the
/// next change that can be. Problems are logged, never thrown.
/// </summary>
public sealed class JsonSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>Far more than the game ever keeps; a larger file is not ours and is set aside.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(1);

    private readonly Lock gate = new();
    private readonly MemorySettingsStore values;

    // Keys this copy changed since its last save; a null value is a deleted key.
    private readonly Dictionary<string, object?> unsaved = new(StringComparer.Ordinal);
    private readonly string lockPath;
    private readonly string corruptPath;

    // Set when the existing file could not be read: saving over it would lose what it holds.
    private readonly bool readOnly;
    private bool saveFailureReported;

    public JsonSettingsStore(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        lockPath = FilePath + ".lock";
        corruptPath = FilePath + ".corrupt";
        values = new MemorySettingsStore(Load(out readOnly));
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>Called with <see cref="SaveFailedNotice"/> the first time a save fails (the window shows it).</summary>
    public Action<string>? Notice { get; set; }

    /// <summary>Said on screen the first time the settings cannot be saved.</summary>
    public const string SaveFailedNotice = "The settings could not be saved: is the disk full?";

    public static JsonSettingsStore Open(string folder) => new(folder);

    public bool HasKey(string key) => values.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => values.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Change(key, value);

    public void SetString(string key, string value) => Change(key, value ?? string.Empty);

    public void DeleteKey(string key) => Change(key, null);

    private void Change(string key, object? value)
    {
        if (key is null)
        {
            return;
        }

        lock (gate)
        {
            // A value this copy already holds is not written again: every write replaces the file and
            // waits for the disk, and the game stores some values again at every start. A removal is
            // always written, since another copy may have stored the key meanwhile.
            if (IsStored(key, value))
            {
                return;
            }

            if (value is int i)
            {
                values.SetInt(key, i);
            }
            else if (value is string s)
            {
                values.SetString(key, s);
            }
            else
            {
                values.DeleteKey(key);
            }

            unsaved[key] = value;
            Save();
        }
    }

    private bool IsStored(string key, object? value) => value switch
    {
        int i => values.HasKey(key) && values.GetInt(key, ~i) == i,
        string s => values.HasKey(key) && values.GetString(key, null!) == s,
        _ => false,
    };

    private List<KeyValuePair<string, object>> Load(out bool cannotSave)
    {
        cannotSave = false;
        FileLock? held = null;
        try
        {
            held = Directory.Exists(Folder) ? FileLock.TryTake(lockPath, LockPatience) : null;
        }
        catch (Exception e) when (KeptFile.IsFileProblem(e))
        {
            // A folder this copy cannot write to: the file may still be read, and saves report the rest.
        }

        using (held)
        {
            try
            {
                if (held != null)
                {
                    RemoveLeftoverTemps();
                }

                if (Directory.Exists(FilePath))
                {
                    // Nothing to read, and no file can be put in its place.
                    cannotSave = true;
                    Log.Warning($"settings file {FilePath} is a folder: using defaults, kept in memory for this run");
                    return [];
                }

                return ReadOrSetAside(reportDropped: true) ?? [];
            }
            catch (Exception e) when (KeptFile.IsFileProblem(e))
            {
                cannotSave = true;
                Log.Warning($"settings file {FilePath} cannot be read ({e.Message}): using defaults, kept in memory for this run");
                return [];
            }
        }
    }

    /// <summary>The file's entries; null when there is none or it was not usable (then it is moved aside).</summary>
    private List<KeyValuePair<string, object>>? ReadOrSetAside(bool reportDropped = false)
    {
        var problem = RegularFile.TryRead(FilePath, MaxFileBytes, out var bytes) switch
        {
            RegularFile.Outcome.Missing => null,
            RegularFile.Outcome.NotRegular => "was not a regular file",
            RegularFile.Outcome.TooLarge => $"was larger than {MaxFileBytes / (1 << 20)} MiB",
            _ => SettingsJson.TryParse(bytes, out var loaded, out var dropped) ? (object)(loaded, dropped) : "was damaged",
        };
        if (problem is (List<KeyValuePair<string, object>> entries, List<string> wrong))
        {
            foreach (var key in reportDropped ? wrong : [])
            {
                Log.Warning($"settings file {FilePath}: \"{key}\" is neither a whole number nor a text: left out, the other settings kept");
            }

            return entries;
        }

        if (problem is string why)
        {
            SetAside(why);
        }

        return null;
    }

    private void SetAside(string why)
    {
        try
        {
            File.Move(FilePath, corruptPath, overwrite: true);
            Log.Warning($"settings file {FilePath} {why}: moved aside to {corruptPath}, starting from defaults");
        }
        catch (Exception e) when (KeptFile.IsFileProblem(e))
        {
            Log.Warning($"settings file {FilePath} {why} and could not be moved aside ({e.Message}): starting from defaults");
        }
    }

    private void Save()
    {
        if (readOnly)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Folder);
            using var held = FileLock.TryTake(lockPath, LockPatience);
            if (held == null)
            {
                ReportSaveFailure("another copy of the game holds the settings lock");
                return;
            }

            // What is on disk now, with this copy's changes laid over it; when the file is
            // unusable, everything this copy knows.
            var merged = new SortedDictionary<string, object>(StringComparer.Ordinal);
            foreach (var (key, value) in ReadOrSetAside() ?? [.. values.Snapshot()])
            {
                merged[key] = value;
            }

            foreach (var (key, value) in unsaved)
            {
                if (value == null)
                {
                    merged.Remove(key);
                }
                else
                {
                    merged[key] = value;
                }
            }

            var json = SettingsJson.Serialize(merged);
            if (json.Length > MaxFileBytes)
            {
                ReportSaveFailure($"they would take more than {MaxFileBytes / (1 << 20)} MiB");
                return;
            }

            AtomicFile.Replace(FilePath, json);
            unsaved.Clear();
        }
        catch (Exception e) when (KeptFile.IsFileProblem(e))
        {
            ReportSaveFailure(e.Message);
        }
    }

    private void ReportSaveFailure(string why)
    {
        if (!saveFailureReported)
        {
            saveFailureReported = true;
            Log.Warning($"settings cannot be saved to {FilePath} ({why}): kept in memory, saved with a later change when possible");
            Notice?.Invoke(SaveFailedNotice);
        }
    }

    // Only called under the lock: every copy's temporary file lives only while it holds it.
    private void RemoveLeftoverTemps()
    {
        foreach (var leftover in Directory.EnumerateFiles(Folder, FileName + ".*tmp"))
        {
            TryDelete(leftover);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (KeptFile.IsFileProblem(e))
        {
            // A leftover is harmless: it is never read.
        }
    }
}
