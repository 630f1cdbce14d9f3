/*
 * Registers the Redis-backed room store, presence, background services, SignalR backplane and
 * health check, all from one parsed address. ServerHost.Build calls Add only when an address is
 * given and IsSupported holds; otherwise it registers the in-memory store and presence.
 */
using System.Diagnostics.CodeAnalysis;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Diagnostics.HealthChecks;
using StackExchange.Redis;
using Tavrolin.Server.Hub;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Server.Hosting;

/// <summary>
/// Rooms in Redis with SignalR's Redis backplane. A build that hosts only for friends (the game's
/// own) switches this off, so the Redis client is left out of it.
/// </summary>
public static class RedisRooms
{
    public const string Switch = "Tavrolin.Server.RedisRooms";
    public const string NotInThisBuild = "--redis: this build keeps rooms in its own memory only; run the standalone server for Redis";

    /// <summary>
    /// An unset switch counts as on; only an explicit false turns Redis off.
    /// </summary>
    [FeatureSwitchDefinition(Switch)]
    public static bool IsSupported => !AppContext.TryGetSwitch(Switch, out var on) || on;

    public static void Add(IServiceCollection services, ISignalRServerBuilder signalR, IHealthChecksBuilder health, string address)
    {
        var options = ConfigurationOptions.Parse(address);
        // Lets Connect return a multiplexer that keeps retrying while Redis is down, instead of
        // throwing.
        options.AbortOnConnectFail = false;
        options.ClientName = "tavrolin";
        // Connects when first resolved, not here.
        services.AddSingleton<IConnectionMultiplexer>(_ => ConnectionMultiplexer.Connect(options));
        services.AddSingleton<IRoomStore, RedisRoomStore>();
        services.AddSingleton<IInstancePresence, RedisPresence>();
        services.AddHostedService<HeartBeat>();
        services.AddHostedService<OrphanSweep>();
        services.AddHostedService<RedisResync>();
        signalR.AddStackExchangeRedis(backplane =>
        {
            // Cloned so that the channel prefix stays off the options the rooms' own connection
            // uses.
            backplane.Configuration = options.Clone();
            backplane.Configuration.ChannelPrefix = RedisChannel.Literal("tavrolin");
        });
        health.AddCheck<RedisHealth>("redis");
    }
}
