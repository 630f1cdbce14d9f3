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
    private Func<object?, bool>? holding;
    private double heldSince;
    private readonly List<TimerHandle> heldBack = [];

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

        CancelIn(nextFrame, owner);
        CancelIn(heldBack, owner);
    }

    // Every destroyed component cancels here (a match's tokens, each match): no enumerator chain.
    private static void CancelIn(List<TimerHandle> handles, object owner)
    {
        foreach (var handle in handles)
        {
            if (ReferenceEquals(handle.Owner, owner))
            {
                handle.Cancel();
            }
        }
    }

    /// <summary>Whether events of some owners are held (<see cref="Hold"/>).</summary>
    public bool IsHolding => holding != null;

    /// <summary>
    /// Holds every event whose owner <paramref name="holds"/> picks: none of them runs until
    /// <see cref="Release"/>, and then each runs as long after its due time as the hold lasted, so
    /// the held things keep their own pace while the rest of the game goes on. Holding again
    /// while held changes nothing.
    /// </summary>
    public void Hold(Func<object?, bool> holds)
    {
        if (holding != null)
        {
            return;
        }

        holding = holds;
        heldSince = clock.Now;
    }

    /// <summary>Ends the hold: the held events move on by the time it lasted.</summary>
    public void Release()
    {
        if (holding is not { } holds)
        {
            return;
        }

        holding = null;
        var shift = clock.Now - heldSince;
        var waiting = new List<TimerHandle>(queue.Count + heldBack.Count);
        while (queue.TryDequeue(out var handle, out _))
        {
            waiting.Add(handle);
        }

        waiting.AddRange(heldBack);
        heldBack.Clear();
        // In their old order, so held events due together still run in the order they were scheduled.
        foreach (var handle in waiting.Where(h => h.IsPending).OrderBy(h => h.Due).ThenBy(h => h.Order))
        {
            if (holds(handle.Owner))
            {
                ScheduleAt(handle.Due + shift, handle);
            }
            else
            {
                queue.Enqueue(handle, (handle.Due, handle.Order));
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

    // A held event due now waits aside, with its due time, for the release.
    private bool HeldBack(TimerHandle handle)
    {
        if (holding is not { } holds || !holds(handle.Owner))
        {
            return false;
        }

        heldBack.Add(handle);
        return true;
    }

    /// <summary>Runs every event due up to <paramref name="target"/>, each at its own due time.</summary>
    internal void RunUntil(double target)
    {
        // Two lists taken in turn: calls scheduled meanwhile wait for the next frame.
        var waitingForThisFrame = nextFrame;
        nextFrame = spareFrame;
        foreach (var handle in waitingForThisFrame)
        {
            if (handle.IsPending && !HeldBack(handle))
            {
                Fire(handle);
            }
        }

        waitingForThisFrame.Clear();
        spareFrame = waitingForThisFrame;

        while (queue.TryPeek(out var head, out _) && head.Due <= target)
        {
            queue.Dequeue();
            if (!head.IsPending || HeldBack(head))
            {
                continue;
            }

            clock.Now = Math.Max(clock.Now, head.Due);
            Fire(head);
        }

        clock.Now = Math.Max(clock.Now, target);
    }
}
