using System.Diagnostics.Metrics;
using StackExchange.Redis;
using StackExchange.Redis.Profiling;

namespace Tavrolin.Server.Hosting;

/// <summary>
/// Every round trip the rooms make to Redis, timed by the Redis client's own profiler and handed
/// to a histogram once a second. Runs only while metrics are exported.
/// </summary>
public sealed class RedisRoundTrips(IConnectionMultiplexer redis) : BackgroundService
{
    public const string MeterName = "Tavrolin.Server.Redis";

    private static readonly Meter Meter = new(MeterName);

    private static readonly Histogram<double> Duration = Meter.CreateHistogram(
        "tavrolin.redis.duration", "s", "Round trips to Redis for rooms and presence, by command.",
        advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = [0.0001, 0.00025, 0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 1] });

    private ProfilingSession session = new();

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        redis.RegisterProfiler(() => session);
        using var tick = new PeriodicTimer(TimeSpan.FromSeconds(1));
        try
        {
            while (await tick.WaitForNextTickAsync(stoppingToken).ConfigureAwait(false))
            {
                Record();
            }
        }
        catch (OperationCanceledException)
        {
        }

        Record();
    }

    private void Record()
    {
        foreach (var command in Interlocked.Exchange(ref session, new ProfilingSession()).FinishProfiling())
        {
            Duration.Record(command.ElapsedTime.TotalSeconds, new KeyValuePair<string, object?>("command", command.Command));
        }
    }
}
