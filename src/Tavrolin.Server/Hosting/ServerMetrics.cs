using System.Collections.Concurrent;
using System.Diagnostics.Metrics;

namespace Tavrolin.Server.Hosting;

/// <summary>
/// What an operator watches: connections and rooms held here, every hub call with its time and
/// its refusal, connections refused at the door. Counting costs next to nothing while nobody
/// listens; <c>--metrics</c> exports it (see <see cref="MetricsEndpoint"/>).
/// </summary>
public static class ServerMetrics
{
    public const string MeterName = "Tavrolin.Server";

    private static readonly Meter Meter = new(MeterName);
    private static readonly ConcurrentDictionary<string, int> RoomsHeld = new(StringComparer.Ordinal);

    private static readonly UpDownCounter<long> Connections =
        Meter.CreateUpDownCounter<long>("tavrolin.connections", "{connection}", "Hub connections open on this instance.");

    private static readonly Counter<long> Refused =
        Meter.CreateCounter<long>("tavrolin.connections.refused", "{connection}", "Connections refused or closed by a limit, by reason.");

    private static readonly Counter<long> Actions =
        Meter.CreateCounter<long>("tavrolin.actions", "{call}", "Hub calls, by method.");

    private static readonly Counter<long> Refusals =
        Meter.CreateCounter<long>("tavrolin.refusals", "{call}", "Hub calls refused, by method and reason.");

    private static readonly Histogram<double> Duration = Meter.CreateHistogram(
        "tavrolin.action.duration", "s", "Time to answer a hub call, by method.",
        advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = [0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5] });

    static ServerMetrics() =>
        Meter.CreateObservableGauge("tavrolin.rooms", () => RoomsHeld.Count, "{room}", "Rooms with a player connected to this instance.");

    public static void Connected() => Connections.Add(1);

    public static void Disconnected() => Connections.Add(-1);

    public static void ConnectionRefused(string reason) => Refused.Add(1, new KeyValuePair<string, object?>("reason", reason));

    public static void Answered(string method, string? refusal, TimeSpan took)
    {
        var tag = new KeyValuePair<string, object?>("method", method);
        Actions.Add(1, tag);
        Duration.Record(took.TotalSeconds, tag);
        if (refusal != null)
        {
            Refusals.Add(1, tag, new KeyValuePair<string, object?>("reason", refusal));
        }
    }

    /// <summary>A connection took a seat of <paramref name="room"/>.</summary>
    public static void Entered(string room) => RoomsHeld.AddOrUpdate(room, 1, static (_, n) => n + 1);

    /// <summary>A connection gave up its seat of <paramref name="room"/> or ended.</summary>
    public static void Left(string room)
    {
        while (RoomsHeld.TryGetValue(room, out var n))
        {
            if (n <= 1 ? RoomsHeld.TryRemove(new KeyValuePair<string, int>(room, n)) : RoomsHeld.TryUpdate(room, n - 1, n))
            {
                return;
            }
        }
    }
}
