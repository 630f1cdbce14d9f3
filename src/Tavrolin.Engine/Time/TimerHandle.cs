namespace Tavrolin.Engine.Time;

/// <summary>A call waiting on the timeline; cancelling it is final.</summary>
public sealed class TimerHandle
{
    internal TimerHandle(double due, long order, Action action, object? owner)
    {
        Due = due;
        Order = order;
        Action = action;
        Owner = owner;
    }

    public double Due { get; }

    internal long Order { get; }

    internal Action Action { get; }

    internal object? Owner { get; }

    public bool IsCancelled { get; private set; }

    public bool HasRun { get; internal set; }

    public bool IsPending => !IsCancelled && !HasRun;

    public void Cancel() => IsCancelled = true;
}
