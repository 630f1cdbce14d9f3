using System.Diagnostics;
using System.Globalization;
using Tavrolin.Bench;
using Tavrolin.Benchmarks;
using Tavrolin.Game.Shell;

// Simulated matches per second on one core with the whole scene, for 2, 3 and 4 seats, with the
// match record off and on, and the game's own command line as shipped. Then the rules core alone
// (see CoreBench) and the autosave (see SaveBench); "core" or "save" as the third argument runs only
// that part.
// Usage: dotnet run -c Release --project bench/Tavrolin.Bench [-- SECONDS_PER_ROW [ROUNDS [SHIPPED_RUNS|core|save]]]
const double Target = 400;
var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 2.0;
var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
var coreOnly = args.Length > 2 && args[2] == "core";
var saveOnly = args.Length > 2 && args[2] == "save";
var shippedRuns = args.Length > 2 && !coreOnly && !saveOnly ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3;
var core = OneCore.Pin();
if (coreOnly)
{
    CoreBench.Report(seconds, rounds);
    return;
}

if (saveOnly)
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

// Round after round over every row (A B A B ...), so a busy moment of the machine spreads over
// all rows instead of spoiling one.
var measured = rows.Select(_ => new List<Row>()).ToArray();
for (var r = 0; r < rounds; r++)
{
    for (var i = 0; i < rows.Count; i++)
    {
        measured[i].Add(rows[i].Measure(seconds));
    }
}

Console.WriteLine($"simulated matches per second on one core ({core}), the whole scene, median (lowest-highest) of {rounds} runs of {seconds:0.#} s per row");
Console.WriteLine("mode   seats  record   matches/s                throws/match   record bytes/match");
for (var i = 0; i < rows.Count; i++)
{
    var row = rows[i];
    var speed = Spread.Of(measured[i].Select(m => m.MatchesPerSecond).ToList());
    var last = measured[i][^1];
    var target = row.Mode == PlayerModeSelection.cpu && row.Seats == 4 ? Verdict(speed.Median) : "";
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{(row.Mode == PlayerModeSelection.cpu ? "cpu" : "local"),-6} {row.Seats,5}  {(row.Record ? "on" : "off"),-6} {speed,-24} {last.ThrowsPerMatch,12:0.0} {last.RecordBytesPerMatch,20:0}{target}"));
}

// The command line as a player types it: start-up, JIT and all, in a fresh process each time,
// with and without the record (written to a file), launches interleaved.
var game = ShippedRun.FindGame();
var shipped = new[] { new ShippedRun(game, 2000, record: false), new ShippedRun(game, 2000, record: true) };
var wall = shipped.Select(_ => new List<double>()).ToArray();
for (var r = 0; r < shippedRuns; r++)
{
    for (var i = 0; i < shipped.Length; i++)
    {
        wall[i].Add(shipped[i].Measure());
    }
}

Console.WriteLine();
Console.WriteLine($"the shipped command line, wall time from launch to exit, median (lowest-highest) of {shippedRuns} launches");
for (var i = 0; i < shipped.Length; i++)
{
    var speed = Spread.Of(wall[i]);
    var line = $"--simulate {shipped[i].Count} --seats 4{(shipped[i].Record ? " --record FILE" : ""),-15}";
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{line,-45} {speed} matches/s{Verdict(speed.Median)}"));
}

CoreBench.Report(seconds, rounds);
SaveBench.Report(500);

static string Verdict(double median) =>
    string.Create(CultureInfo.InvariantCulture, $"   (target >= {Target:0}: {(median >= Target ? "met" : "missed")})");
