using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Connections;

namespace Tavrolin.Server.Hosting;

/// <summary>
/// Holds at most <see cref="ConnectionLimits.PerAddress"/> connections from one address. It runs on
/// the bare socket, before any HTTP is read, so a refused connection costs almost nothing; behind a
/// trusted proxy it counts the forwarded address of each hub request (which lasts as long as its
/// WebSocket) instead.
/// </summary>
public sealed class AddressGate(ConnectionLimits limits, TrustedProxies proxies, ILogger<AddressGate> log)
{
    private readonly ConcurrentDictionary<UInt128, int> forwarded = new();

    private readonly ConcurrentDictionary<UInt128, int> open = new();

    public ConnectionDelegate Wrap(ConnectionDelegate next) => async connection =>
    {
        var peer = (connection.RemoteEndPoint as IPEndPoint)?.Address;
        if (proxies.Trusts(peer))
        {
            await next(connection).ConfigureAwait(false);
            return;
        }

        var key = AddressKey.Of(peer);
        if (!TryEnter(open, key))
        {
            Refused();
            connection.Abort();
            return;
        }

        try
        {
            await next(connection).ConfigureAwait(false);
        }
        finally
        {
            Leave(open, key);
        }
    };

    /// <summary>Counts hub requests by the address a trusted proxy forwarded.</summary>
    public RequestDelegate WrapRequest(RequestDelegate next) => async context =>
    {
        var key = AddressKey.Of(context.Connection.RemoteIpAddress);
        if (!TryEnter(forwarded, key))
        {
            Refused();
            context.Response.StatusCode = StatusCodes.Status429TooManyRequests;
            return;
        }

        try
        {
            await next(context).ConfigureAwait(false);
        }
        finally
        {
            Leave(forwarded, key);
        }
    };

    private void Refused()
    {
        log.LogDebug("Refused a connection: {Limit} from one address", limits.PerAddress);
        ServerMetrics.ConnectionRefused("per-address");
    }

    private bool TryEnter(ConcurrentDictionary<UInt128, int> open, UInt128 key)
    {
        while (true)
        {
            if (!open.TryGetValue(key, out var count))
            {
                if (open.TryAdd(key, 1))
                {
                    return true;
                }
            }
            else if (count >= limits.PerAddress)
            {
                return false;
            }
            else if (open.TryUpdate(key, count + 1, count))
            {
                return true;
            }
        }
    }

    private static void Leave(ConcurrentDictionary<UInt128, int> open, UInt128 key)
    {
        while (open.TryGetValue(key, out var count))
        {
            if (count <= 1 ? open.TryRemove(new KeyValuePair<UInt128, int>(key, count)) : open.TryUpdate(key, count - 1, count))
            {
                return;
            }
        }
    }
}
