/*
 * Stands in for a record file in the benches: it adds up the lengths of the writes and drops the
 * bytes, while reading, seeking and resizing throw.
 */
namespace Tavrolin.Bench;

/// <summary>A stream that keeps nothing but the number of bytes written: the record's cost without the disk's.</summary>
internal sealed class CountingStream : Stream
{
    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => Written;

    public override long Position { get => Written; set => throw new NotSupportedException(); }

    public long Written { get; private set; }

    /// <summary>
    /// Does nothing, since no bytes are held back.
    /// </summary>
    public override void Flush()
    {
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => Written += count;

    /// <summary>
    /// Overridden as well, because the base version would copy the span into an array before
    /// passing it on.
    /// </summary>
    public override void Write(ReadOnlySpan<byte> buffer) => Written += buffer.Length;
}
