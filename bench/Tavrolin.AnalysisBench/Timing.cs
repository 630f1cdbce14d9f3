/*
 * Times MatchAnalyser.Analyse over whole matches and prints the median, mean and slowest. Each
 * match is played before the clock starts, so its cost stays out of the figures.
 */
using System.Diagnostics;
using System.Globalization;
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Simulation;

namespace Tavrolin.AnalysisBench;

/// <summary>The time to analyse a whole four-seat match (Classic against Hard, two each), one match after another on one core.</summary>
internal static class Timing
{
    public static void Run(int matches)
    {
        SeatPlayer[] players = [SeatPlayer.Classic, SeatPlayer.Hard, SeatPlayer.Classic, SeatPlayer.Hard];
        // One untimed match takes the first JIT cost, which would otherwise land in the first
        // timing.
        var warm = CoreInputPlay.Play(players, 99, 1);
        MatchAnalyser.Analyse(warm.Start, warm.Inputs);
        var seconds = new List<double>();
        var inputs = 0;
        for (var i = 1; i <= matches; i++)
        {
            var played = CoreInputPlay.Play(players, 7001, i);
            inputs += played.Inputs.Count;
            var start = Stopwatch.GetTimestamp();
            MatchAnalyser.Analyse(played.Start, played.Inputs);
            seconds.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
        }

        seconds.Sort();
        // Needs at least one match. With 50, the median is index 25, the upper of the two middle
        // values.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"time to analyse a four-seat match ({matches} matches, {inputs / (double)matches:0} throws and choices each): median {seconds[seconds.Count / 2]:0.00} s, mean {seconds.Average():0.00} s, max {seconds[^1]:0.00} s"));
    }
}
