/*
 * Checks that a timeline can hold the events of chosen owners and later let them go with the gaps
 * between them unchanged. The first test runs two equal sequences, one held and one free, so the
 * free one shows the undisturbed pace. The second cancels a call while it is held.
 */
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Time;

namespace Tavrolin.Tests.Engine;

public class TimelineHoldTests
{
    private sealed class Probe : Component
    {
    }

    /// <summary>
    /// Logs name, step and host time, then waits one second, three times over. Started at 0 and
    /// never held, it logs at 0, 1 and 2.
    /// </summary>
    private static IEnumerable<Wait?> Steps(List<string> log, string name, Func<double> now)
    {
        for (var i = 0; i < 3; i++)
        {
            log.Add($"{name}{i}@{now():0.##}");
            yield return Wait.For(1);
        }
    }

    [Fact]
    public void Held_events_wait_out_the_hold_and_keep_their_pace_while_the_others_run_on()
    {
        var host = new HeadlessHost();
        var held = new SceneObject("held").AddComponent<Probe>();
        var free = new SceneObject("free").AddComponent<Probe>();
        host.Runtime.Scene.AddRoot(held.Owner);
        host.Runtime.Scene.AddRoot(free.Owner);
        var log = new List<string>();
        held.StartSequence(Steps(log, "h", () => host.Now));
        free.StartSequence(Steps(log, "f", () => host.Now));
        var called = new List<double>();
        held.Schedule(1.5, () => called.Add(host.Now));

        var timeline = host.Runtime.Timeline;
        host.RunFor(0.5, 0.25);
        timeline.Hold(owner => owner == held);
        // This condition matches every owner, yet f1 and f2 still arrive below, so a hold set
        // during another does not widen it.
        timeline.Hold(_ => true);
        host.RunFor(4, 0.25);
        Assert.Equal(["h0@0", "f0@0", "f1@1", "f2@2"], log);
        Assert.Empty(called);

        // Held from 0.5 to 4.5: what was due at 1, 1.5 and 2 comes 4 s later.
        timeline.Release();
        timeline.Release();
        host.RunFor(3, 0.25);
        Assert.Equal(["h0@0", "f0@0", "f1@1", "f2@2", "h1@5", "h2@6"], log);
        Assert.Equal([5.5], called);
        Assert.False(timeline.IsHolding);
    }

    [Fact]
    public void A_call_cancelled_while_held_never_runs()
    {
        var host = new HeadlessHost();
        var held = new SceneObject("held").AddComponent<Probe>();
        host.Runtime.Scene.AddRoot(held.Owner);
        var runs = 0;
        held.Schedule(0.5, () => runs++);
        host.Runtime.Timeline.Hold(owner => owner == held);
        // Runs past the due time of 0.5, so the call is overdue and still waiting when it is
        // cancelled.
        host.RunFor(1);
        held.CancelScheduled();
        host.Runtime.Timeline.Release();
        host.RunFor(2);
        Assert.Equal(0, runs);
    }
}
