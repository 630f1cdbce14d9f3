using Tavrolin.Engine.Logging;

namespace Tavrolin.Engine.Services.Ads;

/// <summary>
/// Runs event handlers one after another on the thread pool, in the order they were posted, so
/// "opened" never overtakes "loaded" and "closed" never overtakes "opened". A failing handler
/// is logged and the next one still runs.
/// </summary>
internal sealed class AdEventQueue
{
    private readonly Lock gate = new();
    private Task tail = Task.CompletedTask;

    public void Post(Action action)
    {
        lock (gate)
        {
            tail = tail.ContinueWith(_ => Run(action), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Completes when everything posted so far has run.</summary>
    public Task Drained
    {
        get
        {
            lock (gate)
            {
                return tail;
            }
        }
    }

    /// <summary>Later, calls each handler of the event as it is then, unless <paramref name="live"/> says the sender is gone.</summary>
    public void Raise(object sender, Func<bool> live, Func<EventHandler?> handlers) =>
        Post(() =>
        {
            if (live() && handlers() is { } current)
            {
                foreach (var handler in current.GetInvocationList().Cast<EventHandler>())
                {
                    Run(() => handler(sender, EventArgs.Empty));
                }
            }
        });

    public void Raise<T>(object sender, Func<bool> live, Func<EventHandler<T>?> handlers, T args) =>
        Post(() =>
        {
            if (live() && handlers() is { } current)
            {
                foreach (var handler in current.GetInvocationList().Cast<EventHandler<T>>())
                {
                    Run(() => handler(sender, args));
                }
            }
        });

    private static void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Warning($"ads: an event handler failed ({e.GetType().Name}: {e.Message})");
        }
    }
}
