using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;

namespace Tavrolin.Game.Saving;

/// <summary>
/// The unfinished match in <c>match.json</c> beside the settings, and the kept record of the
/// match being (or last) played in <c>last-match.jsonl</c>; an online match keeps its record in
/// <c>last-online-match.jsonl</c>, so the record a kept match goes on with stays whole. Saves go to a background writer and
/// never wait for the disk. A file that cannot be read as a match this build saved is set aside as
/// <c>match.json.corrupt</c> with one warning, and there is simply nothing to continue. Without a
/// folder (tests, simulations) the match is kept in memory only and no record is kept.
/// </summary>
public sealed class MatchStore : IDisposable
{
    public const string FileName = "match.json";
    public const string RecordFileName = "last-match.jsonl";
    public const string OnlineRecordFileName = "last-online-match.jsonl";

    private readonly string? path;
    private readonly LatestFileWriter? writer;
    private bool loaded;

    /// <param name="folder">The settings folder, or null to keep the match in memory.</param>
    public MatchStore(string? folder)
    {
        if (folder == null)
        {
            return;
        }

        path = Path.Combine(folder, FileName);
        RecordPath = Path.Combine(folder, RecordFileName);
        OnlineRecordPath = Path.Combine(folder, OnlineRecordFileName);
        writer = new LatestFileWriter(path);
    }

    /// <summary>The kept record's file, or null without a folder.</summary>
    public string? RecordPath { get; }

    /// <summary>The kept record of the last online match, or null without a folder.</summary>
    public string? OnlineRecordPath { get; }

    public string? FilePath => path;

    /// <summary>The unfinished match, read from the disk the first time it is asked for.</summary>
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

    public void Save(SavedMatch match)
    {
        loaded = true;
        Current = match;
        writer?.Save(SavedMatchJson.Write(match));
    }

    /// <summary>The match is over or was left: nothing to continue any more.</summary>
    public void Clear()
    {
        loaded = true;
        if (Current == null && (path == null || !File.Exists(path)))
        {
            return;
        }

        Current = null;
        writer?.Delete();
    }

    /// <summary>Waits until the disk holds what was last saved or cleared.</summary>
    public void Flush() => writer?.Flush();

    public void Dispose() => writer?.Dispose();

    private static SavedMatch? Load(string path)
    {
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
                    if (SavedMatchJson.TryRead(bytes, out var match, out reason))
                    {
                        return match;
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
}
