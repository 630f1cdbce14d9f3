namespace Tavrolin.Engine.Time;

/// <summary>
/// A timed sequence: an iterator that yields waits. Its first step runs inside the call that
/// starts it; each later step runs when its wait is over.
/// </summary>
public sealed class Sequence
{
    private readonly IEnumerator<Wait?> steps;
    private readonly Timeline timeline;
    private readonly Action step;
    private TimerHandle? pending;

    internal Sequence(IEnumerator<Wait?> steps, Timeline timeline, object? owner)
    {
        this.steps = steps;
        this.timeline = timeline;
        Owner = owner;
        step = Step;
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
        pending?.Cancel();
        pending = null;
    }

    private void Step()
    {
        pending = null;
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
        pending = wait.Due is { } due ? timeline.ScheduleAt(due, step, Owner)
            : wait.Seconds > 0 ? timeline.Schedule(wait.Seconds, step, Owner)
            : timeline.ScheduleNextFrame(step, Owner);
    }
}
