/*
 * Checks how sequences, written as iterators of Wait, and scheduled calls run on the game time of
 * a headless host. Setup puts a Probe in the scene to own them, and the tests move time with
 * Frame, RunFor, RunUntil or JumpToNextEvent. Steps write their name and the current time to a
 * log, so one comparison covers both order and due time. The cases include interleaving, stopping,
 * hiding or destroying the owner, failing steps and time that stands still.
 */
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Time;

namespace Tavrolin.Tests.Engine;

public class TimedSequenceTests
{
    /// <summary>
    /// Needs no behaviour of its own: it is there because sequences and calls are started on a
    /// component.
    /// </summary>
    private sealed class Probe : Component
    {
    }

    private static (HeadlessHost Host, Probe Probe) Setup()
    {
        var host = new HeadlessHost();
        var o = new SceneObject("probe");
        var probe = o.AddComponent<Probe>();
        host.Runtime.Scene.AddRoot(o);
        return (host, probe);
    }

    /// <summary>
    /// The body runs piece by piece as the sequence is resumed, so the time comes in as a delegate
    /// and is read afresh at each step. A wait also follows the last entry, so the sequence ends
    /// one gap after it.
    /// </summary>
    private static IEnumerable<Wait?> Steps(List<string> log, string name, double gap, int count, Func<double> now)
    {
        for (var i = 0; i < count; i++)
        {
            log.Add($"{name}{i}@{now():0.###}");
            yield return Wait.For(gap);
        }
    }

    [Fact]
    public void First_step_runs_inside_the_starting_call_and_waits_resume_on_game_time()
    {
        var (host, probe) = Setup();
        var log = new List<string>();
        probe.StartSequence(Steps(log, "a", 0.15, 3, () => host.Now));
        Assert.Equal(["a0@0"], log);

        // Frames end near 0.143, 0.286 and 0.429, yet the log must read 0.15 and 0.3: a step sees
        // its due time, not the frame's end, and the next wait counts from there.
        host.RunFor(1, 1.0 / 7); // frames that never land on a due time
        Assert.Equal(["a0@0", "a1@0.15", "a2@0.3"], log);
    }

    [Fact]
    public void Two_sequences_interleave_only_at_their_waits()
    {
        var (host, probe) = Setup();
        var log = new List<string>();
        probe.StartSequence(Steps(log, "a", 0.2, 3, () => host.Now));
        probe.StartSequence(Steps(log, "b", 0.3, 2, () => host.Now));
        // The call does the work and returns false once nothing is pending, which ends the loop.
        while (host.JumpToNextEvent())
        {
        }

        Assert.Equal(["a0@0", "b0@0", "a1@0.2", "b1@0.3", "a2@0.4"], log);
    }

    [Fact]
    public void Stopping_all_sequences_and_cancelling_a_call_stop_them_for_good()
    {
        var (host, probe) = Setup();
        var log = new List<string>();
        probe.StartSequence(Steps(log, "a", 0.1, 5, () => host.Now));
        var call = probe.Schedule(0.5, () => log.Add("call"));
        // Long enough for the step at 0.1, but not for the step at 0.2 or the call at 0.5.
        host.RunFor(0.15);
        probe.StopAllSequences();
        call.Cancel();
        host.RunFor(2);
        Assert.Equal(["a0@0", "a1@0.1"], log);
        Assert.False(call.IsPending);
    }

    [Fact]
    public void Scheduling_from_a_callback_with_zero_delay_runs_in_order_and_cancelling_during_a_run_holds()
    {
        var (host, probe) = Setup();
        var log = new List<string>();
        TimerHandle? later = null;
        probe.Schedule(0.1, () =>
        {
            log.Add("first");
            probe.Schedule(0, () => log.Add("zero"));
            // Both calls are due at 0.1 and this one was scheduled first. Cancelling must hold
            // even though the other is already due in the same run.
            later?.Cancel();
        });
        later = probe.Schedule(0.1, () => log.Add("cancelled"));
        host.RunFor(0.5);
        Assert.Equal(["first", "zero"], log);
    }

    [Fact]
    public void Destroying_the_owner_stops_its_sequences_and_calls()
    {
        var (host, probe) = Setup();
        var log = new List<string>();
        probe.StartSequence(Steps(log, "a", 0.1, 5, () => host.Now));
        probe.Schedule(0.3, () => log.Add("call"));
        probe.Owner.Destroy();
        host.RunFor(1);
        Assert.Equal(["a0@0"], log);
    }

    [Fact]
    public void Hiding_the_object_stops_its_sequences_but_not_its_scheduled_calls()
    {
        var (host, probe) = Setup();
        var log = new List<string>();
        host.Frame();
        probe.StartSequence(Steps(log, "a", 0.1, 5, () => host.Now));
        probe.Schedule(0.3, () => log.Add("call"));
        probe.Owner.Hide();
        host.RunFor(1);
        // Entry 0 was logged inside StartSequence, before the hide, and its stamp carries the time
        // after the first frame, so just the count and the second entry are compared.
        Assert.Equal(2, log.Count);
        Assert.Equal("call", log[1]);
    }

    [Fact]
    public void Running_until_a_condition_fails_when_a_call_keeps_rescheduling_itself_at_one_moment()
    {
        var (host, probe) = Setup();
        // Each run books the next one without time moving on, so RunUntil must give up with an
        // error instead of looping for ever.
        void Again() => host.Runtime.Timeline.ScheduleNextFrame(Again, probe);
        probe.Schedule(0.5, Again);

        var error = Assert.Throws<InvalidOperationException>(() => host.RunUntil(() => false));

        Assert.Contains("stood still at 0.5 s", error.Message);
    }

    [Fact]
    public void Running_until_a_condition_lets_a_burst_of_calls_due_at_one_moment_run()
    {
        var (host, probe) = Setup();
        var left = 1_000;
        var done = false;
        void Next()
        {
            // Next runs 1,000 times at time 0: 999 runs book another with no delay, and the last
            // books the call at 1 s. Such a finite burst must not be mistaken for time standing
            // still.
            if (--left > 0)
            {
                probe.Schedule(0, Next);
            }
            else
            {
                probe.Schedule(1, () => done = true);
            }
        }

        probe.Schedule(0, Next);

        Assert.True(host.RunUntil(() => done));
        Assert.Equal(1, host.Now, 6);
    }

    private static IEnumerable<Wait?> MixedWaits(List<string> log, Func<double> now, bool fail)
    {
        log.Add($"m0@{now():0.###}");
        // Null waits for the next frame, as Wait.NextFrame does below. Since the host jumps
        // between events, neither wait takes game time: m1 is logged at 0 and m4 at 0.5.
        yield return null;
        log.Add($"m1@{now():0.###}");
        yield return Wait.For(0.25);
        log.Add($"m2@{now():0.###}");
        // Until takes a moment, not a length: from 0.25 it resumes at 0.5, where For(0.5) would
        // give 0.75.
        yield return Wait.Until(0.5);
        log.Add($"m3@{now():0.###}");
        yield return Wait.NextFrame;
        if (fail)
        {
            throw new InvalidOperationException("step failed");
        }

        log.Add($"m4@{now():0.###}");
        yield return Wait.For(1);
        log.Add($"m5@{now():0.###}");
    }

    // A sequence waits on one handle in turn: each kind of wait after each other kind, timed calls
    // due at the same moment keeping their order, and a stop or a failing step ending it there.
    [Theory]
    [InlineData(false, false, "m0@0 m1@0 c@0.25 m2@0.25 m3@0.5 m4@0.5 m5@1.5")]
    [InlineData(true, false, "m0@0 m1@0 c@0.25 m2@0.25 stop@0.3")]
    [InlineData(false, true, "m0@0 m1@0 c@0.25 m2@0.25 m3@0.5 fault:step failed")]
    public void One_sequence_waits_of_every_kind_in_turn(bool stopWhileWaiting, bool fail, string expected)
    {
        var (host, probe) = Setup();
        var log = new List<string>();
        // Due at 0.25 like step m2 but booked earlier, so it must be logged first.
        probe.Schedule(0.25, () => log.Add("c@0.25"));
        var sequence = probe.StartSequence(MixedWaits(log, () => host.Now, fail));
        if (stopWhileWaiting)
        {
            // Falls within the wait from 0.25 to 0.5, so m3 must never appear.
            probe.Schedule(0.3, () =>
            {
                sequence.Stop();
                log.Add("stop@0.3");
            });
        }

        while (host.JumpToNextEvent())
        {
        }

        // An exception in a step does not escape from the host loop; it is collected in Faults and
        // ends that sequence.
        log.AddRange(host.Runtime.Faults.Select(e => "fault:" + e.Message));
        Assert.Equal(expected, string.Join(" ", log));
        Assert.False(sequence.IsRunning);
    }
}
