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

    public void Post(string objectName, string method, string text) => queue.Enqueue((objectName, method, text));

    /// <summary>Hands work to the main thread; it runs at the start of the next frame.</summary>
    public void Post(Action action) => actions.Enqueue(action);

    internal bool TryTake(out Action action) => actions.TryDequeue(out action!);

    internal bool TryTake(out (string ObjectName, string Method, string Text) message) => queue.TryDequeue(out message);

    public int Pending => queue.Count + actions.Count;
}
