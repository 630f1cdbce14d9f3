using Microsoft.AspNetCore.Hosting.Server.Features;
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

    public static WebApplication Build(string[] args, Action<IServiceCollection>? configure = null)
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

        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = 64 * 1024;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });

        var services = builder.Services;
        services.AddSingleton(TimeProvider.System);
        var roomTimes = ComebackTimes(builder.Configuration["comeback"]);
        services.AddSingleton(roomTimes);
        services.AddSingleton(PresenceTimes.For(roomTimes));
        services.AddSingleton(limits);
        services.AddSingleton<IDiceSource, CommittedDice>();
        services.AddSingleton<IMatchReferee, CoreReferee>();
        services.AddSingleton<RoomService>();
        services.AddSingleton<RoomBroadcast>();
        services.AddSingleton<DropWatch>();
        services.AddSingleton<LocalSeats>();
        services.AddSingleton<GuardFilter>();

        var signalR = services.AddSignalR(hub =>
            {
                hub.MaximumReceiveMessageSize = MaxMessageBytes;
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

        var app = builder.Build();
        app.UseWebSockets();
        app.MapHub<PlayHub>(HubNames.Path);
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
