using System.Diagnostics.CodeAnalysis;
using OpenTelemetry.Metrics;

namespace Tavrolin.Server.Hosting;

/// <summary>
/// <c>--metrics http://HOST:PORT</c>: the server's metrics in Prometheus's text format at
/// <c>/metrics</c> on a port of their own, never on the players' port. Only the standalone
/// server's start offers it, so a game hosting for friends carries none of it.
/// </summary>
public static class MetricsEndpoint
{
    public const string Usage = "--metrics: http://HOST:PORT to serve metrics at /metrics, apart from the players' port, e.g. http://127.0.0.1:9464";
    public const string Switch = "Tavrolin.Server.Metrics";

    /// <summary>Off in the game's own build, which then carries no exporter.</summary>
    [FeatureSwitchDefinition(Switch)]
    public static bool IsSupported => !AppContext.TryGetSwitch(Switch, out var on) || on;

    /// <summary>Sets metrics up when <c>--metrics</c> asks for them; what then adds the endpoint to the built server.</summary>
    public static Action<WebApplication>? Add(WebApplicationBuilder builder)
    {
        if (!IsSupported || builder.Configuration["metrics"] is not { } text)
        {
            return null;
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out var address) || address.Scheme != Uri.UriSchemeHttp || address.Port <= 0 || address.PathAndQuery != "/")
        {
            throw new ArgumentException(Usage);
        }

        // Kestrel refuses to start when this port is also the players' one.
        var players = builder.Configuration[WebHostDefaults.ServerUrlsKey] ?? "http://localhost:5000";
        builder.WebHost.UseUrls([.. players.Split(';', StringSplitOptions.RemoveEmptyEntries), text]);
        builder.Services.AddOpenTelemetry().WithMetrics(metrics => metrics
            .AddMeter(ServerMetrics.MeterName, RedisRoundTrips.MeterName, "Microsoft.AspNetCore.Server.Kestrel", "Microsoft.AspNetCore.Http.Connections")
            .AddPrometheusExporter());
        if (builder.Configuration["redis"] != null)
        {
            builder.Services.AddHostedService<RedisRoundTrips>();
        }

        var port = address.Port;
        return app => app.UseOpenTelemetryPrometheusScrapingEndpoint(
            context => context.Connection.LocalPort == port && context.Request.Path == "/metrics");
    }
}
