using System.Runtime.InteropServices;

namespace Tavrolin.Engine.Scene;

/// <summary>
/// Copies of a list to walk while game code may change it, in arrays kept for the next walk. One
/// runtime's frames run on one thread, so a plain stack serves (a walk inside a walk takes another).
/// The shared array pool costs thread-local look-ups; these walks come many times a move.
/// </summary>
internal sealed class Snapshots<T>
    where T : class
{
    private readonly Stack<T[]> spare = new();

    /// <summary>The list's items at the front of an array that goes back with <see cref="Return"/>.</summary>
    public T[] Take(List<T> list)
    {
        // A spare too small is let go, so there are never more spares than walks that ran at once.
        var copy = spare.TryPop(out var kept) && kept.Length >= list.Count ? kept : new T[Math.Max(list.Count, 8)];
        CollectionsMarshal.AsSpan(list).CopyTo(copy);
        return copy;
    }

    /// <summary>Clears the first <paramref name="count"/> items (nothing is kept alive) and keeps the array.</summary>
    public void Return(T[] copy, int count)
    {
        copy.AsSpan(0, count).Clear();
        spare.Push(copy);
    }
}
