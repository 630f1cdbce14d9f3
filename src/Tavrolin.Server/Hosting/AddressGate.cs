using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Connections;

namespace Tavrolin.Server.Hosting;

/// <summary>
/// Holds at most <see cref="ConnectionLimits.PerAddress"/> connections from one address. It runs on
/// the bare socket, before any HTTP is read, so a refused connection costs almost nothing.
/// </summary>
public sealed class AddressGate(ConnectionLimits limits, ILogger<AddressGate> log)
{
    private readonly ConcurrentDictionary<UInt128, int> open = new();

    /// <summary>Addresses holding a connection now.</summary>
    public int Addresses => open.Count;

    public ConnectionDelegate Wrap(ConnectionDelegate next) => async connection =>
    {
        var key = AddressKey.Of((connection.RemoteEndPoint as IPEndPoint)?.Address);
        if (!TryEnter(key))
        {
            log.LogDebug("Refused a connection: {Limit} from one address", limits.PerAddress);
            ServerMetrics.ConnectionRefused("per-address");
            connection.Abort();
            return;
        }

        try
        {
            await next(connection).ConfigureAwait(false);
        }
        finally
        {
            Leave(key);
        }
    };

    private bool TryEnter(UInt128 key)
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

    private void Leave(UInt128 key)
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
