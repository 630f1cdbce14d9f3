using System.Numerics;
using Tavrolin.Engine.Scene;

namespace Tavrolin.Engine.Tweens;

/// <summary>
/// A local-position move through a row of points: one straight leg after another, each as long
/// as the last, each starting where the one before ended. It schedules no timed event: a frame
/// sets off the legs the clock has reached and puts the object where the clock says, and whoever
/// waits for <see cref="End"/> calls <see cref="Complete"/> then. So a host that jumps from event
/// to event crosses the whole path in one jump, and a drawn frame shows what a tween per leg
/// would have shown.
/// </summary>
public sealed class PathTween
{
    private readonly Vector3[] points;
    private readonly float legSeconds;
    private readonly Action setOffLeg;
    private readonly Action<Action> run;
    private int leg;
    private double legStart;

    internal PathTween(SceneObject target, IReadOnlyList<Vector3> to, double start, float legSeconds, Action<int>? setOff, Action<Action> run)
    {
        Target = target;
        points = new Vector3[to.Count + 1];
        points[0] = target.LocalPosition;
        for (var i = 0; i < to.Count; i++)
        {
            points[i + 1] = to[i];
        }

        this.legSeconds = legSeconds;
        setOffLeg = () => setOff?.Invoke(leg);
        this.run = run;
        legStart = start;
        End = Tween.AfterSteps(start, legSeconds, to.Count);
    }

    public SceneObject Target { get; }

    /// <summary>The last point.</summary>
    public Vector3 To => points[^1];

    /// <summary>The game time the last leg ends.</summary>
    public double End { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops where it is; no further leg sets off.</summary>
    public void Kill() => IsRunning = false;

    /// <summary>Sets off every leg not yet set off, in order, and lands on the last point.</summary>
    public void Complete()
    {
        if (!IsRunning)
        {
            return;
        }

        SetOffUntil(double.PositiveInfinity);
        Land();
    }

    internal void Begin()
    {
        if (points.Length == 1)
        {
            IsRunning = false;
            return;
        }

        run(setOffLeg);
    }

    internal void Apply(double now)
    {
        if (!IsRunning || Target.IsDestroyed)
        {
            return;
        }

        SetOffUntil(now);
        if (!IsRunning)
        {
            return;
        }

        if (now >= End)
        {
            Land();
            return;
        }

        Target.LocalPosition = Tween.Between(points[leg], points[leg + 1], legStart, legSeconds, Ease.Linear, now);
    }

    // A leg sets off once the one before has ended, at that end time exactly.
    private void SetOffUntil(double now)
    {
        while (IsRunning && leg < points.Length - 2 && legStart + legSeconds <= now)
        {
            legStart += legSeconds;
            leg++;
            run(setOffLeg);
        }
    }

    private void Land()
    {
        IsRunning = false;
        if (!Target.IsDestroyed)
        {
            Target.LocalPosition = points[^1];
        }
    }
}
