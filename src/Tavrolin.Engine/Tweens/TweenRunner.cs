using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Time;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Engine.Tweens;

/// <summary>
/// Starts tweens, paths and flipbooks and moves them along with the clock. A new tween or path of
/// the same property of an object replaces the old one, and a flipbook the one on its renderers.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> running = [];
    private readonly List<PathTween> paths = [];
    private readonly List<Flipbook> flipbooks = [];
    private readonly Snapshots<PathTween> walkingPaths = new();
    private readonly GameClock clock;
    private readonly Timeline timeline;
    private readonly Action<Action> run;

    public TweenRunner(GameClock clock, Timeline timeline)
    {
        this.clock = clock;
        this.timeline = timeline;
        run = timeline.Run;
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

    /// <summary>
    /// Moves <paramref name="target"/> from where it is through <paramref name="points"/>, one leg of
    /// <paramref name="legSeconds"/> each; <paramref name="setOff"/> hears each leg's number as it
    /// sets off, the first one now. See <see cref="PathTween"/> for how it ends.
    /// </summary>
    public PathTween MoveThrough(SceneObject target, IReadOnlyList<Vector3> points, float legSeconds, Action<int>? setOff = null)
    {
        KillMoves(target, TweenProperty.LocalPosition);
        var path = new PathTween(target, points, clock.Now, legSeconds, setOff, run);
        paths.Add(path);
        path.Begin();
        return path;
    }

    /// <summary>
    /// Shows <paramref name="pictures"/> on all of <paramref name="renderers"/>, the first now and
    /// each next one <paramref name="pictureSeconds"/> later. See <see cref="Flipbook"/> for how it ends.
    /// </summary>
    public Flipbook Flip(IReadOnlyList<SpriteRenderer> renderers, IReadOnlyList<Picture> pictures, double pictureSeconds)
    {
        foreach (var old in flipbooks)
        {
            if (old.ShowsAny(renderers))
            {
                old.Kill();
            }
        }

        flipbooks.RemoveAll(f => !f.IsRunning);
        var flipbook = new Flipbook(renderers, pictures, clock.Now, pictureSeconds);
        flipbooks.Add(flipbook);
        flipbook.Begin();
        return flipbook;
    }

    /// <summary>Kills every tween and path of <paramref name="target"/>.</summary>
    public void KillAll(SceneObject target)
    {
        foreach (var tween in running.ToArray())
        {
            if (tween.Target == target)
            {
                tween.Kill();
            }
        }

        foreach (var path in paths)
        {
            if (path.Target == target)
            {
                path.Kill();
            }
        }

        running.RemoveAll(t => !t.IsRunning);
        paths.RemoveAll(p => !p.IsRunning);
    }

    internal void Update()
    {
        var now = clock.Now;
        running.RemoveAll(t => !t.IsRunning || t.Target.IsDestroyed);
        foreach (var tween in running)
        {
            tween.Apply(now);
        }

        if (paths.Count > 0)
        {
            // A leg setting off runs game code, which may start or end moves: walk a copy (in a kept
            // array: a walk is under way most frames). One path alone needs none: nothing comes after it.
            paths.RemoveAll(p => !p.IsRunning || p.Target.IsDestroyed);
            var count = paths.Count;
            if (count == 1)
            {
                paths[0].Apply(now);
            }
            else
            {
                var walking = walkingPaths.Take(paths);
                for (var i = 0; i < count; i++)
                {
                    walking[i].Apply(now);
                }

                walkingPaths.Return(walking, count);
            }
        }

        if (flipbooks.Count > 0)
        {
            flipbooks.RemoveAll(f => !f.IsRunning);
            foreach (var flipbook in flipbooks)
            {
                flipbook.Apply(now);
            }
        }
    }

    private Tween Begin(SceneObject target, TweenProperty property, Vector3 from, Vector3 to, float duration, Ease ease)
    {
        KillMoves(target, property);
        var tween = new Tween(target, property, from, to, clock.Now, duration, ease);
        running.Add(tween);
        tween.End = timeline.Schedule(duration, tween.Finish);
        return tween;
    }

    private void KillMoves(SceneObject target, TweenProperty property)
    {
        foreach (var old in running)
        {
            if (old.Target == target && old.Property == property)
            {
                old.Kill();
            }
        }

        running.RemoveAll(t => !t.IsRunning);
        if (property != TweenProperty.LocalPosition)
        {
            return;
        }

        foreach (var path in paths)
        {
            if (path.Target == target)
            {
                path.Kill();
            }
        }

        paths.RemoveAll(p => !p.IsRunning);
    }
}
