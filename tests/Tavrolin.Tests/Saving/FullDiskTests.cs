using System.Collections.Concurrent;
using System.Text.Json;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;

namespace Tavrolin.Tests.Saving;

/// <summary>
/// The disk fills up in the middle of a match: each file that can no longer be written is one
/// warning and one notice, the match plays on to its end, and what was already kept stays whole.
/// It counts warnings in the process-wide log, so it runs alone.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class FullDiskTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tavrolin-full-disk-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_match_on_a_disk_that_fills_up_plays_to_its_end_and_keeps_what_was_written_whole()
    {
        // First, so the writer's thread logs to it too.
        var log = new MemoryLogSink();
        Log.AddSink(log);
        var saves = 0;
        var matchFile = Path.Combine(folder, MatchStore.FileName);
        byte[]? lastWhole = null;
        var store = new MatchStore(folder, null, (path, content) =>
        {
            if (++saves > 6)
            {
                throw new IOException("No space left on device");
            }

            AtomicFile.Replace(path, content);
            lastWhole = content;
        })
        {
            RecordStreams = path => new FullDisk(KeptRecord.OpenFile(path), room: 20_000),
        };
        var notices = new ConcurrentQueue<string>();
        store.Notice = notices.Enqueue;
        try
        {
            var host = new HeadlessHost(11);
            host.Runtime.Services.Add(store);
            host.Runtime.Scene.Reload(GameSceneBuilder.Build);
            host.Frame();
            QuickStart.Start(new QuickStartRequest(PlayerModeSelection.cpu, 4, 1));
            var hand = new SteadyHand(host);
            var checkedKept = false;
            for (var steps = 0; !UiManager.instance.winnerPanel.IsShown; steps++)
            {
                Assert.True(hand.Step(), "the match stopped before its end: " + string.Join(" | ", host.Runtime.Faults));
                Assert.True(steps < 100_000, "the match does not end");

                // The writer folds saves that come faster than the disk takes them: on a busy
                // machine a whole match could be a handful of writes, so it is let catch up.
                if (steps % 25 == 0)
                {
                    store.Flush();
                }
                if (!checkedKept && saves > 8)
                {
                    // The last save that could be written is on the disk as it was written.
                    store.Flush();
                    Assert.Equal(lastWhole, File.ReadAllBytes(matchFile));
                    Assert.True(SavedMatchJson.TryRead(lastWhole, out _, out var reason), reason);
                    checkedKept = true;
                }
            }

            Assert.True(checkedKept, "the saves never failed");
            Assert.Empty(host.Runtime.Faults);
            store.Dispose();
        }
        finally
        {
            Log.RemoveSink(log);
        }

        Assert.Equal(new[] { KeptRecord.FailedNotice, LatestFileWriter.FailedNotice }.Order(), notices.Order());
        Assert.Single(log.Lines, l => l.StartsWith("[Warning]", StringComparison.Ordinal) && l.Contains("match record cannot be written", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.StartsWith("[Warning]", StringComparison.Ordinal) && l.Contains(MatchStore.FileName + " cannot be written", StringComparison.Ordinal));

        // The record keeps the lines written whole, and none in part.
        var record = File.ReadAllText(Path.Combine(folder, MatchStore.RecordFileName));
        Assert.InRange(record.Length, 1_000, 20_000);
        Assert.EndsWith("\n", record, StringComparison.Ordinal);
        Assert.All(record.TrimEnd('\n').Split('\n'), line => JsonDocument.Parse(line).Dispose());
    }

    // A file on a disk with this much room: the write that does not fit is written in part, then fails.
    private sealed class FullDisk(Stream inner, long room) : Stream
    {
        public override bool CanRead => false;

        public override bool CanSeek => true;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position { get => inner.Position; set => inner.Position = value; }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            var fits = (int)Math.Clamp(room - inner.Length, 0, buffer.Length);
            inner.Write(buffer[..fits]);
            if (fits < buffer.Length)
            {
                throw new IOException("No space left on device");
            }
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Flush() => inner.Flush();

        public override void SetLength(long value) => inner.SetLength(value);

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
