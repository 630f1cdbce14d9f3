using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Tavrolin.Rules;

/// <summary>
/// The tokens of the seat to move that may move, in token order, each with the distinct values it
/// may use in dice-list order: what a person or the computer chooses from. A plain value.
/// </summary>
public struct MoveList
{
    public const int MaxValues = 4;

    // Sixteen bytes in whole words, so a list lives in registers, comes back from a call in two and
    // copies in two moves: entry k's token is byte k of tokens, its value count nibble k of counts,
    // its values nibbles 4k.. of values, each a value as it is except 20, which is kept as 15.
    private ulong values;
    private uint tokens;
    private ushort counts;
    private byte count;

    private const int TwentyCode = 15;

    public readonly int Count => count;

    /// <summary>Token id (0..3) of entry <paramref name="entry"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // read by every move test: Native AOT, having no profile, would leave it a call
    public readonly int Token(int entry) => (int)(tokens >> (8 * Checked(entry))) & 0xFF;

    [MethodImpl(MethodImplOptions.AggressiveInlining)] // read by every move test: Native AOT, having no profile, would leave it a call
    public readonly int ValueCount(int entry) => (counts >> (4 * Checked(entry))) & 0xF;

    /// <summary>Value <paramref name="index"/> of entry <paramref name="entry"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // read by every move test: Native AOT, having no profile, would leave it a call
    public readonly int Value(int entry, int index)
    {
        if ((uint)index >= MaxValues)
        {
            ThrowOutOfRange();
        }

        return Decode((int)(values >> (16 * Checked(entry) + 4 * index)) & 0xF);
    }

    /// <summary>The entry of token <paramref name="token"/>, or -1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // checked at every chosen move: Native AOT, having no profile, would leave it a call
    public readonly int EntryOf(int token)
    {
        for (var k = 0; k < count; k++)
        {
            if (Token(k) == token)
            {
                return k;
            }
        }

        return -1;
    }

    /// <summary>Token <paramref name="token"/> may move by <paramref name="value"/>.</summary>
    public readonly bool Allows(int token, int value)
    {
        var k = EntryOf(token);
        return k >= 0 && Holds(k, value);
    }

    /// <summary>Appends an entry (for a list that comes from outside the rules, such as a presentation's own).</summary>
    public void Add(int token, ReadOnlySpan<int> entryValues)
    {
        if (count == 4 || entryValues.Length > MaxValues || (uint)token > 0xFF)
        {
            throw new ArgumentException("a list holds four tokens of at most four values each");
        }

        var k = count;
        tokens |= (uint)token << (8 * k);
        count++;
        foreach (var v in entryValues)
        {
            if (v is < 1 or >= TwentyCode && v != Track.CaptureBonus)
            {
                throw new ArgumentException($"{v} is no value of a dice list");
            }

            if (!Holds(k, v))
            {
                var n = ValueCount(k);
                values |= (ulong)Encode(v) << (16 * k + 4 * n);
                counts += (ushort)(1 << (4 * k));
            }
        }
    }

    /// <summary>A whole list from its packed words (<paramref name="entries"/> entries, each laid out as the fields say).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // once per listing
    internal MoveList(ulong values, uint tokens, uint counts, int entries)
    {
        this.values = values;
        this.tokens = tokens;
        this.counts = (ushort)counts;
        count = (byte)entries;
    }

    /// <summary>A value (1..6, 10 or 20) as a nibble of the list.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // per value of every listing
    internal static uint Encode(int value) => value == Track.CaptureBonus ? TwentyCode : (uint)value;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Decode(int code) => code == TwentyCode ? Track.CaptureBonus : code;

    [MethodImpl(MethodImplOptions.AggressiveInlining)] // checked at every chosen move
    private readonly bool Holds(int entry, int value)
    {
        var code = Encode(value);
        for (var i = 0; i < ValueCount(entry); i++)
        {
            if ((values >> (16 * entry + 4 * i) & 0xF) == code)
            {
                return true;
            }
        }

        return false;
    }

    // Refuses an entry no list has, as an array would.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Checked(int entry)
    {
        if ((uint)entry >= 4)
        {
            ThrowOutOfRange();
        }

        return entry;
    }

    [DoesNotReturn]
    private static void ThrowOutOfRange() => throw new IndexOutOfRangeException();
}
