using System.Diagnostics;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;

namespace Tavrolin.Bench;

/// <summary>Runs simulated matches for a while and measures how many end per second.</summary>
internal static class SimulationBench
{
    public static (double MatchesPerSecond, double ThrowsPerMatch, double EventsPerSecond) Measure(PlayerModeSelection mode, int seats, bool record, double seconds)
    {
        var options = new SimulationOptions { Mode = mode, Seats = seats, Seed = 2024, Count = int.MaxValue };
        var output = record ? new CountingStream() : null;
        var simulator = new MatchSimulator(options, output);

        // Warm up the JIT before the clock starts.
        for (var i = 1; i <= 20; i++)
        {
            simulator.PlayMatch(i);
        }

        var matches = 0;
        long throws = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var result = simulator.PlayMatch(1000 + matches);
            if (!result.Ok)
            {
                throw new InvalidOperationException($"match {result.Index} failed: {result.Stuck ?? result.Fault}");
            }

            matches++;
            throws += result.Throws;
        }

        var elapsed = clock.Elapsed.TotalSeconds;
        return (matches / elapsed, throws / (double)matches, 0);
    }
}
