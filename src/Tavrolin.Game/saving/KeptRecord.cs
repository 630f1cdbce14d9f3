using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Time;
using Tavrolin.Game.Simulation;
using Tavrolin.Record;
using Tavrolin.Rules;

namespace Tavrolin.Game.Saving;

/// <summary>
/// The record of the match being played, appended line by line to <c>last-match.jsonl</c> (as
/// match 1), so the last match can be watched again. A continued match cuts the file back to the
/// length it had at the saved point and goes on from there, so the file ends up as the record of
/// the uninterrupted match. A write that fails (a full disk) is cut back to the last whole line
/// and ends the record for this match with one warning and one notice; the match plays on.
/// Made by <see cref="MatchStore"/>, which decides who may write it.
/// </summary>
public sealed class KeptRecord : IMatchEvents, IDisposable
{
    private readonly Stream file;
    private readonly string path;
    private readonly MatchRecordWriter writer;
    private readonly GameClock clock;
    private double origin;
    private readonly CountingStream counter;
    private readonly Action<string>? notice;
    private readonly IDisposable? lease;
    private bool failed;

    private KeptRecord(Stream file, string path, GameClock clock, double playedBefore, long lines, Action<string>? notice, IDisposable? lease)
    {
        this.file = file;
        this.path = path;
        this.clock = clock;
        this.notice = notice;
        this.lease = lease;
        origin = clock.Now - playedBefore;
        counter = new CountingStream(file, lines);
        writer = new MatchRecordWriter(counter);
    }

    /// <summary>Said on screen when the record cannot be written on.</summary>
    public const string FailedNotice = "The record of this match cannot be written: is the disk full?";

    /// <summary>Lines written so far, the start line included; 0 once a write failed (nothing to go on with).</summary>
    public long Lines => failed ? 0 : counter.Lines;

    /// <summary>The record's length; 0 once a write failed.</summary>
    public long Bytes => failed ? 0 : file.Length;

    /// <summary>A new record for a match that begins now; null (and a log line) when the file cannot be written.</summary>
    internal static KeptRecord? Begin(string path, Func<string, Stream> open, GameClock clock, RecordStart start, Action<string>? notice, IDisposable? lease) =>
        Open(path, open, clock, 0, 0, 0, notice, lease, r => r.writer.BeginMatch(1, start));

    /// <summary>Goes on with the record of a continued match from the saved point.</summary>
    internal static KeptRecord? Continue(string path, Func<string, Stream> open, GameClock clock, RecordStart start, SavedMatch m, Action<string>? notice) =>
        Open(path, open, clock, m.Seconds, m.RecordLines, m.RecordBytes, notice, null, r => r.writer.ContinueMatch(1, start));

    /// <summary>The file as the game opens it: unbuffered, so a failed write leaves nothing waiting to be written again.</summary>
    internal static Stream OpenFile(string path) => new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read, bufferSize: 0);

    public void On(in MatchEvent e, in MatchState state)
    {
        if (failed)
        {
            return;
        }

        var whole = file.Length;
        try
        {
            writer.Write(e, state, clock.Now - origin);
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException)
        {
            failed = true;
            Log.Warning($"the match record cannot be written to {path} ({x.Message}): not kept for the rest of this match");
            CutBack(whole);
            notice?.Invoke(FailedNotice);
        }
    }

    /// <summary>An event the record takes at <paramref name="seconds"/> of the match, as its server timed it; later ones go on from there.</summary>
    public void OnAt(in MatchEvent e, in MatchState state, double seconds)
    {
        origin = clock.Now - seconds;
        On(e, state);
    }

    public void Dispose()
    {
        try
        {
            file.Dispose();
        }
        catch (IOException)
        {
            // The last flush failed on a full disk: what was written whole stays.
        }

        lease?.Dispose();
    }

    // A line written in part would spoil the whole record for watching.
    private void CutBack(long whole)
    {
        try
        {
            file.SetLength(whole);
        }
        catch (IOException)
        {
            // Shortening never needs room; if even that fails the next start finds a damaged last line.
        }
    }

    private static KeptRecord? Open(string path, Func<string, Stream> open, GameClock clock, double playedBefore, long lines, long bytes, Action<string>? notice, IDisposable? lease, Action<KeptRecord> start)
    {
        Stream? file = null;
        try
        {
            file = open(path);
            file.SetLength(bytes);
            file.Position = bytes;
            var record = new KeptRecord(file, path, clock, playedBefore, lines, notice, lease);
            start(record);
            return record;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            lease?.Dispose();
            Log.Warning($"the match record cannot be kept in {path} ({e.Message})");
            notice?.Invoke(FailedNotice);
            return null;
        }
    }

    // Each write of the record writer is one whole line.
    private sealed class CountingStream(Stream inner, long lines) : Stream
    {
        public long Lines { get; private set; } = lines;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            inner.Write(buffer);
            inner.Flush();
            Lines++;
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
