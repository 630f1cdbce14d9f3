/*
 * Groups (token, value) pairs by token through Add, so that a chooser can walk entries 0 to Count
 * - 1 with the indexer and read Value(n) for each n below the entry's Values.
 */
using System.Runtime.CompilerServices;

namespace Tavrolin.Game.Computer;

/// <summary>The movable tokens of a position, each with up to two values in dice-list order.</summary>
internal struct LookaheadChoices
{
    public Entries Items;

    public int Count;

    public readonly Entry this[int i] => Items[i];

    public void Add(int token, int value)
    {
        for (var i = 0; i < Count; i++)
        {
            if (Items[i].Token == token)
            {
                ref var entry = ref Items[i];
                if (entry.First != value && (entry.Values < 2 || entry.Second != value))
                {
                    // Reached only by a value the entry lacks: adding 5, 5, 3 for one token leaves
                    // First 5 and Second 3.
                    entry.Second = (byte)value;
                    entry.Values = 2;
                }

                return;
            }
        }

        Items[Count++] = new Entry { Token = (byte)token, First = (byte)value, Values = 1 };
    }

    public struct Entry
    {
        public byte Token;
        public byte First;
        public byte Second;
        public byte Values;

        public readonly int Value(int n) => n == 0 ? First : Second;
    }

    /// <summary>
    /// Four slots, so Add throws on a fifth distinct token.
    /// </summary>
    [InlineArray(4)]
    public struct Entries
    {
        private Entry first;
    }
}
