namespace Tavrolin.Server.Hosting;

/// <summary>
/// How many connections the server holds: in all (never more than its descriptors and its memory
/// allow) and from one address. A friend's game on a LAN needs a handful; a public server sets its own.
/// </summary>
public sealed record ConnectionLimits(int Total = ConnectionLimits.DefaultTotal, int PerAddress = ConnectionLimits.DefaultPerAddress)
{
    public const int DefaultTotal = 20_000;
    public const int DefaultPerAddress = 64;

    /// <summary>
    /// Memory set aside for each connection: an idle one takes about 31 KiB, one in play more with
    /// its buffers and its room's share.
    /// </summary>
    public const long BytesPerConnection = 128 * 1024;

    /// <param name="descriptors">The process's open-file limit, when the system has one.</param>
    /// <param name="memory">The memory the process may use (the machine's, or its container's).</param>
    public static ConnectionLimits From(IConfiguration config, long? descriptors, long memory)
    {
        var total = Settings.Count(config, "max-connections", 1, 1_000_000, "--max-connections: connections in all, from 1 to 1000000") ?? DefaultTotal;
        var perAddress = Settings.Count(config, "max-connections-per-address", 1, 1_000_000, "--max-connections-per-address: connections from one address, from 1 to 1000000") ?? DefaultPerAddress;
        if (descriptors is { } limit)
        {
            total = Math.Min(total, DescriptorLimit.ConnectionsWithin(limit));
        }

        total = Math.Min(total, Math.Max(16, memory / BytesPerConnection));
        return new ConnectionLimits((int)total, (int)Math.Min(perAddress, total));
    }
}
