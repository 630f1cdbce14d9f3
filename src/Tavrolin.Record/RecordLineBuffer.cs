using System.Buffers.Text;
using System.Runtime.CompilerServices;

namespace Tavrolin.Record;

/// <summary>
/// One record line put together byte by byte: literal pieces, whole numbers and lists of them,
/// exactly as a JSON writer without spaces writes them. The record's lines hold only numbers,
/// fixed names and hex, so nothing needs escaping; a line is far shorter than the buffer.
/// </summary>
internal sealed class RecordLineBuffer
{
    private readonly byte[] bytes = new byte[4096];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => bytes.AsSpan(0, Length);

    public void Clear() => Length = 0;

    // Inlined, so that a literal's length is known where it is copied and the copy needs no call.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Put(ReadOnlySpan<byte> text)
    {
        text.CopyTo(bytes.AsSpan(Length));
        Length += text.Length;
    }

    public void Put(byte b) => bytes[Length++] = b;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Number(long value)
    {
        if ((ulong)value < 10)
        {
            bytes[Length++] = (byte)('0' + value);
        }
        else if ((ulong)value < 100)
        {
            bytes[Length] = (byte)('0' + value / 10);
            bytes[Length + 1] = (byte)('0' + value % 10);
            Length += 2;
        }
        else
        {
            Large(value);
        }
    }

    private void Large(long value)
    {
        Utf8Formatter.TryFormat(value, bytes.AsSpan(Length), out var written);
        Length += written;
    }

    /// <summary>A name and its number: <c>,"name":N</c> with the comma and name given as <paramref name="field"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Field(ReadOnlySpan<byte> field, int value)
    {
        Put(field);
        Number(value);
    }

    /// <summary>Game seconds with three decimals: 12.345.</summary>
    public void Seconds(double seconds)
    {
        var ms = (long)Math.Round(Math.Max(0, seconds) * 1000);
        Number(ms / 1000);
        var fraction = (int)(ms % 1000);
        bytes[Length] = (byte)'.';
        bytes[Length + 1] = (byte)('0' + fraction / 100);
        bytes[Length + 2] = (byte)('0' + fraction / 10 % 10);
        bytes[Length + 3] = (byte)('0' + fraction % 10);
        Length += 4;
    }
}
