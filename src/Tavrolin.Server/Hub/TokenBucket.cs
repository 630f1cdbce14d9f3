/*
 * Limits message rate by adding tokens for the time passed since the last call, up to capacity,
 * then spending one.
 */
namespace Tavrolin.Server.Hub;

/// <summary>A connection's allowance of messages: <see cref="Burst"/> at once, refilled at <see cref="PerSecond"/>.</summary>
public sealed class TokenBucket(double burst, double perSecond, TimeProvider clock)
{
    private readonly Lock gate = new();
    private readonly double capacity = burst;
    private double tokens = burst;
    private long last = clock.GetTimestamp();

    public bool TryTake()
    {
        lock (gate)
        {
            var now = clock.GetTimestamp();
            tokens = Math.Min(capacity, tokens + (clock.GetElapsedTime(last, now).TotalSeconds * perSecond));
            last = now;
            // A refused call keeps its fraction: from empty, at 2 per second, 0.25 s leaves 0.5.
            if (tokens < 1)
            {
                return false;
            }

            tokens -= 1;
            return true;
        }
    }
}
