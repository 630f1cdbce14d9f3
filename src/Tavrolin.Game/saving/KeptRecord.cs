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
/// the uninterrupted match.
/// </summary>
public sealed class KeptRecord : IMatchEvents, IDisposable
{
    private readonly FileStream file;
    private readonly MatchRecordWriter writer;
    private readonly GameClock clock;
    private readonly double origin;
    private readonly CountingStream counter;

    private KeptRecord(FileStream file, GameClock clock, double playedBefore, long lines)
    {
        this.file = file;
        this.clock = clock;
        origin = clock.Now - playedBefore;
        counter = new CountingStream(file, lines);
        writer = new MatchRecordWriter(counter);
    }

    /// <summary>Lines written so far, the start line included.</summary>
    public long Lines => counter.Lines;

    public long Bytes => file.Length;

    /// <summary>A new record for a match that begins now; null (and a log line) when the file cannot be written.</summary>
    public static KeptRecord? Begin(string path, GameClock clock, RecordStart start) =>
        Open(path, clock, 0, 0, 0, r => r.writer.BeginMatch(1, start));

    /// <summary>Goes on with the record of a continued match from the saved point.</summary>
    public static KeptRecord? Continue(string path, GameClock clock, RecordStart start, double playedBefore, long lines, long bytes)
    {
        long length;
        try
        {
            length = File.Exists(path) ? new FileInfo(path).Length : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            length = 0;
        }

        if (length < bytes || bytes == 0)
        {
            // The earlier part is gone: the rest alone could not be watched, so none is kept.
            Log.Warning($"the record of the continued match in {path} is shorter than when it was saved: not kept for this match");
            return null;
        }

        return Open(path, clock, playedBefore, lines, bytes, r => r.writer.ContinueMatch(1, start));
    }

    public void On(in MatchEvent e, in MatchState state)
    {
        writer.Write(e, state, clock.Now - origin);
    }

    public void Dispose() => file.Dispose();

    private static KeptRecord? Open(string path, GameClock clock, double playedBefore, long lines, long bytes, Action<KeptRecord> start)
    {
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
            file.SetLength(bytes);
            file.Position = bytes;
            var record = new KeptRecord(file, clock, playedBefore, lines);
            start(record);
            return record;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the match record cannot be kept in {path} ({e.Message})");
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
