/*
 * Drives one seat from the steps its client receives. OnSteps puts each batch through the step
 * order, closes a running time measurement, and looks only at the newest step to see whether the
 * match is over or this seat must act. An action runs in its own task after a random wait, so the
 * handler returns at once. Reset must come before each match, and Finished must be read after it,
 * since Reset replaces it.
 */
using System.Diagnostics;
using Tavrolin.Net;

namespace Tavrolin.NetBench;

/// <summary>
/// One simulated player: waits a moment of "thinking" when its seat is to act, then throws or
/// makes a random legal move, and times the round trip until the step comes back to it.
/// </summary>
internal sealed class BenchSeat(Uri server, int seed, TimeSpan think, Latency latency, Refusals refusals)
{
    private readonly Lock gate = new();
    private readonly Random random = new(seed);
    private readonly StepOrder order = new();
    /// <summary>
    /// The version the timed action was sent on, or -1 when none is being timed. Sent on version
    /// 12, the action is answered by this seat's step 13.
    /// </summary>
    private long sentVersion = -1;
    private long sentAt;

    public NetClient Client { get; } = new(server);

    public int Seat { get; set; } = -1;

    public TaskCompletionSource Finished { get; private set; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>
    /// Each call adds the handler again, so call it once for a seat.
    /// </summary>
    public void Listen() => Client.Steps += OnSteps;

    public void Reset()
    {
        lock (gate)
        {
            order.Clear();
            sentVersion = -1;
            Finished = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }
    }

    private void OnSteps(StepView[] steps)
    {
        StepView? last = null;
        lock (gate)
        {
            foreach (var step in order.Take(steps))
            {
                if (step.Version == sentVersion + 1 && step.Seat == Seat)
                {
                    latency.Add(Stopwatch.GetElapsedTime(sentAt).TotalMilliseconds);
                    sentVersion = -1;
                }

                last = step;
            }
        }

        if (last == null)
        {
            return;
        }

        if (last.Next.Awaits == TurnView.Over)
        {
            Finished.TrySetResult();
            return;
        }

        if (last.Next.Seat != Seat)
        {
            return;
        }

        MoveView? move;
        TimeSpan wait;
        lock (gate)
        {
            // Random is not thread-safe, so it is used only under the gate.
            move = last.Next.Awaits == TurnView.Move ? last.Next.Moves[random.Next(last.Next.Moves.Length)] : null;
            // The factor runs from 0.5 to 1.5: a think time of 200 ms waits 100 to 300 ms.
            wait = think * (0.5 + random.NextDouble());
        }

        var version = last.Version;
        _ = Task.Run(async () =>
        {
            await Task.Delay(wait);
            lock (gate)
            {
                // Noted before sending, because the step can arrive before the reply does.
                sentVersion = version;
                sentAt = Stopwatch.GetTimestamp();
            }

            try
            {
                var reply = move == null ? await Client.ThrowAsync(version) : await Client.MoveAsync(version, move.Token, move.Value);
                if (!reply.Ok)
                {
                    refusals.Add(reply.Reason);
                }
            }
            catch (Exception e) when (e is InvalidOperationException or IOException or OperationCanceledException)
            {
                refusals.Add("failed: " + e.GetType().Name);
            }
        });
    }
}
