namespace Tavrolin.Server.Hosting;

/// <summary>
/// How many connections the server holds: in all (never more than its descriptors allow) and from
/// one address. A friend's game on a LAN needs a handful; a public server sets its own.
/// </summary>
public sealed record ConnectionLimits(int Total = ConnectionLimits.DefaultTotal, int PerAddress = ConnectionLimits.DefaultPerAddress)
{
    public const int DefaultTotal = 20_000;
    public const int DefaultPerAddress = 64;

    public static ConnectionLimits From(IConfiguration config, long? descriptors)
    {
        var total = (int)(Settings.Count(config, "max-connections", 1, 1_000_000, "--max-connections: connections in all, from 1 to 1000000") ?? DefaultTotal);
        var perAddress = (int)(Settings.Count(config, "max-connections-per-address", 1, 1_000_000, "--max-connections-per-address: connections from one address, from 1 to 1000000") ?? DefaultPerAddress);
        if (descriptors is { } limit)
        {
            total = Math.Min(total, DescriptorLimit.ConnectionsWithin(limit));
        }

        return new ConnectionLimits(total, Math.Min(perAddress, total));
    }

}
