using System.Diagnostics;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;

namespace Tavrolin.Bench;

/// <summary>One configuration of simulated matches, measured over a stretch of real time.</summary>
internal sealed class SimulationBench
{
    private readonly MatchSimulator simulator;
    private int next = 1;

    public SimulationBench(PlayerModeSelection mode, int seats, bool record)
    {
        Mode = mode;
        Seats = seats;
        Record = record;
        Output = record ? new CountingStream() : null;
        simulator = new MatchSimulator(new SimulationOptions { Mode = mode, Seats = seats, Seed = 2024, Count = int.MaxValue }, Output);
    }

    public PlayerModeSelection Mode { get; }

    public int Seats { get; }

    public bool Record { get; }

    public CountingStream? Output { get; }

    /// <summary>Plays <paramref name="count"/> matches, so the JIT has seen this configuration before the clock runs.</summary>
    public void WarmUp(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Play();
        }
    }

    /// <summary>Matches per second over about <paramref name="seconds"/> of real time, with the throws and record bytes per match.</summary>
    public Row Measure(double seconds)
    {
        var matches = 0;
        long throws = 0;
        var bytesBefore = Output?.Written ?? 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            throws += Play().Throws;
            matches++;
        }

        var elapsed = clock.Elapsed.TotalSeconds;
        var bytes = (Output?.Written ?? 0) - bytesBefore;
        return new Row(matches / elapsed, throws / (double)matches, bytes / (double)matches);
    }

    private MatchResult Play()
    {
        var result = simulator.PlayMatch(next++);
        if (!result.Ok)
        {
            throw new InvalidOperationException($"match {result.Index} failed: {result.Stuck ?? result.Fault}");
        }

        return result;
    }
}
