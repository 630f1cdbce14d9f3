using System.Diagnostics;
using System.Globalization;
using Tavrolin.Bench;
using Tavrolin.Game.Shell;

// Simulated matches per second on one core, for 2, 3 and 4 seats, with the match record off and on.
var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 3.0;
PinToOneCore();

Console.WriteLine($"simulated matches per second, one core, about {seconds:0.#} s per row");
Console.WriteLine("mode   seats  record   matches/s   throws/match   events/s");
foreach (var (mode, seats) in new[] { (PlayerModeSelection.cpu, 2), (PlayerModeSelection.local, 3), (PlayerModeSelection.cpu, 4), (PlayerModeSelection.local, 4) })
{
    foreach (var record in new[] { false, true })
    {
        var row = SimulationBench.Measure(mode, seats, record, seconds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(mode == PlayerModeSelection.cpu ? "cpu" : "local"),-6} {seats,5}  {(record ? "on" : "off"),-6} {row.MatchesPerSecond,10:0.0} {row.ThrowsPerMatch,14:0.0} {row.EventsPerSecond,10:0}"));
    }
}

static void PinToOneCore()
{
    if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows())
    {
        try
        {
            Process.GetCurrentProcess().ProcessorAffinity = 1;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or PlatformNotSupportedException)
        {
            Console.WriteLine($"(could not pin to one core: {e.Message})");
        }
    }
}
