namespace Tavrolin.Engine.Time;

/// <summary>A call waiting on the timeline; cancelling it is final.</summary>
public sealed class TimerHandle
{
    internal TimerHandle(double due, long order, Action? action, object? owner)
    {
        Due = due;
        Order = order;
        Action = action;
        Owner = owner;
    }

    public double Due { get; private set; }

    internal long Order { get; private set; }

    /// <summary>What it calls; null for a sequence's own handle, which steps its sequence.</summary>
    internal Action? Action { get; }

    internal Sequence? Steps { get; init; }

    internal object? Owner { get; }

    public bool IsCancelled { get; private set; }

    public bool HasRun { get; internal set; }

    public bool IsPending => !IsCancelled && !HasRun;

    public void Cancel() => IsCancelled = true;

    /// <summary>Waits again, for a later moment: a sequence's one handle serves each of its waits in turn.</summary>
    internal void Rearm(double due, long order)
    {
        Due = due;
        Order = order;
        HasRun = false;
    }

    internal void Fire()
    {
        HasRun = true;
        if (Steps != null)
        {
            Steps.Step();
        }
        else
        {
            Action!();
        }
    }
}
