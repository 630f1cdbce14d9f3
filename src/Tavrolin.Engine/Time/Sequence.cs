namespace Tavrolin.Engine.Time;

/// <summary>
/// A timed sequence: an iterator that yields waits. Its first step runs inside the call that
/// starts it; each later step runs when its wait is over.
/// </summary>
public sealed class Sequence
{
    private readonly IEnumerator<Wait?> steps;
    private readonly Timeline timeline;
    // One handle for every wait, made at the first: a sequence waits only once at a time, and a
    // match starts and steps thousands of them.
    private TimerHandle? handle;
    private bool waiting;

    internal Sequence(IEnumerator<Wait?> steps, Timeline timeline, object? owner)
    {
        this.steps = steps;
        this.timeline = timeline;
        Owner = owner;
    }

    internal object? Owner { get; }

    public bool IsRunning { get; private set; }

    internal void Start()
    {
        IsRunning = true;
        Step();
    }

    /// <summary>Stops the sequence for good; a pending step never runs.</summary>
    public void Stop()
    {
        IsRunning = false;
        if (waiting)
        {
            handle!.Cancel();
            waiting = false;
        }
    }

    internal void Step()
    {
        waiting = false;
        if (!IsRunning)
        {
            return;
        }

        bool more;
        try
        {
            more = steps.MoveNext();
        }
        catch
        {
            IsRunning = false;
            throw;
        }

        if (!IsRunning)
        {
            return;
        }

        if (!more)
        {
            IsRunning = false;
            return;
        }

        var wait = steps.Current ?? Wait.NextFrame;
        handle ??= new TimerHandle(0, 0, null, Owner) { Steps = this };
        if (wait.Due is { } due)
        {
            timeline.ScheduleAt(due, handle);
        }
        else if (wait.Seconds > 0)
        {
            timeline.Schedule(wait.Seconds, handle);
        }
        else
        {
            timeline.ScheduleNextFrame(handle);
        }

        waiting = true;
    }
}
