using Microsoft.AspNetCore.SignalR;
using Tavrolin.Net;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Server.Hub;

/// <summary>
/// In front of every hub call: a per-connection rate limit, and a refusal instead of a fault
/// when a call fails. Logs name the method and the reason only, never what was sent.
/// </summary>
public sealed class GuardFilter(TimeProvider clock, GuardLimits limits, ILogger<GuardFilter> log) : IHubFilter
{
    private const string BucketItem = "bucket";

    public async ValueTask<object?> InvokeMethodAsync(HubInvocationContext invocation, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        var items = invocation.Context.Items;
        if (!items.TryGetValue(BucketItem, out var held) || held is not TokenBucket bucket)
        {
            bucket = new TokenBucket(limits.Burst, limits.PerSecond, clock);
            items[BucketItem] = bucket;
        }

        if (!bucket.TryTake())
        {
            log.LogDebug("Refused {Method}: rate limit", invocation.HubMethodName);
            return Reply.Refused(Refusals.Flood);
        }

        try
        {
            var result = await next(invocation).ConfigureAwait(false);
            if (result is Reply { Ok: false } refusal)
            {
                log.LogDebug("Refused {Method}: {Reason}", invocation.HubMethodName, refusal.Reason);
            }

            return result;
        }
        catch (Exception error) when (error is not OutOfMemoryException and not OperationCanceledException)
        {
            log.LogWarning("{Method} failed: {Error}", invocation.HubMethodName, error.GetType().Name);
            return Reply.Refused(Refusals.Busy);
        }
    }
}

/// <summary>The per-connection allowance of messages.</summary>
public sealed record GuardLimits(double Burst = 40, double PerSecond = 20);
