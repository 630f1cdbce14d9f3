using System.Diagnostics;
using System.Globalization;
using Tavrolin.Bench;
using Tavrolin.Game.Shell;

// Simulated matches per second on one core, for 2, 3 and 4 seats, with the match record off and on.
// Then the rules core alone (see CoreBench) and the autosave (see SaveBench). Add "core" or "save" as a
// third argument to run only that part.
// Usage: dotnet run -c Release --project bench/Tavrolin.Bench [-- SECONDS_PER_ROW [ROUNDS [core]]]
var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 2.0;
var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
var core = PinToOneCore();
if (args.Length > 2 && args[2] == "core")
{
    CoreBench.Report(seconds, rounds);
    return;
}

if (args.Length > 2 && args[2] == "save")
{
    SaveBench.Report(500);
    return;
}

var rows = new List<SimulationBench>();
foreach (var (mode, seats) in new[] { (PlayerModeSelection.cpu, 2), (PlayerModeSelection.local, 2), (PlayerModeSelection.local, 3), (PlayerModeSelection.cpu, 4), (PlayerModeSelection.local, 4) })
{
    rows.Add(new SimulationBench(mode, seats, record: false));
    rows.Add(new SimulationBench(mode, seats, record: true));
}

// Every configuration first, so the JIT's tiers have settled before any row is timed.
foreach (var row in rows)
{
    row.WarmUp(150);
}

Console.WriteLine($"simulated matches per second on one core ({core}), best of {rounds} runs of {seconds:0.#} s per row");
Console.WriteLine("mode   seats  record   matches/s   throws/match   record bytes/match");
foreach (var row in rows)
{
    var best = default(Row);
    for (var r = 0; r < rounds; r++)
    {
        var measured = row.Measure(seconds);
        best = new Row(
            Math.Max(best.MatchesPerSecond, measured.MatchesPerSecond),
            measured.ThrowsPerMatch,
            measured.RecordBytesPerMatch);
    }

    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{(row.Mode == PlayerModeSelection.cpu ? "cpu" : "local"),-6} {row.Seats,5}  {(row.Record ? "on" : "off"),-6} {best.MatchesPerSecond,10:0.0} {best.ThrowsPerMatch,14:0.0} {best.RecordBytesPerMatch,20:0}"));
}

CoreBench.Report(seconds, rounds);
SaveBench.Report(500);

// The last core is the one least likely to be shared with the rest of the machine's work.
static string PinToOneCore()
{
    var last = Environment.ProcessorCount - 1;
    if ((OperatingSystem.IsLinux() || OperatingSystem.IsWindows()) && last < 63)
    {
        try
        {
            Process.GetCurrentProcess().ProcessorAffinity = (nint)(1L << last);
            return "core " + last.ToString(CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or PlatformNotSupportedException)
        {
            return "not pinned: " + e.Message;
        }
    }

    return "not pinned";
}
