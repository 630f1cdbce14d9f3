using System.Buffers.Text;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tavrolin.Record;

/// <summary>
/// Pieces of a record line written at position <c>n</c> after <c>line</c>, each returning the position
/// after it: literal pieces, whole numbers and game seconds, exactly as a JSON writer without spaces
/// writes them. Passing the position along (rather than keeping it in a field) lets it stay in a
/// register for a whole line. The record's lines hold only numbers, fixed names and hex, so nothing
/// needs escaping.
/// </summary>
/// <remarks>
/// A line is some hundred bytes, a thousand at most, and every caller has <see cref="Room"/> bytes
/// free after <c>line</c> for it (checked once, where the room is taken), so the pieces are written
/// without a check of their own: checked, they cost the record a third more. Numbers below 100 are
/// copied from a table, two bytes at once, without a branch on their length: a one-digit number
/// leaves a spare byte after it, which the next piece writes over. A line so ends with a literal.
/// </remarks>
internal static class RecordText
{
    /// <summary>Bytes a line may take at most (the end line's seed and the start line's names aside).</summary>
    public const int Room = 1024;

    // Enough for any whole number the formatter writes.
    private const int LargeRoom = 24;

    // -1 (a token's nest) and the numbers 0..99, two bytes each; a one-digit number is read from its second byte on.
    private static ReadOnlySpan<byte> Pairs => "-100010203040506070809101112131415161718192021222324252627282930313233343536373839404142434445464748495051525354555657585960616263646566676869707172737475767778798081828384858687888990919293949596979899"u8;

    // Inlined, so that a literal's length is known where it is copied and the copy needs no call.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Put(ref byte line, int n, ReadOnlySpan<byte> text)
    {
        Unsafe.CopyBlockUnaligned(ref Unsafe.Add(ref line, n), ref MemoryMarshal.GetReference(text), (uint)text.Length);
        return n + text.Length;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Put(ref byte line, int n, byte b)
    {
        Unsafe.Add(ref line, n) = b;
        return n + 1;
    }

    /// <summary>The comma before entry <paramref name="index"/> of a list, none before the first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Comma(ref byte line, int n, int index)
    {
        Unsafe.Add(ref line, n) = (byte)',';
        return index == 0 ? n : n + 1;
    }

    /// <summary>A name and its number: <c>,"name":N</c> with the comma and name given as <paramref name="field"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Field(ref byte line, int n, ReadOnlySpan<byte> field, int value) => Number(ref line, Put(ref line, n, field), value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Number(ref byte line, int n, int value)
    {
        if ((uint)(value + 1) < 101)
        {
            var shorter = (uint)value < 10 ? 1 : 0;
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref line, n), Bytes(2 * (value + 1) + shorter));
            return n + 2 - shorter;
        }

        return Large(ref line, n, value);
    }

    /// <summary>Game seconds with three decimals: 12.345.</summary>
    /// <remarks>
    /// The number of digits is chosen by branches, not computed: it changes a few times a match, so
    /// the branches are foreseen and the rest of the line need not wait for the digits.
    /// </remarks>
    public static int Seconds(ref byte line, int n, double seconds)
    {
        // Math.Max(0, seconds) as the record always had it: below zero and NaN give 0 either way, and
        // this way Native AOT needs no sequence for NaN and -0.
        var ms = Milliseconds(seconds > 0 ? seconds * 1000 : 0);
        if (ms >= 10_000_000)
        {
            // 10,000 seconds and more, which no match lasts: the formatter.
            n = Large(ref line, n, ms / 1000);
            return Fraction(ref line, n, (int)(ms % 1000));
        }

        var m = (int)ms;
        var whole = m / 1000;
        if (m < 10_000)
        {
            Unsafe.Add(ref line, n) = (byte)('0' + whole);
            n++;
        }
        else if (m < 100_000)
        {
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref line, n), Pair(whole));
            n += 2;
        }
        else if (m < 1_000_000)
        {
            var hundreds = whole / 100;
            Unsafe.Add(ref line, n) = (byte)('0' + hundreds);
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref line, n + 1), Pair(whole - hundreds * 100));
            n += 3;
        }
        else
        {
            var hundreds = whole / 100;
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref line, n), Pair(hundreds));
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref line, n + 2), Pair(whole - hundreds * 100));
            n += 4;
        }

        return Fraction(ref line, n, m - whole * 1000);
    }

    // (long)Math.Round(x) (to even) as one addition: from 2^52 to 2^53 a double holds whole numbers
    // only, so adding 2^52 rounds as Math.Round does and leaves the whole number in the low bits.
    // Native AOT, not counting on the processor's rounding instruction, calls a function for Math.Round.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long Milliseconds(double x)
    {
        const double TwoTo52 = 4503599627370496.0;
        return x < TwoTo52 ? BitConverter.DoubleToInt64Bits(x + TwoTo52) - BitConverter.DoubleToInt64Bits(TwoTo52) : (long)Math.Round(x);
    }

    // The point and three decimals.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Fraction(ref byte line, int n, int fraction)
    {
        var tenths = fraction / 100;
        Unsafe.Add(ref line, n) = (byte)'.';
        Unsafe.Add(ref line, n + 1) = (byte)('0' + tenths);
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref line, n + 2), Pair(fraction - tenths * 100));
        return n + 4;
    }

    // Both digits of 0..99, a leading zero included.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ushort Pair(int value) => Bytes(2 * (value + 1));

    // Two bytes of the table from offset 0..201.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ushort Bytes(int at) => Unsafe.ReadUnaligned<ushort>(ref Unsafe.Add(ref MemoryMarshal.GetReference(Pairs), at));

    // Kept out of line: the formatter is large, and the numbers of most lines are small.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Large(ref byte line, int n, long value)
    {
        Utf8Formatter.TryFormat(value, MemoryMarshal.CreateSpan(ref Unsafe.Add(ref line, n), LargeRoom), out var written);
        return n + written;
    }
}
