using System.Diagnostics;
using System.Globalization;
using Tavrolin.Net;

namespace Tavrolin.NetBench;

/// <summary>
/// One process of simulated players: its share of the rooms, four players each, playing match
/// after match. It times actions between two moments the bench gives, writes each round trip
/// (ms, one a line) to a file, and prints how many matches ended and what was refused.
/// </summary>
internal static class Players
{
    public const string Mode = "players";

    /// <summary>
    /// Arguments: FIRST_ROOM ROOMS THINK_MS SAMPLES_FILE SERVER... Once every room is seated it
    /// prints "seated" and reads the moments to time between (Unix ms, "FROM UNTIL") from its input.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        var first = int.Parse(args[0], CultureInfo.InvariantCulture);
        var rooms = int.Parse(args[1], CultureInfo.InvariantCulture);
        var think = TimeSpan.FromMilliseconds(double.Parse(args[2], CultureInfo.InvariantCulture));
        var samplesFile = args[3];
        Uri[] servers = [.. args[4..].Select(a => new Uri(a))];

        var latency = new Latency();
        var refusals = new Refusals();
        var tables = new List<BenchSeat[]>();
        using var gate = new SemaphoreSlim(64);
        await Task.WhenAll(Enumerable.Range(first, rooms).Select(async r =>
        {
            await gate.WaitAsync();
            try
            {
                // With several instances a room's players sit on different ones, as a balancer spreads them.
                var seats = Enumerable.Range(0, 4).Select(i => new BenchSeat(servers[(r + i) % servers.Length], (r * 4) + i, think, latency, refusals)).ToArray();
                foreach (var seat in seats)
                {
                    await seat.Client.ConnectAsync();
                    seat.Listen();
                }

                lock (tables)
                {
                    tables.Add(seats);
                }
            }
            finally
            {
                gate.Release();
            }
        }));

        Console.WriteLine("seated");
        var window = (await Console.In.ReadLineAsync())?.Split(' ') ?? throw new InvalidOperationException("no times given");
        var from = DateTimeOffset.FromUnixTimeMilliseconds(long.Parse(window[0], CultureInfo.InvariantCulture));
        var until = DateTimeOffset.FromUnixTimeMilliseconds(long.Parse(window[1], CultureInfo.InvariantCulture));

        using var stop = new CancellationTokenSource();
        var matches = 0;
        var playing = tables.Select(seats => Task.Run(async () =>
        {
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    await PlayOneAsync(seats, refusals, stop.Token);
                    if (!stop.IsCancellationRequested && latency.Recording)
                    {
                        Interlocked.Increment(ref matches);
                    }
                }
            }
            catch (Exception e) when (e is InvalidOperationException or IOException or OperationCanceledException)
            {
                if (!stop.IsCancellationRequested)
                {
                    refusals.Add("room given up: " + e.GetType().Name);
                }
            }
        })).ToList();

        await Task.Delay(Later(from));
        latency.Recording = true;
        await Task.Delay(Later(until));
        latency.Recording = false;
        refusals.Recording = false;
        await stop.CancelAsync();

        await File.WriteAllLinesAsync(samplesFile, latency.Samples().Select(s => s.ToString("R", CultureInfo.InvariantCulture)));
        Console.WriteLine($"matches\t{matches}");
        foreach (var (reason, count) in refusals.Counts())
        {
            Console.WriteLine($"refused\t{count}\t{reason}");
        }

        return 0;
    }

    private static TimeSpan Later(DateTimeOffset at) => at > DateTimeOffset.UtcNow ? at - DateTimeOffset.UtcNow : TimeSpan.Zero;

    // One match of a room: created, joined, started, played to its end (or the end of the run), left.
    private static async Task PlayOneAsync(BenchSeat[] seats, Refusals refusals, CancellationToken stop)
    {
        foreach (var seat in seats)
        {
            seat.Reset();
        }

        var created = await seats[0].Client.CreateAsync(new CreateRoomRequest(4, "Host", 0));
        if (!created.Ok)
        {
            refusals.Add("create: " + created.Reason);
            await Task.Delay(1000, stop);
            return;
        }

        seats[0].Seat = 0;
        for (var i = 1; i < 4; i++)
        {
            var joined = await seats[i].Client.JoinAsync(new JoinRoomRequest(created.Room!.Code, $"Guest {i}"));
            if (!joined.Ok)
            {
                refusals.Add("join: " + joined.Reason);
            }

            seats[i].Seat = joined.Seat;
        }

        var started = await seats[0].Client.StartAsync();
        if (!started.Ok)
        {
            refusals.Add("start: " + started.Reason);
        }

        await Task.WhenAny(Task.WhenAll(seats.Select(s => s.Finished.Task)), Task.Delay(Timeout.Infinite, stop));
        if (!stop.IsCancellationRequested)
        {
            foreach (var seat in seats)
            {
                await seat.Client.LeaveAsync();
            }
        }
    }
}
