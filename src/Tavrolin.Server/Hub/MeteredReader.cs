using System.Buffers;
using System.IO.Pipelines;
using Microsoft.AspNetCore.SignalR;
using Tavrolin.Server.Hosting;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Server.Hub;

/// <summary>
/// A hub connection's incoming bytes as the hub reads them, looked at once each: every message
/// (each ends with the record separator) is counted against the connection's allowance, whether
/// or not it names a method the hub has, and any sign of life holds off the silence timeout. A
/// message over the size limit, or a flood far past the allowance, ends the connection with a
/// reason the client is told.
/// </summary>
internal sealed class MeteredReader(
    PipeReader inner, IDictionary<object, object?> items, TokenBucket allowance, CancellationTokenSource silence, TimeSpan silent, long maxMessageBytes) : PipeReader
{
    private const byte RecordSeparator = 0x1e;
    private static readonly byte[] Ping = "{\"type\":6}"u8.ToArray();
    private ReadOnlySequence<byte> seen;
    private long scanned;
    private long recordStart;
    private bool handshakeDone;

    public override async ValueTask<ReadResult> ReadAsync(CancellationToken cancellationToken = default)
    {
        var result = await inner.ReadAsync(cancellationToken).ConfigureAwait(false);
        Inspect(result.Buffer);
        return result;
    }

    public override bool TryRead(out ReadResult result)
    {
        if (!inner.TryRead(out result))
        {
            return false;
        }

        Inspect(result.Buffer);
        return true;
    }

    public override void AdvanceTo(SequencePosition consumed) => AdvanceTo(consumed, consumed);

    public override void AdvanceTo(SequencePosition consumed, SequencePosition examined)
    {
        var used = seen.Slice(seen.Start, consumed).Length;
        scanned -= used;
        recordStart = Math.Max(0, recordStart - used);
        inner.AdvanceTo(consumed, examined);
    }

    public override void CancelPendingRead() => inner.CancelPendingRead();

    public override void Complete(Exception? exception = null) => inner.Complete(exception);

    private void Inspect(ReadOnlySequence<byte> buffer)
    {
        seen = buffer;
        if (buffer.Length <= scanned)
        {
            return;
        }

        silence.CancelAfter(silent);
        var unseen = buffer.Slice(scanned);
        while (unseen.PositionOf(RecordSeparator) is { } end)
        {
            var endOffset = scanned + unseen.Slice(0, end).Length;
            Counted(buffer.Slice(recordStart, endOffset - recordStart));
            scanned = recordStart = endOffset + 1;
            unseen = buffer.Slice(scanned);
        }

        scanned = buffer.Length;
        if (scanned - recordStart > maxMessageBytes)
        {
            throw Refuse(Refusals.TooLong, "too-long");
        }
    }

    private void Counted(ReadOnlySequence<byte> message)
    {
        if (message.Length > maxMessageBytes)
        {
            throw Refuse(Refusals.TooLong, "too-long");
        }

        // The handshake opens every connection and a ping keeps it open; neither asks the server for work.
        if (!handshakeDone || IsPing(message))
        {
            handshakeDone = true;
            return;
        }

        if (allowance.Spend() < -2 * allowance.Burst)
        {
            throw Refuse(Refusals.Flood, "flood");
        }
    }

    /// <summary>
    /// Ends the connection with <paramref name="reason"/>: the hub sends a hub error's words to the
    /// client as they are, and a connection aborted first is told not to reconnect.
    /// </summary>
    private HubException Refuse(string reason, string metric)
    {
        ServerMetrics.ConnectionRefused(metric);
        (items.TryGetValue(GuardFilter.CallerItem, out var caller) ? caller as HubCallerContext : null)?.Abort();
        return new HubException(reason);
    }

    private static bool IsPing(ReadOnlySequence<byte> message)
    {
        if (message.Length != Ping.Length)
        {
            return false;
        }

        Span<byte> bytes = stackalloc byte[Ping.Length];
        message.CopyTo(bytes);
        return bytes.SequenceEqual(Ping);
    }
}
