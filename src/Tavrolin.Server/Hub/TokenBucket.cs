namespace Tavrolin.Server.Hub;

/// <summary>
/// An allowance of messages: <see cref="Burst"/> at once, refilled at <see cref="PerSecond"/>. It may
/// be overdrawn, so a sender that goes on past its allowance falls further behind.
/// </summary>
public sealed class TokenBucket(double burst, double perSecond, TimeProvider clock)
{
    private readonly Lock gate = new();
    private double tokens = burst;
    private readonly double capacity = burst;
    private long last = clock.GetTimestamp();

    public double Burst => capacity;

    /// <summary>True when the sender has spent past its allowance.</summary>
    public bool Overdrawn
    {
        get
        {
            lock (gate)
            {
                return Refill() < 0;
            }
        }
    }

    /// <summary>Takes one message if the allowance has one; nothing when it has none.</summary>
    public bool TryTake()
    {
        lock (gate)
        {
            if (Refill() < 1)
            {
                return false;
            }

            tokens -= 1;
            return true;
        }
    }

    /// <summary>Counts one message whatever the allowance holds; what is left after it (below 0 when overdrawn).</summary>
    public double Spend()
    {
        lock (gate)
        {
            return tokens = Refill() - 1;
        }
    }

    /// <summary>Whether the allowance is full again, so nothing is lost by forgetting it.</summary>
    public bool Full
    {
        get
        {
            lock (gate)
            {
                return Refill() >= capacity;
            }
        }
    }

    private double Refill()
    {
        var now = clock.GetTimestamp();
        tokens = Math.Min(capacity, tokens + (clock.GetElapsedTime(last, now).TotalSeconds * perSecond));
        last = now;
        return tokens;
    }
}
