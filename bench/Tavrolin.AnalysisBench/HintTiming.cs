/*
 * Replays recorded matches and times MoveHint.For at each choice, then prints the median and the
 * slow tail. PlayForced brings the state to the next throw or choice, which keeps it in step with
 * the recorded inputs.
 */
using System.Diagnostics;
using System.Globalization;
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Simulation;
using Tavrolin.Rules;

namespace Tavrolin.AnalysisBench;

/// <summary>The time the window's hint takes per choice: every choice of four-seat matches, one after another on one core.</summary>
internal static class HintTiming
{
    public static void Run(int matches)
    {
        SeatPlayer[] players = [SeatPlayer.Classic, SeatPlayer.Hard, SeatPlayer.Classic, SeatPlayer.Hard];
        // Holds milliseconds, in the order measured until the sort.
        var seconds = new List<double>();
        for (var i = 1; i <= matches; i++)
        {
            var played = CoreInputPlay.Play(players, 7001, i);
            var s = played.Start;
            var quiet = default(NoEvents);
            foreach (var action in played.Inputs)
            {
                var d = MatchAnalyser.PlayForced(ref s);
                if (d.Kind == DecisionKind.Choose)
                {
                    var start = Stopwatch.GetTimestamp();
                    MoveHint.For(s);
                    seconds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }

                // The recorded action is applied, not the hint, so the match runs as it was
                // played.
                MatchRules.Apply(ref s, in d, action, ref quiet);
            }
        }

        // The first hints pay for the JIT: they are left out.
        seconds.RemoveRange(0, Math.Min(10, seconds.Count / 10));
        // Sorting must follow the removal above, which relies on time order; sorted first, it
        // would drop the fastest hints.
        seconds.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"hint per choice ({seconds.Count} choices of {matches} four-seat matches): median {seconds[seconds.Count / 2]:0.0} ms, 90th {seconds[seconds.Count * 9 / 10]:0.0} ms, 99th {seconds[seconds.Count * 99 / 100]:0.0} ms, max {seconds[^1]:0.0} ms"));
    }
}
