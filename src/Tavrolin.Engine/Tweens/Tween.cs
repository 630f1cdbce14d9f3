using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Time;

namespace Tavrolin.Engine.Tweens;

/// <summary>
/// One running tween. Its value is a function of the clock alone, so it lands exactly on its
/// target at its end time whatever the frame rate.
/// </summary>
public sealed class Tween
{
    private Action? completed;

    internal Tween(SceneObject target, TweenProperty property, Vector3 from, Vector3 to, double start, float duration, Ease ease)
    {
        Target = target;
        Property = property;
        From = from;
        To = to;
        Start = start;
        Duration = duration;
        Ease = ease;
    }

    public SceneObject Target { get; }

    public TweenProperty Property { get; }

    public Vector3 From { get; }

    public Vector3 To { get; }

    public double Start { get; }

    public float Duration { get; }

    public Ease Ease { get; }

    public bool IsRunning { get; private set; } = true;

    internal TimerHandle? End { get; set; }

    /// <summary>Calls <paramref name="action"/> once when the tween reaches its target.</summary>
    public Tween OnComplete(Action action)
    {
        completed += action;
        return this;
    }

    /// <summary>Stops where it is, without the completion call.</summary>
    public void Kill()
    {
        IsRunning = false;
        End?.Cancel();
    }

    public Vector3 ValueAt(double now) => Between(From, To, Start, Duration, Ease, now);

    // Summed step by step, as a row of waits sums it: a product of the steps can end a hair off.
    internal static double AfterSteps(double start, double step, int steps)
    {
        var due = start;
        for (var i = 0; i < steps; i++)
        {
            due += step;
        }

        return due;
    }

    internal static Vector3 Between(Vector3 from, Vector3 to, double start, float duration, Ease ease, double now)
    {
        var progress = duration <= 0 ? 1f : (float)Math.Clamp((now - start) / duration, 0, 1);
        var eased = Easing.Apply(ease, progress);
        return eased >= 1f ? to : from + (to - from) * eased;
    }

    internal void Apply(double now)
    {
        if (!IsRunning || Target.IsDestroyed)
        {
            return;
        }

        var value = ValueAt(now);
        switch (Property)
        {
            case TweenProperty.Scale:
                Target.LocalScale = value;
                break;
            case TweenProperty.AnchoredPosition:
                Target.AnchoredPosition = new Vector2(value.X, value.Y);
                break;
            default:
                Target.LocalPosition = value;
                break;
        }
    }

    internal void Finish()
    {
        if (!IsRunning)
        {
            return;
        }

        Apply(Start + Duration);
        IsRunning = false;
        if (!Target.IsDestroyed)
        {
            completed?.Invoke();
        }
    }
}
