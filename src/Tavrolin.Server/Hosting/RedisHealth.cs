/*
 * Turns one round trip to Redis into a health result, with the measured time as its text on
 * success.
 */
using Microsoft.Extensions.Diagnostics.HealthChecks;
using StackExchange.Redis;

namespace Tavrolin.Server.Hosting;

/// <summary>Healthy while Redis answers a ping; an instance without Redis cannot serve shared rooms.</summary>
public sealed class RedisHealth(IConnectionMultiplexer redis) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        try
        {
            // The ping needs an answer from the server, so a multiplexer that merely exists does
            // not count as healthy.
            var took = await redis.GetDatabase().PingAsync().ConfigureAwait(false);
            return HealthCheckResult.Healthy($"redis answered in {took.TotalMilliseconds:F1} ms");
        }
        catch (RedisException error)
        {
            return HealthCheckResult.Unhealthy("redis does not answer: " + error.Message);
        }
    }
}
