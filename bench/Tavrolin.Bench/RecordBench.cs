/*
 * Separates play from writing, so that only the writing is timed. Report first plays whole matches
 * through the rules, and each Capture listens to its own match and keeps the events with a state
 * and a running game time. Then WriteAll replays them, pass after pass, into a new writer over one
 * shared counting stream. The fastest late pass gives the printed cost, while the byte figure is
 * an average over all passes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Tavrolin.Game.Play;
using Tavrolin.Record;
using Tavrolin.Record.Dice;
using Tavrolin.Rules;

namespace Tavrolin.Bench;

/// <summary>
/// The record writer alone, on the events of real four-seat matches kept beforehand: what a line
/// and a match cost it, with nothing else in the loop, writing as the core simulator has it write.
/// </summary>
internal static class RecordBench
{
    private const int Matches = 60;
    private const int Passes = 16;

    public static void Report()
    {
        var matches = Enumerable.Range(0, Matches).Select(m => Capture.Of((ulong)(7_000_000 + m))).ToArray();
        // Pair events are left out of the line count; the + 1 is inside the sum, so each match
        // adds one line beyond its events.
        var lines = matches.Sum(m => m.Events.Count(x => x.E.Kind is not (EventKind.PairFormed or EventKind.PairOpened)) + 1) / (double)Matches;
        var sink = new CountingStream();
        var best = double.MaxValue;
        for (var pass = 0; pass < Passes; pass++)
        {
            var clock = Stopwatch.GetTimestamp();
            WriteAll(matches, new MatchRecordWriter(sink, gather: true));
            var elapsed = Stopwatch.GetElapsedTime(clock).TotalNanoseconds;
            // Passes 0 to 7 only warm the code up and leave best at its start value; the fastest
            // of passes 8 to 15 counts, as the one least disturbed by the machine.
            best = pass < Passes / 2 ? best : Math.Min(best, elapsed / Matches);
        }

        // The sink is not reset between passes, so its count spans all 16, warm-up included.
        var bytes = sink.Written / (double)Passes / Matches;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"the record writer alone: {best / 1000:0.0} us a match, {best / lines:0.0} ns a line ({lines:0} lines, {bytes / 1000:0} KB a match)"));
    }

    private static void WriteAll(Capture[] matches, MatchRecordWriter writer)
    {
        for (var m = 0; m < matches.Length; m++)
        {
            var match = matches[m];
            writer.BeginMatch(m + 1, match.Start);
            foreach (ref readonly var x in CollectionsMarshal.AsSpan(match.Events))
            {
                writer.Write(x.E, x.S, x.T);
            }

            writer.Flush();
        }
    }

    // One match of Classic seats with every event, its state and a game time advancing as the board's pauses do.
    private sealed class Capture : IMatchEvents
    {
        private static readonly PlayTimings Timings = PlayTimings.Normal;
        private double now;

        private Capture(RecordStart start) => Start = start;

        public RecordStart Start { get; }

        public List<(MatchEvent E, MatchState S, double T)> Events { get; } = [];

        public static Capture Of(ulong seed)
        {
            var dice = new MatchDice(DiceSeeds.ForRun(seed, 1));
            var names = new[] { "You", "Computer 1", "Computer 2", "Computer 3" };
            var capture = new Capture(new RecordStart("cpu", 0, names, dice) { Players = ["classic", "classic", "classic", "classic"] });
            var state = MatchState.New(4, 0, againstComputer: true);
            var listener = capture;
            // The step limit turns a match that does not end into an exception instead of a hang.
            for (var step = 0; step < 20_000; step++)
            {
                var d = MatchRules.Decide(state);
                if (d.Kind == DecisionKind.Over)
                {
                    return capture;
                }

                var action = d.Kind switch
                {
                    DecisionKind.Throw => Throw(capture, dice),
                    DecisionKind.Choose => ClassicChooser.Action(state, d.Moves),
                    _ => d.Forced,
                };
                // Events raised here are stamped before the pause below is added, so that pause
                // only delays what follows.
                MatchRules.Apply(ref state, d, action, ref listener);
                capture.now += d.Kind switch
                {
                    DecisionKind.Throw => Timings.ThrowSeconds,
                    DecisionKind.LeaveNest => Timings.AfterNestExitSeconds,
                    DecisionKind.BreakWall or DecisionKind.Move or DecisionKind.Choose => Timings.AfterWalkSeconds,
                    _ => 0,
                };
            }

            throw new InvalidOperationException("a bench match did not end");
        }

        public void On(in MatchEvent e, in MatchState state)
        {
            Events.Add((e, state, now));
            if (e.Kind == EventKind.Move)
            {
                // A move of 5 is stamped first and then pushes the time on by 5 steps, so later
                // events fall after the walk.
                now += e.Value * Timings.StepSeconds;
            }
        }

        private static MatchAction Throw(Capture capture, MatchDice dice)
        {
            // Time advances before the dice are applied, so the throw's events carry the moment
            // after it.
            capture.now += Timings.ComputerThrowSeconds;
            var (one, two) = dice.Next();
            return MatchAction.Throw(one, two);
        }
    }
}
