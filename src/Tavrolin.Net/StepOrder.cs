namespace Tavrolin.Net;

/// <summary>
/// Puts a room's steps in order: each step once, none before the one due. A step that arrives
/// early waits for the gap to fill; one seen before (a comeback's history overlapping what came
/// live) is dropped. Not thread-safe: feed it from one thread or under a lock.
/// </summary>
public sealed class StepOrder
{
    private readonly SortedDictionary<long, StepView> early = [];

    /// <summary>The version of the last step handed out; 0 before the first.</summary>
    public long Version { get; private set; }

    /// <summary>The steps that are now due, in order.</summary>
    public List<StepView> Take(IEnumerable<StepView> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        foreach (var step in steps)
        {
            if (step.Version > Version)
            {
                early.TryAdd(step.Version, step);
            }
        }

        var due = new List<StepView>();
        while (early.Remove(Version + 1, out var next))
        {
            due.Add(next);
            Version++;
        }

        return due;
    }

    /// <summary>Forgets every step, for a seat that starts over from a comeback's whole history.</summary>
    public void Clear()
    {
        early.Clear();
        Version = 0;
    }
}
