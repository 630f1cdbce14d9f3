using System.Collections.Concurrent;
using System.Net;
using Tavrolin.Server.Hosting;

namespace Tavrolin.Server.Hub;

/// <summary>
/// Tries at a room code (join or take a seat back) from one address, over all its connections:
/// enough for people typing codes, far too few to find rooms by guessing.
/// </summary>
public sealed class JoinAllowance(JoinLimits limits, TimeProvider clock)
{
    private readonly ConcurrentDictionary<UInt128, TokenBucket> addresses = new();
    private int asked;

    public bool TryTake(IPAddress? address)
    {
        // An allowance that is full again holds nothing worth keeping.
        if (Interlocked.Increment(ref asked) % 1024 == 0)
        {
            foreach (var (key, bucket) in addresses)
            {
                if (bucket.Full)
                {
                    addresses.TryRemove(key, out _);
                }
            }
        }

        var perSecond = limits.PerMinute / 60.0;
        return addresses.GetOrAdd(AddressKey.Of(address), _ => new TokenBucket(limits.PerMinute, perSecond, clock)).TryTake();
    }
}

/// <summary>Tries at a room code one address may make (<c>--join-rate</c>): this many at once, refilled at this many a minute.</summary>
public sealed record JoinLimits(double PerMinute = 20)
{
    public static JoinLimits From(IConfiguration config) =>
        Settings.Number(config, "join-rate", 1, 1_000_000, "--join-rate: tries at a room code per minute from one address, from 1 to 1000000") is { } perMinute
            ? new JoinLimits(perMinute)
            : new JoinLimits();
}
