using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR;
using Tavrolin.Net;
using Tavrolin.Server.Hub;
using Tavrolin.Server.Match;
using Tavrolin.Server.Rooms;
using WebServer = Microsoft.AspNetCore.Hosting.Server.IServer;

namespace Tavrolin.Server.Hosting;

/// <summary>
/// Builds the server: one SignalR hub at <see cref="HubNames.Path"/>, a health endpoint, rooms
/// in this process or, with <c>--redis HOST:PORT</c>, in Redis with SignalR's Redis backplane so
/// that several instances serve the same rooms. The standalone server and the game's own host
/// both start it here.
/// </summary>
public static class ServerHost
{
    /// <summary>Largest message a client may send; every request fits in a few hundred bytes.</summary>
    public const long MaxMessageBytes = 4096;

    /// <param name="extend">Further setup the standalone server adds (metrics), with what it adds to the built server.</param>
    public static WebApplication Build(string[] args, Action<IServiceCollection>? configure = null, Func<WebApplicationBuilder, Action<WebApplication>?>? extend = null)
    {
        var builder = WebApplication.CreateSlimBuilder(args);
        var redisText = builder.Configuration["redis"];
        string? redis = null;
        if (redisText != null && (redis = RedisAddress.Parse(redisText)) == null)
        {
            throw new ArgumentException(RedisAddress.Usage);
        }

        if (redis != null && !RedisRooms.IsSupported)
        {
            throw new ArgumentException(RedisRooms.NotInThisBuild);
        }

        var limits = new GuardLimits();
        if (builder.Configuration["rate"] is { } rateText)
        {
            if (!double.TryParse(rateText, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var rate)
                || !double.IsFinite(rate) || rate is < 1 or > 1_000_000)
            {
                throw new ArgumentException("--rate: messages per second per connection, from 1 to 1000000");
            }

            limits = new GuardLimits(Math.Max(limits.Burst, rate * 2), rate);
        }

        var connections = ConnectionLimits.From(builder.Configuration, DescriptorLimit.Read(), GC.GetGCMemoryInfo().TotalAvailableMemoryBytes);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = 64 * 1024;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            kestrel.Limits.MaxConcurrentConnections = connections.Total;
            // A socket that never asks for anything is let go soon; the hub's own silence limit takes over after.
            kestrel.Limits.KeepAliveTimeout = TimeSpan.FromSeconds(15);
            kestrel.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
            kestrel.ConfigureEndpointDefaults(listen => listen.Use(next => listen.ApplicationServices.GetRequiredService<AddressGate>().Wrap(next)));
        });
        // A request's address can hold a connection token (negotiated clients): it is never logged.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);
        // A line for each connection refused at the cap would let a flood fill the log; the metrics count them.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Server.Kestrel.Connections", LogLevel.Error);

        var services = builder.Services;
        services.AddSingleton(TimeProvider.System);
        var roomTimes = ComebackTimes(builder.Configuration["comeback"]);
        services.AddSingleton(roomTimes);
        services.AddSingleton(PresenceTimes.For(roomTimes));
        services.AddSingleton(limits);
        services.AddSingleton(connections);
        var proxies = TrustedProxies.From(builder.Configuration["proxies"]);
        services.AddSingleton(proxies);
        services.AddSingleton<AddressGate>();
        services.AddSingleton<MessageMeter>();
        services.AddSingleton(JoinLimits.From(builder.Configuration));
        services.AddSingleton<JoinAllowance>();
        var origins = OriginCheck.From(builder.Configuration["origins"]);
        services.AddSingleton(FinishedLimits.From(builder.Configuration));
        services.AddSingleton<FinishedRooms>();
        services.AddSingleton<IDiceSource, CommittedDice>();
        services.AddSingleton<IMatchReferee, CoreReferee>();
        services.AddSingleton<RoomService>();
        services.AddSingleton<RoomBroadcast>();
        services.AddSingleton<DropWatch>();
        services.AddSingleton<LocalSeats>();
        services.AddSingleton<GuardFilter>();

        var signalR = services.AddSignalR(hub =>
            {
                // The meter refuses a message over the limit first, with a reason the client is told.
                hub.MaximumReceiveMessageSize = MaxMessageBytes + 1;
                hub.MaximumParallelInvocationsPerClient = 1;
                hub.EnableDetailedErrors = false;
                hub.KeepAliveInterval = TimeSpan.FromSeconds(10);
                hub.ClientTimeoutInterval = TimeSpan.FromSeconds(30);
                hub.AddFilter<GuardFilter>();
            })
            .AddJsonProtocol(json => json.PayloadSerializerOptions.TypeInfoResolverChain.Insert(0, NetJson.Default));

        var health = services.AddHealthChecks();
        // Asked again here so that a build with the switch off drops this branch and Redis with it.
        if (redis != null && RedisRooms.IsSupported)
        {
            RedisRooms.Add(services, signalR, health, redis);
        }
        else
        {
            services.AddSingleton<IRoomStore, MemoryRoomStore>();
            services.AddSingleton<IInstancePresence, LocalPresence>();
        }

        configure?.Invoke(services);
        var extension = extend?.Invoke(builder);

        var app = builder.Build();
        extension?.Invoke(app);
        if (proxies.Any)
        {
            app.UseForwardedHeaders(proxies.Forwarding());
            app.UseWhen(context => context.Request.Path.StartsWithSegments(HubNames.Path), hub => hub.Use(app.Services.GetRequiredService<AddressGate>().WrapRequest));
        }

        app.Use(origins.Wrap);
        app.UseWebSockets();
        var meter = app.Services.GetRequiredService<MessageMeter>();
        // WebSockets only, as the game connects: no transport whose connection token travels in the address.
        // What a connection sends waits in a buffer of a few messages, not SignalR's 64 KiB.
        var transport = new HttpConnectionDispatcherOptions { Transports = HttpTransportType.WebSockets, ApplicationMaxBufferSize = 4 * MaxMessageBytes };
        app.MapConnections(HubNames.Path, transport, hub => hub.Use(meter.Wrap).UseHub<PlayHub>());
        app.MapHealthChecks(HubNames.HealthPath);
        return app;
    }

    /// <summary>The value of <c>--comeback</c>: seconds a dropped player has to come back (default 60).</summary>
    private static RoomTimes ComebackTimes(string? text)
    {
        if (text == null)
        {
            return RoomTimes.Default;
        }

        if (!double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds)
            || !double.IsFinite(seconds) || seconds is < 1 or > 3600)
        {
            throw new ArgumentException("--comeback: seconds a dropped player has to come back, from 1 to 3600");
        }

        return RoomTimes.Default with { Comeback = TimeSpan.FromSeconds(seconds) };
    }

    /// <summary>The first address a started server listens on, with the port the system gave for port 0; null before it listens.</summary>
    public static Uri? ListeningAddress(WebApplication app) =>
        app.Services.GetRequiredService<WebServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault() is { } bound
            ? new Uri(bound)
            : null;
}
