namespace Tavrolin.Engine.Time;

/// <summary>
/// Every timed thing (sequence waits, scheduled calls, tween ends) on one queue, run in due order.
/// Events due at the same time run in the order they were scheduled.
/// </summary>
public sealed class Timeline
{
    private readonly PriorityQueue<TimerHandle, (double Due, long Order)> queue = new();
    private List<TimerHandle> nextFrame = [];
    private List<TimerHandle> spareFrame = [];
    private readonly GameClock clock;
    private readonly Action<Exception>? fault;
    private long nextOrder;

    /// <param name="clock">The clock it runs by.</param>
    /// <param name="fault">Hears an exception that escaped an event (the next events still run); with none, it goes to the caller.</param>
    public Timeline(GameClock clock, Action<Exception>? fault = null)
    {
        this.clock = clock;
        this.fault = fault;
    }

    /// <summary>Schedules <paramref name="action"/> <paramref name="delay"/> seconds from now.</summary>
    public TimerHandle Schedule(double delay, Action action, object? owner = null) =>
        ScheduleAt(clock.Now + Math.Max(0, delay), action, owner);

    /// <summary>Schedules <paramref name="action"/> at game time <paramref name="due"/>, or now if that has passed.</summary>
    public TimerHandle ScheduleAt(double due, Action action, object? owner = null)
    {
        var handle = new TimerHandle(Math.Max(clock.Now, due), nextOrder++, action, owner);
        queue.Enqueue(handle, (handle.Due, handle.Order));
        return handle;
    }

    /// <summary>Schedules <paramref name="action"/> for the start of the next frame's timed events.</summary>
    public TimerHandle ScheduleNextFrame(Action action, object? owner = null)
    {
        var handle = new TimerHandle(clock.Now, nextOrder++, action, owner);
        nextFrame.Add(handle);
        return handle;
    }

    // The same three for a handle that has run and waits again (a sequence's).
    internal void Schedule(double delay, TimerHandle handle) => ScheduleAt(clock.Now + Math.Max(0, delay), handle);

    internal void ScheduleAt(double due, TimerHandle handle)
    {
        handle.Rearm(Math.Max(clock.Now, due), nextOrder++);
        queue.Enqueue(handle, (handle.Due, handle.Order));
    }

    internal void ScheduleNextFrame(TimerHandle handle)
    {
        handle.Rearm(clock.Now, nextOrder++);
        nextFrame.Add(handle);
    }

    /// <summary>The due time of the earliest pending event, if any.</summary>
    public double? NextDue
    {
        get
        {
            if (nextFrame.Exists(h => h.IsPending))
            {
                return clock.Now;
            }

            while (queue.TryPeek(out var head, out _))
            {
                if (head.IsPending)
                {
                    return head.Due;
                }

                queue.Dequeue();
            }

            return null;
        }
    }

    /// <summary>Cancels every pending event scheduled by <paramref name="owner"/>.</summary>
    public void CancelOwnedBy(object owner)
    {
        foreach (var (handle, _) in queue.UnorderedItems)
        {
            if (ReferenceEquals(handle.Owner, owner))
            {
                handle.Cancel();
            }
        }

        foreach (var handle in nextFrame)
        {
            if (ReferenceEquals(handle.Owner, owner))
            {
                handle.Cancel();
            }
        }
    }

    /// <summary>Runs game code the way an event runs: with the host's guard around it.</summary>
    internal void Run(Action action)
    {
        if (fault == null)
        {
            action();
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            fault(e);
        }
    }

    private void Fire(TimerHandle handle)
    {
        if (fault == null)
        {
            handle.Fire();
            return;
        }

        try
        {
            handle.Fire();
        }
        catch (Exception e)
        {
            fault(e);
        }
    }

    /// <summary>Runs every event due up to <paramref name="target"/>, each at its own due time.</summary>
    internal void RunUntil(double target)
    {
        // Two lists taken in turn: calls scheduled meanwhile wait for the next frame.
        var waitingForThisFrame = nextFrame;
        nextFrame = spareFrame;
        foreach (var handle in waitingForThisFrame)
        {
            if (handle.IsPending)
            {
                Fire(handle);
            }
        }

        waitingForThisFrame.Clear();
        spareFrame = waitingForThisFrame;

        while (queue.TryPeek(out var head, out _) && head.Due <= target)
        {
            queue.Dequeue();
            if (!head.IsPending)
            {
                continue;
            }

            clock.Now = Math.Max(clock.Now, head.Due);
            Fire(head);
        }

        clock.Now = Math.Max(clock.Now, target);
    }
}
