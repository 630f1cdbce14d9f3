/*
 * Runs two versions of the same motion side by side in a headless host: one takes a wait per leg
 * or picture, the other makes a single MoveThrough or Flip call and waits for its end. StartAtOnce
 * sets both off in one callback, then the tests step frames or jump between events and compare
 * positions, pictures, leg logs and end times without tolerance. The sequence methods at the
 * bottom write into lists the tests read back, so what they log, and in which order, is part of
 * the check. Two further tests cover killing and replacing a running motion.
 */
using System.Numerics;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Time;
using Tavrolin.Engine.Tweens;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Tests.Engine;

/// <summary>
/// A path and a flipbook each cost the timeline one event, yet every frame must show what a tween
/// or a picture change per step, each behind its own wait, showed: checked side by side on twin
/// objects under the same frames, to the bit.
/// </summary>
public class PathAndFlipbookTests
{
    /// <summary>
    /// Seconds per square. Thirteen squares make a walk of 1.95 seconds, well inside the 3 seconds
    /// past StartAt that the path test runs.
    /// </summary>
    private const float Leg = 0.15f;
    private const double PictureSeconds = 0.05;
    // A start and a length at which a single wait of the whole walk would end a hair off.
    private const double StartAt = 1.0 / 3;

    /// <summary>
    /// Rows of seven: i = 6 ends the first at x = -0.135, and i = 7 returns to x = 1.485 at y =
    /// -0.27. The walk so has short steps along one axis and one long leg that changes both.
    /// </summary>
    private static readonly Vector3[] Squares =
        [.. Enumerable.Range(0, 13).Select(i => new Vector3(1.485f - 0.27f * (i % 7), -0.54f + 0.27f * (i / 7), 0))];

    private static readonly Picture[] Tumble = [.. Enumerable.Range(0, 6).Select(i => new Picture("roll_" + i))];

    /// <summary>
    /// Not one of the Tumble pictures, so the end of a tumble can be told from its last step.
    /// </summary>
    private static readonly Picture Face = new("face");

    // Frame lengths in turn, and whether the motion starts inside a timed event or between frames
    // (then frames of one step land on the due times exactly).
    public static TheoryData<string, double[], bool> Frames => new()
    {
        { "60 Hz", [1.0 / 60], true },
        { "7 Hz", [1.0 / 7], true },
        { "ragged", [0.01, 0.2, 0.003, Leg, 0.05, 0.0001, 0.31], true },
        { "one leg each", [Leg], false },
        { "one picture each", [PictureSeconds], false },
        { "ragged", [0.01, 0.2, 0.003, Leg, 0.05, 0.0001, 0.31], false },
    };

    /// <summary>
    /// Adds nothing of its own; the tests need a component in the scene to call Schedule and
    /// StartSequence on.
    /// </summary>
    private sealed class Probe : Component
    {
    }

    /// <summary>
    /// Both walks run in the same host and so under the same clock. They are compared after each
    /// frame, not just at the end, because a path that drifts or changes leg a frame late could
    /// still arrive at the right square.
    /// </summary>
    [Theory]
    [MemberData(nameof(Frames))]
    public void A_path_shows_in_every_frame_what_a_tween_and_a_wait_per_leg_showed(string name, double[] frames, bool fromAnEvent)
    {
        var (host, probe) = Setup();
        // Starts away from Squares[0], so the first leg is a real move too.
        var before = host.Runtime.Scene.AddRoot(new SceneObject("per leg") { LocalPosition = new Vector3(0.3f, -0.54f, 0) });
        var now = host.Runtime.Scene.AddRoot(new SceneObject("path") { LocalPosition = before.LocalPosition });
        var (oldLegs, newLegs) = (new List<string>(), new List<string>());
        StartAtOnce(probe, fromAnEvent, () =>
        {
            probe.StartSequence(TweenPerLeg(host, before, oldLegs));
            probe.StartSequence(Path(host, now, newLegs));
        });

        var frame = 0;
        while (host.Now < StartAt + 3)
        {
            // The lengths repeat from the start when used up. The increment comes after the read,
            // so the failure message counts frames from 1.
            host.Frame(frames[frame++ % frames.Length]);
            Assert.True(before.LocalPosition == now.LocalPosition, $"{name}, frame {frame} at {host.Now:R}: {before.LocalPosition} drawn before, {now.LocalPosition} now");
            // Entries read leg@frame count, so equal lists mean that each leg also began in the
            // same frame. The arrival entry holds the exact time instead.
            Assert.Equal(oldLegs, newLegs);
        }

        Assert.Equal(Squares[^1], now.LocalPosition);
        // Thirteen legs and the arrival entry.
        Assert.Equal(Squares.Length + 1, newLegs.Count);
        Assert.Empty(host.Runtime.Faults);
    }

    /// <summary>
    /// Jumping from event to event shows how many events a walk costs, and that a path crossed in
    /// one go still reports each leg before the sequence waiting for it continues.
    /// </summary>
    [Fact]
    public void Crossing_a_path_takes_one_jump_and_sets_off_every_leg_in_order_before_the_waiter_goes_on()
    {
        (List<string> Legs, int Jumps) Cross(Func<HeadlessHost, SceneObject, List<string>, IEnumerable<Wait?>> walk)
        {
            var (host, probe) = Setup();
            var target = host.Runtime.Scene.AddRoot(new SceneObject("walker"));
            var legs = new List<string>();
            probe.Schedule(StartAt, () => probe.StartSequence(walk(host, target, legs)));
            var jumps = 0;
            // JumpToNextEvent returns false once nothing is left to jump to, which ends the count.
            while (host.JumpToNextEvent())
            {
                jumps++;
            }

            Assert.Equal(Squares[^1], target.LocalPosition);
            // Frame counts are cut off the leg entries because the two walks take different
            // numbers of jumps. The arrival keeps its time, so both walks must end at the
            // identical double.
            return ([.. legs.Select(l => l.StartsWith("arrived", StringComparison.Ordinal) ? l : l.Split('@')[0])], jumps);
        }

        var before = Cross(TweenPerLeg);
        var now = Cross(Path);
        // One jump for the scheduled start and one for each of the thirteen waits, 14 in all; the
        // path needs the start and its end, 2 in all.
        Assert.Equal(1 + Squares.Length, before.Jumps);
        Assert.Equal(1 + 1, now.Jumps);
        Assert.Equal(before.Legs, now.Legs);
    }

    [Fact]
    public void A_new_move_of_the_object_or_killing_its_tweens_stops_a_path_for_good()
    {
        var (host, _) = Setup();
        var a = host.Runtime.Scene.AddRoot(new SceneObject("a"));
        var b = host.Runtime.Scene.AddRoot(new SceneObject("b"));
        var legs = new List<string>();
        host.Runtime.Tweens.MoveThrough(a, Squares, Leg, leg => legs.Add("a" + leg));
        host.Runtime.Tweens.MoveThrough(b, Squares, Leg, leg => legs.Add("b" + leg));
        // Legs begin at 0, 0.15 and 0.30 seconds, so after 0.2 both objects are on their second
        // leg. A third entry in the log would mean that a stopped path went on.
        host.RunFor(0.2);
        host.Runtime.Tweens.MoveLocal(a, new Vector3(5, 5, 0), 0.1f);
        host.Runtime.Tweens.KillAll(b);
        // Read after KillAll: the object must stay where the kill left it, part of the way along a
        // leg, and not snap to a square.
        var stoppedAt = b.LocalPosition;
        host.RunFor(2);

        Assert.Equal(["a0", "b0", "a1", "b1"], legs);
        Assert.Equal(new Vector3(5, 5, 0), a.LocalPosition);
        Assert.Equal(stoppedAt, b.LocalPosition);
        Assert.Empty(host.Runtime.Faults);
    }

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_flipbook_shows_in_every_frame_what_a_picture_and_a_wait_per_step_showed(string name, double[] frames, bool fromAnEvent)
    {
        var (host, probe) = Setup();
        var before = Renderers(host, "per picture");
        var now = Renderers(host, "flipbook");
        // Shared by both sequences, each adding its end time once, so the count of 2 below also
        // proves that both finished.
        var ends = new List<double>();
        StartAtOnce(probe, fromAnEvent, () =>
        {
            probe.StartSequence(PicturePerStep(before, ends, host));
            probe.StartSequence(Flip(host, now, ends));
        });

        var frame = 0;
        // Six pictures of 0.05 seconds take 0.3, so 0.6 past StartAt leaves time for the face to
        // be shown as well.
        while (host.Now < StartAt + 0.6)
        {
            host.Frame(frames[frame++ % frames.Length]);
            var shown = (before[0].Picture, before[1].Picture);
            Assert.True(shown == (now[0].Picture, now[1].Picture), $"{name}, frame {frame} at {host.Now:R}: {shown} shown before, {now[0].Picture} now");
        }

        Assert.Equal((Face, Face), (now[0].Picture, now[1].Picture));
        Assert.Equal(2, ends.Count);
        Assert.True(ends[0] == ends[1], $"the tumble ended at {ends[0]:R} before and at {ends[1]:R} now");
    }

    [Fact]
    public void A_flipbook_killed_keeps_its_picture_and_a_second_one_on_the_same_renderers_replaces_the_first()
    {
        var (host, _) = Setup();
        var dice = Renderers(host, "dice");
        var first = host.Runtime.Tweens.Flip(dice, Tumble, PictureSeconds);
        // 0.12 / 0.05 = 2.4, so the third picture, index 2, is showing.
        host.RunFor(0.12);
        Assert.Equal(Tumble[2], dice[1].Picture);

        // Shares just one renderer with the first flipbook, yet stops it as a whole: dice[0] keeps
        // Tumble[2]. At one second per picture, dice[1] still shows Face half a second later.
        host.Runtime.Tweens.Flip([dice[1]], [Face, Tumble[5]], 1);
        Assert.False(first.IsRunning);
        host.RunFor(0.5);
        Assert.Equal((Tumble[2], Face), (dice[0].Picture, dice[1].Picture));

        var third = host.Runtime.Tweens.Flip(dice, Tumble, PictureSeconds);
        // 0.07 / 0.05 = 1.4 gives index 1, which must still be there half a second after the kill.
        host.RunFor(0.07);
        third.Kill();
        host.RunFor(0.5);
        Assert.Equal((Tumble[1], Tumble[1]), (dice[0].Picture, dice[1].Picture));
    }

    private static (HeadlessHost Host, Probe Probe) Setup()
    {
        var host = new HeadlessHost();
        var probe = host.Runtime.Scene.AddRoot(new SceneObject("probe")).AddComponent<Probe>();
        return (host, probe);
    }

    /// <summary>
    /// Runs start inside a timed event at StartAt, or right away before the first frame. Both
    /// versions of a motion belong in the one callback; started apart, they would not share their
    /// due times.
    /// </summary>
    private static void StartAtOnce(Probe probe, bool fromAnEvent, Action start)
    {
        if (fromAnEvent)
        {
            probe.Schedule(StartAt, start);
        }
        else
        {
            start();
        }
    }

    /// <summary>
    /// The round-trip format gives two times the same text only if they are the same double, so
    /// comparing the log entries compares the times exactly.
    /// </summary>
    private static string Stamp(double now) => now.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    private static SpriteRenderer[] Renderers(HeadlessHost host, string name) =>
        [.. Enumerable.Range(0, 2).Select(i => host.Runtime.Scene.AddRoot(new SceneObject(name + i)).AddComponent<SpriteRenderer>())];

    // How a walk was shown before: a tween and a wait per leg.
    private static IEnumerable<Wait?> TweenPerLeg(HeadlessHost host, SceneObject target, List<string> legs)
    {
        for (var i = 0; i < Squares.Length; i++)
        {
            host.Runtime.Tweens.MoveLocal(target, Squares[i], Leg, Ease.Linear);
            legs.Add(i + "@" + host.Runtime.Clock.FrameCount);
            // The walk ends after thirteen separate waits, rounding included, and the single wait
            // in Path has to end at exactly that time.
            yield return Wait.For(Leg);
        }

        legs.Add("arrived@" + Stamp(host.Now));
    }

    /// <summary>
    /// The callback logs each leg in the same form as TweenPerLeg, which lets the two lists be
    /// compared directly.
    /// </summary>
    private static IEnumerable<Wait?> Path(HeadlessHost host, SceneObject target, List<string> legs)
    {
        var path = host.Runtime.Tweens.MoveThrough(target, Squares, Leg, leg => legs.Add(leg + "@" + host.Runtime.Clock.FrameCount));
        yield return Wait.Until(path.End);
        // Complete comes before the arrival is logged, so that a leg it still has to set off is
        // listed ahead of the arrival and the target stands on the last square.
        path.Complete();
        legs.Add("arrived@" + Stamp(host.Now));
    }

    // How a tumble was shown before: a picture and a wait per step, then the face.
    private static IEnumerable<Wait?> PicturePerStep(SpriteRenderer[] dice, List<double> ends, HeadlessHost host)
    {
        foreach (var picture in Tumble)
        {
            dice[0].Picture = picture;
            dice[1].Picture = picture;
            yield return Wait.For(PictureSeconds);
        }

        dice[0].Picture = Face;
        dice[1].Picture = Face;
        ends.Add(host.Now);
    }

    private static IEnumerable<Wait?> Flip(HeadlessHost host, SpriteRenderer[] dice, List<double> ends)
    {
        var flip = host.Runtime.Tweens.Flip(dice, Tumble, PictureSeconds);
        yield return Wait.Until(flip.End);
        flip.Complete();
        // The face is set after Complete; the other way round, a picture set while completing
        // could cover it.
        dice[0].Picture = Face;
        dice[1].Picture = Face;
        ends.Add(host.Now);
    }
}
