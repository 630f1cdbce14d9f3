using System.Globalization;
using Tavrolin.NetBench;

// Many rooms of four simulated players over loopback, on one server process or on several
// instances sharing one Redis: the round trip of an action (sent until its step comes back), the
// refusals by reason, and the servers' CPU and memory per room. The simulated players run in
// processes of their own on the cores this bench is given; the servers (and Redis) on SERVER_CORES.
// Usage: dotnet run -c Release --project bench/Tavrolin.NetBench [-- ROOMS [SECONDS [THINK_MS [INSTANCES [SERVER_CORES]]]]]
//   e.g. taskset -c 4-7 dotnet run -c Release --project bench/Tavrolin.NetBench -- 4800 30 250 1 0-3
if (args is [Players.Mode, .. var rest])
{
    return await Players.RunAsync(rest);
}

var rooms = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
var seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 30;
var think = TimeSpan.FromMilliseconds(args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 250);
var instances = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1;
var cores = args.Length > 4 ? args[4] : null;
// A process's share of connections stays well inside the descriptors a process may hold.
const int RoomsPerPlayerProcess = 2500;

using var redis = instances > 1 ? await ServerProcess.StartRedisAsync(cores) : null;
string[] shared = redis == null ? [] : ["--redis", redis.Address.Authority];
var servers = new List<ServerProcess>();
var players = new List<PlayerProcess>();
try
{
    for (var i = 0; i < instances; i++)
    {
        servers.Add(await ServerProcess.StartServerAsync(cores, shared));
    }

    await Task.Delay(1000);
    var idleBytes = servers.Sum(s => s.ResidentBytes);
    var seating = DateTime.UtcNow;
    for (var first = 0; first < rooms; first += RoomsPerPlayerProcess)
    {
        players.Add(new PlayerProcess(first, Math.Min(RoomsPerPlayerProcess, rooms - first), think, servers.Select(s => s.Address)));
    }

    await Task.WhenAll(players.Select(p => p.Seated)).WaitAsync(TimeSpan.FromMinutes(3));
    Console.WriteLine($"{rooms} rooms, {rooms * 4} connections open in {(DateTime.UtcNow - seating).TotalSeconds:0.0} s from {players.Count} player process(es), on {instances} server instance(s){(redis != null ? " sharing one Redis" : "")}{(cores != null ? $", servers on cores {cores}" : "")}");

    // Five seconds to warm up (rooms created, JIT settled), then the measured stretch.
    var from = DateTimeOffset.UtcNow.AddSeconds(5);
    var until = from.AddSeconds(seconds);
    foreach (var p in players)
    {
        p.Time(from, until);
    }

    await Task.Delay(from - DateTimeOffset.UtcNow);
    var cpuBefore = servers.Sum(s => s.CpuTime.TotalSeconds);
    var redisBefore = redis?.CpuTime.TotalSeconds ?? 0;
    var playersBefore = players.Sum(p => p.CpuTime.TotalSeconds);
    var waitedBefore = servers.Sum(s => s.Waited.TotalSeconds);
    long peakBytes = 0;
    while (DateTimeOffset.UtcNow < until)
    {
        await Task.Delay(500);
        peakBytes = Math.Max(peakBytes, servers.Sum(s => s.ResidentBytes));
    }

    var cpu = (servers.Sum(s => s.CpuTime.TotalSeconds) - cpuBefore) / seconds;
    var redisCpu = ((redis?.CpuTime.TotalSeconds ?? 0) - redisBefore) / seconds;
    var redisBytes = redis?.ResidentBytes ?? 0;
    var playersCpu = (players.Sum(p => p.CpuTime.TotalSeconds) - playersBefore) / seconds;
    var waited = (servers.Sum(s => s.Waited.TotalSeconds) - waitedBefore) / seconds;

    var latency = new Latency();
    var refusals = new Refusals();
    var matches = 0;
    foreach (var p in players)
    {
        matches += await p.CollectAsync(latency, refusals, TimeSpan.FromSeconds(60));
    }

    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
        measured {seconds:0} s, think time {think.TotalMilliseconds:0} ms (0.5x-1.5x), {matches} matches finished
        actions: {latency.Count} ({latency.Count / seconds:0}/s)
        round trip ms: p50 {latency.Percentile(50):0.00}  p90 {latency.Percentile(90):0.00}  p99 {latency.Percentile(99):0.00}  max {latency.Percentile(100):0.0}
        refused: {refusals.Summary()}
        server CPU: {cpu:0.00} cores in all, {cpu * 1000 / rooms:0.000} ms of CPU per second per room ({cpu * 100 / rooms:0.0000} % of one core){(redis != null ? string.Create(CultureInfo.InvariantCulture, $"; Redis {redisCpu:0.00} cores, {redisBytes / 1048576.0:0} MiB") : "")}
        server threads waiting for a core: {waited:0.00} s a second (other processes on its cores)
        players' CPU: {playersCpu:0.00} cores of the {Environment.ProcessorCount} this bench may use
        server memory: {idleBytes / 1048576.0:0} MiB idle, {peakBytes / 1048576.0:0} MiB peak with the rooms, {(peakBytes - idleBytes) / (double)rooms / 1024:0.0} KiB per room
        """));
    return 0;
}
finally
{
    foreach (var p in players)
    {
        p.Dispose();
    }

    foreach (var server in servers)
    {
        server.Dispose();
    }
}
