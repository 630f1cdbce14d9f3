using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Settings;
using Tavrolin.Engine.Time;
using Tavrolin.Game.Fairness;
using Tavrolin.Record;

namespace Tavrolin.Game.Saving;

/// <summary>
/// The unfinished match in <c>match.json</c> beside the settings, and the kept record of the
/// match being (or last) played in <c>last-match.jsonl</c>; an online match keeps its record in
/// <c>last-online-match.jsonl</c>, so the record a kept match goes on with stays whole. Saves go
/// to a background writer and never wait for the disk. A file that cannot be read as a match this
/// build saved, or that its own record contradicts, is set aside as <c>match.json.corrupt</c> with
/// one warning, and there is simply nothing to continue. One copy of the game at a time keeps its
/// match here: it holds <c>match.json.lock</c> while it plays, and another copy neither continues
/// nor overwrites that match. Without a folder (tests, simulations) the match is kept in memory
/// only and no record is kept.
/// </summary>
public sealed class MatchStore : IDisposable
{
    public const string FileName = "match.json";
    public const string RecordFileName = "last-match.jsonl";
    public const string OnlineRecordFileName = "last-online-match.jsonl";

    /// <summary>Said when the kept match is being played by another copy of the game.</summary>
    public const string KeptElsewhereNotice = "The kept match is being played in another window of the game";

    /// <summary>Said when a match starts while another copy keeps its own in the same folder.</summary>
    public const string NotKeptNotice = "Another window of the game keeps its match here: this match is not kept";

    private readonly string? path;
    private readonly LatestFileWriter? writer;
    private readonly StatisticsStore? statistics;
    private IDisposable? held;
    private bool loaded;

    /// <param name="folder">The settings folder, or null to keep the match in memory.</param>
    /// <param name="statistics">Where a match that ended just before the process did is counted at the next start.</param>
    public MatchStore(string? folder, StatisticsStore? statistics = null)
        : this(folder, statistics, null)
    {
    }

    /// <param name="replace">How match.json is replaced; a test's failing disk.</param>
    internal MatchStore(string? folder, StatisticsStore? statistics, Action<string, byte[]>? replace)
    {
        this.statistics = statistics;
        if (folder == null)
        {
            return;
        }

        path = Path.Combine(folder, FileName);
        RecordPath = Path.Combine(folder, RecordFileName);
        OnlineRecordPath = Path.Combine(folder, OnlineRecordFileName);
        writer = new LatestFileWriter(path, replace, text => Notice?.Invoke(text));
    }

    /// <summary>The kept record's file, or null without a folder.</summary>
    public string? RecordPath { get; }

    /// <summary>The kept record of the last online match, or null without a folder.</summary>
    public string? OnlineRecordPath { get; }

    public string? FilePath => path;

    /// <summary>Tells the player what went wrong with the disk or another copy (the window shows it); may be called from any thread.</summary>
    public Action<string>? Notice { get; set; }

    /// <summary>How a kept record's file is opened; a test's failing disk.</summary>
    internal Func<string, Stream> RecordStreams { get; set; } = KeptRecord.OpenFile;

    /// <summary>The unfinished match, read from the disk the first time it is asked for; null too while another copy plays it.</summary>
    public SavedMatch? Current
    {
        get
        {
            if (!loaded)
            {
                loaded = true;
                field = path == null ? null : Load(path);
            }

            return field;
        }

        private set;
    }

    /// <summary>
    /// Makes this copy the one that keeps its match here, for as long as it plays it; false (with
    /// one warning and a notice) while another copy does.
    /// </summary>
    public bool TryKeep()
    {
        if (path == null || held != null)
        {
            return true;
        }

        held = TakeLock(path);
        if (held == null)
        {
            Log.Warning($"another copy of the game keeps its match in {path}: this one is not kept");
            Notice?.Invoke(NotKeptNotice);
        }

        return held != null;
    }

    public void Save(SavedMatch match)
    {
        if (path != null && held == null)
        {
            // Another copy keeps its match here: this one is played without being kept.
            return;
        }

        loaded = true;
        Current = match;
        writer?.Save(SavedMatchJson.Write(match));
    }

    /// <summary>The record of a match that begins now; null when none can be kept.</summary>
    public KeptRecord? BeginRecord(GameClock clock, RecordStart start, bool online)
    {
        if (RecordPath == null || OnlineRecordPath == null)
        {
            return null;
        }

        if (!online)
        {
            return TryKeep() ? KeptRecord.Begin(RecordPath, RecordStreams, clock, start, Notice, null) : null;
        }

        // Two copies online at once: the first keeps its record, the other none.
        var lease = TakeLock(OnlineRecordPath);
        if (lease == null)
        {
            Log.Warning($"another copy of the game writes {OnlineRecordPath}: this online match's record is not kept");
            return null;
        }

        return KeptRecord.Begin(OnlineRecordPath, RecordStreams, clock, start, Notice, lease);
    }

    /// <summary>The kept record of a continued match, from its saved point; null when it could not be used (said when the match was read).</summary>
    public KeptRecord? ContinueRecord(SavedMatch m, GameClock clock, RecordStart start) =>
        RecordPath != null && m.History != null && TryKeep() ? KeptRecord.Continue(RecordPath, RecordStreams, clock, start, m, Notice) : null;

    /// <summary>
    /// The match is decided: on the disk it becomes the finished match, then it is counted, then
    /// it is gone. A kill between any two of these steps counts it once at the next start.
    /// </summary>
    public void Finish(PlayedMatch played, StatisticsStore counts)
    {
        if (writer != null && held != null)
        {
            writer.Save(FinishedMatchJson.Write(played));
            writer.Flush();
        }

        counts.Add(played);
        Clear();
    }

    /// <summary>The match is over or was left: nothing to continue any more.</summary>
    public void Clear()
    {
        loaded = true;
        Current = null;
        if (writer == null || held == null)
        {
            return;
        }

        // The lock goes only once the file has: the next copy to keep a match must not lose it to this delete.
        writer.Delete();
        writer.Flush();
        held.Dispose();
        held = null;
    }

    /// <summary>Waits until the disk holds what was last saved or cleared.</summary>
    public void Flush() => writer?.Flush();

    public void Dispose()
    {
        writer?.Dispose();
        held?.Dispose();
        held = null;
    }

    // Null while another copy holds it.
    private static IDisposable? TakeLock(string file)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            return FileLock.TryTake(file + ".lock", TimeSpan.Zero);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot hold the lock cannot hold the match either: the saves say so.
            return new NoLock();
        }
    }

    private sealed class NoLock : IDisposable
    {
        public void Dispose()
        {
        }
    }

    private SavedMatch? Load(string path)
    {
        if (RegularFile.KindOf(path) == RegularFile.Kind.Missing)
        {
            return null;
        }

        using (var probe = TakeLock(path))
        {
            if (probe == null)
            {
                Log.Warning($"the match kept in {path} is being played by another copy of the game");
                Notice?.Invoke(KeptElsewhereNotice);
                return null;
            }
        }

        string reason;
        try
        {
            // Never waits on a FIFO or a device put where the file should be.
            switch (RegularFile.TryRead(path, SavedMatchJson.MaxBytes, out var bytes))
            {
                case RegularFile.Outcome.Missing:
                    return null;
                case RegularFile.Outcome.NotRegular:
                    Log.Warning($"saved match {path} is not a regular file: nothing to continue");
                    return null;
                case RegularFile.Outcome.TooLarge:
                    reason = "damaged: larger than a saved match ever is";
                    break;
                default:
                    if (FinishedMatchJson.TryRead(bytes, out var finished))
                    {
                        if (finished != null)
                        {
                            CountFinished(path, finished);
                            return null;
                        }

                        reason = "damaged: a finished match out of shape";
                        break;
                    }

                    if (SavedMatchJson.TryRead(bytes, out var match, out reason) && Checked(match!, ref reason) is { } good)
                    {
                        return good;
                    }

                    break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"saved match {path} cannot be read ({e.Message}): nothing to continue");
            return null;
        }

        var aside = path + ".corrupt";
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Warning($"saved match {path} refused ({reason}): moved aside to {aside}, nothing to continue");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"saved match {path} refused ({reason}) and could not be moved aside ({e.Message}): nothing to continue");
        }

        return null;
    }

    // The match with its history when its record agrees or is gone; null when the record tells another match.
    private SavedMatch? Checked(SavedMatch match, ref string reason)
    {
        switch (KeptRecordCheck.Check(RecordPath!, match, out var history, out var why))
        {
            case KeptRecordCheck.Verdict.Agrees:
                return match with { History = history };
            case KeptRecordCheck.Verdict.Unusable:
                Log.Warning($"the record of the saved match in {RecordPath} cannot be used ({why}): the match goes on without one, its throws taken from the seed");
                return match;
            default:
                reason = "damaged: " + why;
                return null;
        }
    }

    // The process ended between the end of a match and its removal: count it (once) and remove it.
    private void CountFinished(string path, PlayedMatch finished)
    {
        if (statistics == null)
        {
            return;
        }

        statistics.Add(finished);
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the finished match in {path} is counted but cannot be removed ({e.Message})");
        }
    }
}
