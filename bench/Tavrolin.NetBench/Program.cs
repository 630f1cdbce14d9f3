/*
 * Starts one server process, connects four clients for each room and lets all the rooms play match
 * after match at the same time. After a warm-up, latency recording is switched on and the server's
 * CPU time and memory are sampled until the measuring time is up. Recording then stops, the rooms
 * are told to stop, and the totals are printed, divided by the number of rooms where that applies.
 */
using System.Diagnostics;
using System.Globalization;
using Tavrolin.Net;
using Tavrolin.NetBench;

// Many rooms of four simulated players on one server process over loopback: the round trip of an
// action (sent until its step comes back), the server's CPU and memory per room.
// Usage: dotnet run -c Release --project bench/Tavrolin.NetBench [-- ROOMS [SECONDS [THINK_MS]]]
var rooms = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
var seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 30;
var think = TimeSpan.FromMilliseconds(args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 250);

using var server = await ServerProcess.StartAsync();
await Task.Delay(1000);
// Read before any client connects, as the base from which the memory per room is worked out.
var idleBytes = server.ResidentBytes;
var latency = new Latency();
var tables = new List<BenchSeat[]>();
// Lets at most 64 rooms open their connections at once.
using var gate = new SemaphoreSlim(64);
var seated = Stopwatch.StartNew();
await Task.WhenAll(Enumerable.Range(0, rooms).Select(async r =>
{
    await gate.WaitAsync();
    try
    {
        // Gives each seat its own random seed: room 2 has 8 to 11.
        var seats = Enumerable.Range(0, 4).Select(i => new BenchSeat(server.Address, (r * 4) + i, think, latency)).ToArray();
        foreach (var seat in seats)
        {
            await seat.Client.ConnectAsync();
            seat.Listen();
        }

        // Rooms finish connecting on different threads, and a List does not allow concurrent adds.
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
Console.WriteLine($"{rooms} rooms, {rooms * 4} connections open in {seated.Elapsed.TotalSeconds:0.0} s");

using var stop = new CancellationTokenSource();
var matches = 0;
var playing = tables.Select(seats => Task.Run(async () =>
{
    while (!stop.IsCancellationRequested)
    {
        // The reset comes before the room is created, so the tasks awaited below belong to the new
        // match and not to the finished one.
        foreach (var seat in seats)
        {
            seat.Reset();
        }

        var created = await seats[0].Client.CreateAsync(new CreateRoomRequest(4, "Host", 0));
        seats[0].Seat = 0;
        for (var i = 1; i < 4; i++)
        {
            // Guests join one after another with the host's code, and each seat number is stored
            // before the start, as a client acts only when a step names its seat.
            seats[i].Seat = (await seats[i].Client.JoinAsync(new JoinRoomRequest(created.Room!.Code, $"Guest {i}"))).Seat;
        }

        await seats[0].Client.StartAsync();
        // Ends when all four seats have seen the match finish or when the bench stops, so a match
        // still in progress does not hold its room.
        await Task.WhenAny(Task.WhenAll(seats.Select(s => s.Finished.Task)), Task.Delay(Timeout.Infinite, stop.Token));
        if (!stop.IsCancellationRequested)
        {
            // Shared by the tasks of all the rooms, so the increment has to be atomic.
            Interlocked.Increment(ref matches);
            foreach (var seat in seats)
            {
                await seat.Client.LeaveAsync();
            }
        }
    }
})).ToList();

await Task.Delay(TimeSpan.FromSeconds(5)); // warm-up: rooms created, JIT settled
latency.Recording = true;
var cpuBefore = server.CpuTime;
var clock = Stopwatch.StartNew();
long peakBytes = 0;
while (clock.Elapsed.TotalSeconds < seconds)
{
    await Task.Delay(500);
    // Sampled every half second, so a shorter peak between two samples can be missed.
    peakBytes = Math.Max(peakBytes, server.ResidentBytes);
}

// CPU seconds per second of real time, which is the number of cores kept busy: 12 s over 30 s is
// 0.4 cores, or 0.4 ms per second for each of 1000 rooms.
var cpu = (server.CpuTime - cpuBefore).TotalSeconds / clock.Elapsed.TotalSeconds;
latency.Recording = false;
stop.Cancel();

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
    measured {clock.Elapsed.TotalSeconds:0} s, think time {think.TotalMilliseconds:0} ms (0.5x-1.5x), {matches} matches finished
    actions: {latency.Count} ({latency.Count / clock.Elapsed.TotalSeconds:0}/s)
    round trip ms: p50 {latency.Percentile(50):0.00}  p90 {latency.Percentile(90):0.00}  p99 {latency.Percentile(99):0.00}  max {latency.Percentile(100):0.0}
    server CPU: {cpu:0.00} cores in all, {cpu * 1000 / rooms:0.000} ms of CPU per second per room ({cpu * 100 / rooms:0.0000} % of one core)
    server memory: {idleBytes / 1048576.0:0} MiB idle, {peakBytes / 1048576.0:0} MiB peak with the rooms, {(peakBytes - idleBytes) / (double)rooms / 1024:0.0} KiB per room
    """));
