namespace Tavrolin.Desktop.Art.Drawing;

/// <summary>
/// Keeps the largest scratch array between pictures: touching fresh memory costs more than
/// drawing into it. Held weakly, so a full collection can take it back.
/// </summary>
internal static class SpareArrays<T>
{
    private static readonly Lock gate = new();
    private static WeakReference<T[]>? spare;

    /// <summary>An array of at least the length, its first length items cleared.</summary>
    public static T[] Rent(int length)
    {
        lock (gate)
        {
            if (spare is not null && spare.TryGetTarget(out var kept) && kept.Length >= length)
            {
                spare = null;
                Array.Clear(kept, 0, length);
                return kept;
            }
        }

        return new T[length];
    }

    public static void Return(T[] array)
    {
        lock (gate)
        {
            if (spare is null || !spare.TryGetTarget(out var kept) || kept.Length < array.Length)
            {
                spare = new WeakReference<T[]>(array);
            }
        }
    }
}
