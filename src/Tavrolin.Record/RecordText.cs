using System.Buffers.Text;
using System.Runtime.CompilerServices;

namespace Tavrolin.Record;

/// <summary>
/// Pieces of a record line written at position <c>n</c> of a span, each returning the position after
/// it: literal pieces, whole numbers and game seconds, exactly as a JSON writer without spaces writes
/// them. Passing the position along (rather than keeping it in a field) lets it stay in a register
/// for a whole line. The record's lines hold only numbers, fixed names and hex, so nothing needs escaping.
/// </summary>
/// <remarks>
/// Numbers below 100 are copied from a table, two bytes at once, without a branch on their length:
/// a one-digit number leaves a spare byte after it, which the next piece writes over. A line so ends
/// with a literal, and the span always has room for two bytes more than the line.
/// </remarks>
internal static class RecordText
{
    // The numbers 0..99 with two digits each; a one-digit number is read from its second digit on.
    private static ReadOnlySpan<byte> Pairs => "00010203040506070809101112131415161718192021222324252627282930313233343536373839404142434445464748495051525354555657585960616263646566676869707172737475767778798081828384858687888990919293949596979899"u8;

    // Inlined, so that a literal's length is known where it is copied and the copy needs no call.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Put(Span<byte> line, int n, ReadOnlySpan<byte> text)
    {
        text.CopyTo(line[n..]);
        return n + text.Length;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Put(Span<byte> line, int n, byte b)
    {
        line[n] = b;
        return n + 1;
    }

    /// <summary>The comma before entry <paramref name="index"/> of a list, none before the first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Comma(Span<byte> line, int n, int index)
    {
        line[n] = (byte)',';
        return index == 0 ? n : n + 1;
    }

    /// <summary>A name and its number: <c>,"name":N</c> with the comma and name given as <paramref name="field"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Field(Span<byte> line, int n, ReadOnlySpan<byte> field, int value) => Number(line, Put(line, n, field), value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Number(Span<byte> line, int n, int value)
    {
        if ((uint)value < 100)
        {
            var shorter = value < 10 ? 1 : 0;
            Pairs.Slice(2 * value + shorter, 2).CopyTo(line[n..]);
            return n + 2 - shorter;
        }

        return Large(line, n, value);
    }

    /// <summary>Game seconds with three decimals: 12.345.</summary>
    public static int Seconds(Span<byte> line, int n, double seconds)
    {
        var ms = (long)Math.Round(Math.Max(0, seconds) * 1000);
        if (ms >= 10_000_000)
        {
            n = Large(line, n, ms / 1000);
        }
        else
        {
            // Up to four digits: two pairs, the first only when there are more than two.
            var whole = (int)ms / 1000;
            var high = whole / 100;
            var low = whole - high * 100;
            if (high > 0)
            {
                n = Number(line, n, high);
                Pairs.Slice(2 * low, 2).CopyTo(line[n..]);
                n += 2;
            }
            else
            {
                n = Number(line, n, low);
            }
        }

        var fraction = (int)(ms % 1000);
        var hundreds = fraction / 100;
        line[n] = (byte)'.';
        line[n + 1] = (byte)('0' + hundreds);
        Pairs.Slice(2 * (fraction - hundreds * 100), 2).CopyTo(line[(n + 2)..]);
        return n + 4;
    }

    // Kept out of line: the formatter is large, and the numbers of most lines are small.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Large(Span<byte> line, int n, long value)
    {
        Utf8Formatter.TryFormat(value, line[n..], out var written);
        return n + written;
    }
}
