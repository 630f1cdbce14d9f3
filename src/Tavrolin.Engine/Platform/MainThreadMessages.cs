using System.Collections.Concurrent;

namespace Tavrolin.Engine.Platform;

/// <summary>
/// Text messages from any thread to a method of a named scene object, delivered in order on the
/// main thread at the start of the next frame.
/// </summary>
public sealed class MainThreadMessages
{
    private readonly ConcurrentQueue<(string ObjectName, string Method, string Text)> queue = new();

    private readonly ConcurrentQueue<Action> actions = new();

    // Posted and not yet taken: every frame looks, and one read is cheaper than two empty queues.
    private int waiting;

    public void Post(string objectName, string method, string text)
    {
        queue.Enqueue((objectName, method, text));
        Interlocked.Increment(ref waiting);
    }

    /// <summary>Hands work to the main thread; it runs at the start of the next frame.</summary>
    public void Post(Action action)
    {
        actions.Enqueue(action);
        Interlocked.Increment(ref waiting);
    }

    /// <summary>Something was posted and is not taken yet.</summary>
    internal bool AnyWaiting => Volatile.Read(ref waiting) != 0;

    internal bool TryTake(out Action action) => Taken(actions.TryDequeue(out action!));

    internal bool TryTake(out (string ObjectName, string Method, string Text) message) => Taken(queue.TryDequeue(out message));

    public int Pending => queue.Count + actions.Count;

    private bool Taken(bool taken)
    {
        if (taken)
        {
            Interlocked.Decrement(ref waiting);
        }

        return taken;
    }
}
