/*
 * Reads the two bounds from configuration over defaults of 10000 rooms and 64 MiB; a setting that
 * yields null leaves its default, so either can be set alone.
 */
using Tavrolin.Server.Hosting;

namespace Tavrolin.Server.Rooms;

/// <summary>How many finished rooms are kept, and how many bytes they may take compressed (<c>--finished-rooms</c>, <c>--finished-mib</c>).</summary>
public sealed record FinishedLimits(int Rooms = 10_000, long Bytes = 64L * 1024 * 1024)
{
    public static FinishedLimits From(IConfiguration config)
    {
        var limits = new FinishedLimits();
        if (Settings.Count(config, "finished-rooms", 1, 10_000_000, "--finished-rooms: finished rooms kept for their players, from 1 to 10000000") is { } rooms)
        {
            // The upper bound asked for, 10000000, fits an int.
            limits = limits with { Rooms = (int)rooms };
        }

        if (Settings.Count(config, "finished-mib", 1, 1_000_000, "--finished-mib: MiB the finished rooms may take, from 1 to 1000000") is { } mib)
        {
            // MiB to bytes: 2 becomes 2097152.
            limits = limits with { Bytes = mib * 1024 * 1024 };
        }

        return limits;
    }
}
