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

    private Bytes4 tokens;
    private Bytes4 valueCounts;
    private Bytes16 values;
    private byte count;

    public readonly int Count => count;

    /// <summary>Token id (0..3) of entry <paramref name="entry"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // read by every move test: Native AOT, having no profile, would leave it a call
    public readonly int Token(int entry) => tokens[entry];

    [MethodImpl(MethodImplOptions.AggressiveInlining)] // read by every move test: Native AOT, having no profile, would leave it a call
    public readonly int ValueCount(int entry) => valueCounts[entry];

    /// <summary>Value <paramref name="index"/> of entry <paramref name="entry"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // read by every move test: Native AOT, having no profile, would leave it a call
    public readonly int Value(int entry, int index) => values[entry * MaxValues + index];

    /// <summary>The entry of token <paramref name="token"/>, or -1.</summary>
    public readonly int EntryOf(int token)
    {
        for (var k = 0; k < count; k++)
        {
            if (tokens[k] == token)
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
        if (k < 0)
        {
            return false;
        }

        for (var i = 0; i < valueCounts[k]; i++)
        {
            if (values[k * MaxValues + i] == value)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Appends an entry (for a list that comes from outside the rules, such as a presentation's own).</summary>
    public void Add(int token, ReadOnlySpan<int> entryValues)
    {
        if (count == 4 || entryValues.Length > MaxValues)
        {
            throw new ArgumentException("a list holds four tokens of at most four values each");
        }

        BeginEntry(token);
        foreach (var v in entryValues)
        {
            AddValue(v);
        }
    }

    /// <summary>Starts an entry for a token; its values follow with <see cref="AddValue"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // once per token of every listing
    internal void BeginEntry(int token)
    {
        tokens[count] = (byte)token;
        valueCounts[count] = 0;
        count++;
    }

    /// <summary>Adds a value to the last entry unless it is there already.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // once per token and die of every listing
    internal void AddValue(int value)
    {
        var k = count - 1;
        var n = valueCounts[k];
        for (var i = 0; i < n; i++)
        {
            if (values[k * MaxValues + i] == value)
            {
                return;
            }
        }

        if (n == MaxValues)
        {
            ThrowFull();
        }

        values[k * MaxValues + n] = (byte)value;
        valueCounts[k] = (byte)(n + 1);
    }

    /// <summary>Adds a value the last entry does not hold yet (the caller lists distinct values).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // once per token and distinct value of every listing
    internal void AddNewValue(int value)
    {
        var k = count - 1;
        var n = valueCounts[k];
        if (n == MaxValues)
        {
            ThrowFull();
        }

        values[k * MaxValues + n] = (byte)value;
        valueCounts[k] = (byte)(n + 1);
    }

    [DoesNotReturn]
    private static void ThrowFull() => throw new InvalidOperationException("more distinct values than a dice list can offer");

    /// <summary>Takes back the last entry when it got no value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // once per token of every listing
    internal void DropEmptyEntry()
    {
        if (count > 0 && valueCounts[count - 1] == 0)
        {
            count--;
        }
    }
}
