using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Time;

namespace Tavrolin.Engine.Tweens;

/// <summary>Starts tweens and moves them along with the clock. A new tween of the same property of an object replaces the old one.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> running = [];
    private readonly GameClock clock;
    private readonly Timeline timeline;

    public TweenRunner(GameClock clock, Timeline timeline)
    {
        this.clock = clock;
        this.timeline = timeline;
    }

    public IReadOnlyList<Tween> Running => running;

    public Tween MoveLocal(SceneObject target, Vector3 to, float duration, Ease ease = Ease.Linear) =>
        Begin(target, TweenProperty.LocalPosition, target.LocalPosition, to, duration, ease);

    public Tween MoveAnchored(SceneObject target, Vector2 to, float duration, Ease ease = Ease.Linear) =>
        Begin(target, TweenProperty.AnchoredPosition, new Vector3(target.AnchoredPosition, 0), new Vector3(to, 0), duration, ease);

    public Tween Scale(SceneObject target, Vector3 to, float duration, Ease ease = Ease.Linear) =>
        Begin(target, TweenProperty.Scale, target.LocalScale, to, duration, ease);

    /// <summary>Scale from a given start value, as panels open from nothing.</summary>
    public Tween Scale(SceneObject target, Vector3 from, Vector3 to, float duration, Ease ease)
    {
        target.LocalScale = from;
        return Begin(target, TweenProperty.Scale, from, to, duration, ease);
    }

    /// <summary>Kills every tween of <paramref name="target"/>.</summary>
    public void KillAll(SceneObject target)
    {
        foreach (var tween in running.ToArray())
        {
            if (tween.Target == target)
            {
                tween.Kill();
            }
        }

        running.RemoveAll(t => !t.IsRunning);
    }

    internal void Update()
    {
        running.RemoveAll(t => !t.IsRunning || t.Target.IsDestroyed);
        foreach (var tween in running)
        {
            tween.Apply(clock.Now);
        }
    }

    private Tween Begin(SceneObject target, TweenProperty property, Vector3 from, Vector3 to, float duration, Ease ease)
    {
        foreach (var old in running)
        {
            if (old.Target == target && old.Property == property)
            {
                old.Kill();
            }
        }

        running.RemoveAll(t => !t.IsRunning);
        var tween = new Tween(target, property, from, to, clock.Now, duration, ease);
        running.Add(tween);
        tween.End = timeline.Schedule(duration, tween.Finish);
        return tween;
    }
}
