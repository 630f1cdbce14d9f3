/*
 * Measures the speed and allocation of the rules core and prints the figures from Report, which
 * calls the other parts in turn. PlayComputerMatch is the basic load, a whole match decided by its
 * seed, so runs can be repeated. WhereTheTimeGoes records the steps of such matches and times
 * Decide, Apply and the chooser on them separately. DiceRows compares the match dice with the
 * platform's HMAC, and CoreSimulator times the simulator with and without a record. Timings keep
 * the best run, as other work on the machine can only slow a run down.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;
using Tavrolin.Record.Dice;
using Tavrolin.Rules;

namespace Tavrolin.Bench;

/// <summary>
/// The rules core alone: four-seat matches with the Classic computer at every seat, the
/// allocation per match once warm, where a match's time goes (decisions, actions, the chooser,
/// the dice), and the core simulator behind --engine core.
/// </summary>
internal static class CoreBench
{
    /// <summary>
    /// Matches recorded by WhereTheTimeGoes, and the divisor that turns its totals into figures per
    /// match.
    /// </summary>
    private const int Sample = 200;

    public static void Report(double seconds, int rounds)
    {
        Console.WriteLine();
        Console.WriteLine($"rules core on one core, best of {rounds} runs of {seconds:0.#} s per row");
        // Untimed matches first, so the JIT has compiled the hot paths before the clock runs.
        // Their seeds differ from those of the timed matches.
        for (var i = 0; i < 2000; i++)
        {
            PlayComputerMatch((ulong)i, out _);
        }

        var best = 0.0;
        var decisions = 0L;
        for (var r = 0; r < rounds; r++)
        {
            var matches = 0;
            decisions = 0;
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                // The seeds restart with each round, so rounds play the same sequence of matches
                // and differ just in how far they get.
                PlayComputerMatch((ulong)(1_000_000 + matches), out var steps);
                decisions += steps;
                matches++;
            }

            best = Math.Max(best, matches / clock.Elapsed.TotalSeconds);
            // Becomes the average per match of this round; the value printed is the last round's,
            // while best is taken over the rounds.
            decisions /= Math.Max(1, matches);
        }

        // Counts this thread's allocations, and runs after the timed rounds so that one-time
        // allocations are already behind it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            PlayComputerMatch((ulong)(5_000_000 + i), out _);
        }

        var allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0;
        // At 10,000 matches/s and 500 decisions a match, a match takes 100,000 ns and a decision
        // 200 ns.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"four-seat computer matches/s       {best,10:0}   ({decisions} decisions a match, {1e9 / best / decisions:0} ns each)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated per match after warm-up  {allocated,10:0} bytes"));
        WhereTheTimeGoes();
        DiceRows();
        var (off, on) = CoreSimulator(seconds, rounds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"--engine core, cpu 4 seats, record off {off,8:0} matches/s"));
        // The cost of recording, as a share and as time: 10,000 matches/s off and 8,000 on give
        // +25%, or 125 - 100 = 25 us a match.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"--engine core, cpu 4 seats, record on  {on,8:0} matches/s   (+{(off / on - 1) * 100:0}%: {(1 / on - 1 / off) * 1e6:0.0} us a match)"));
        RecordBench.Report();
    }

    // One match, every seat choosing by the Classic criteria; the dice from a SplitMix stream.
    private static MatchState PlayComputerMatch(ulong seed, out int steps)
    {
        var state = MatchState.New(4, 0, againstComputer: true);
        var dice = new Dice(seed);
        var none = default(NoEvents);
        steps = 0;
        while (true)
        {
            var d = MatchRules.Decide(state);
            MatchAction action;
            switch (d.Kind)
            {
                case DecisionKind.Over:
                    return state;
                case DecisionKind.Throw:
                    action = MatchAction.Throw(dice.Next(), dice.Next());
                    break;
                case DecisionKind.Choose:
                    action = ClassicChooser.Action(state, d.Moves);
                    break;
                default:
                    action = d.Forced;
                    break;
            }

            MatchRules.Apply(ref state, d, action, ref none);
            // Counts applied steps, forced ones included; the final Over decision returns before
            // it gets here.
            steps++;
        }
    }

    // Times each part on the states of real matches: what one match spends deciding, acting and choosing.
    private static void WhereTheTimeGoes()
    {
        var states = new List<(MatchState State, Decision Decision, MatchAction Action)>();
        for (var m = 0; m < Sample; m++)
        {
            var state = MatchState.New(4, 0, againstComputer: true);
            var dice = new Dice((ulong)(9_000_000 + m));
            var none = default(NoEvents);
            while (MatchRules.Decide(state) is { Kind: not DecisionKind.Over } d)
            {
                var action = d.Kind switch
                {
                    DecisionKind.Throw => MatchAction.Throw(dice.Next(), dice.Next()),
                    DecisionKind.Choose => ClassicChooser.Action(state, d.Moves),
                    _ => d.Forced,
                };
                // Must come before Apply, which advances the state: the sample needs the state
                // that the decision and action belong to.
                states.Add((state, d, action));
                MatchRules.Apply(ref state, d, action, ref none);
            }
        }

        var perMatch = states.Count / (double)Sample;
        var decide = Time(states, static (in (MatchState State, Decision Decision, MatchAction Action) x) => MatchRules.Decide(x.State).Kind == DecisionKind.Over);
        // Apply changes the state it is given, so each call works on a copy and the sample stays
        // fit for the next pass. The copy is part of the measured time.
        var apply = Time(states, static (in (MatchState State, Decision Decision, MatchAction Action) x) =>
        {
            var copy = x.State;
            var none = default(NoEvents);
            return MatchRules.Apply(ref copy, x.Decision, x.Action, ref none) != null;
        });
        var choices = states.Where(x => x.Decision.Kind == DecisionKind.Choose).ToList();
        var choose = Time(choices, static (in (MatchState State, Decision Decision, MatchAction Action) x) => ClassicChooser.Choose(x.State, x.Decision.Moves, out _) < 0);
        // Nanoseconds a call become microseconds a match: 50 ns over 400 steps is 20 us. The
        // chooser is scaled by the number of choices instead, as it does not run at other steps.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"where a match's time goes ({perMatch:0} steps; Decide {decide * perMatch / 1000:0.0} us, Apply {apply * perMatch / 1000:0.0} us, Classic choice {choose * choices.Count / Sample / 1000:0.0} us):"));
        Console.WriteLine("  decision      per match   Decide ns   Apply ns (with a state copy)");
        foreach (var kind in states.GroupBy(x => x.Decision.Kind).OrderByDescending(g => g.Count()))
        {
            var ofKind = kind.ToList();
            var decideKind = Time(ofKind, static (in (MatchState State, Decision Decision, MatchAction Action) x) => MatchRules.Decide(x.State).Kind == DecisionKind.Over);
            var applyKind = Time(ofKind, static (in (MatchState State, Decision Decision, MatchAction Action) x) =>
            {
                var copy = x.State;
                var none = default(NoEvents);
                return MatchRules.Apply(ref copy, x.Decision, x.Action, ref none) != null;
            });
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {kind.Key,-12} {ofKind.Count / (double)Sample,10:0} {decideKind,11:0} {applyKind,10:0}"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  Classic choice {choices.Count / (double)Sample:0} a match, {choose:0} ns each"));
    }

    // One throw of a match's dice, keyed once a match of 300 throws, against .NET's keyed HMAC alone.
    private static void DiceRows()
    {
        // Derived before timing, so the cost of making seeds is in neither row.
        var seeds = Enumerable.Range(1, 64).Select(m => DiceSeeds.ForRun(7, m)).ToArray();
        var game = BestNanoseconds(seeds, seed =>
        {
            // Built inside the timed call, so the cost of setting up the dice is spread over the
            // match's 300 throws.
            var dice = new MatchDice(seed);
            var sum = 0;
            for (var n = 0; n < ThrowsPerMatch; n++)
            {
                sum += dice.Next().One;
            }

            return sum;
        });
        var platform = BestNanoseconds(seeds, seed =>
        {
            // Keyed once per match like the dice above, so both rows share the setup cost in the
            // same way.
            using var keyed = IncrementalHash.CreateHMAC(HashAlgorithmName.SHA256, seed);
            Span<byte> message = stackalloc byte[12];
            Span<byte> block = stackalloc byte[32];
            var sum = 0;
            for (var n = 1; n <= ThrowsPerMatch; n++)
            {
                BinaryPrimitives.WriteInt64BigEndian(message, n);
                keyed.AppendData(message);
                // The reset clears the message but keeps the key, so the next throw needs no new
                // HMAC object.
                keyed.GetHashAndReset(block);
                sum += block[0];
            }

            return sum;
        });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"a throw of the match's dice {game,8:0} ns   (.NET's keyed HMAC-SHA256 alone: {platform:0} ns)"));
    }

    /// <summary>
    /// Both loops in DiceRows and the divisor in BestNanoseconds must use this same count, or the
    /// time per throw comes out wrong.
    /// </summary>
    private const int ThrowsPerMatch = 300;

    // Nanoseconds a throw, best of five passes over the seeds.
    private static double BestNanoseconds(byte[][] seeds, Func<byte[], int> match)
    {
        var best = double.MaxValue;
        for (var pass = 0; pass < 6; pass++)
        {
            var sum = 0;
            var clock = Stopwatch.GetTimestamp();
            foreach (var seed in seeds)
            {
                sum += match(seed);
            }

            // Using the sum keeps the JIT from dropping work whose result nobody reads.
            GC.KeepAlive(sum);
            // Pass 0 is a warm-up and is not counted, which leaves five of the six passes. With 64
            // seeds, a pass is divided by 19,200 throws.
            best = pass == 0 ? best : Math.Min(best, Stopwatch.GetElapsedTime(clock).TotalNanoseconds / (seeds.Length * ThrowsPerMatch));
        }

        return best;
    }

    /// <summary>
    /// A delegate of its own because Func takes its arguments by value, and copying this large
    /// tuple at each call would blur the timing.
    /// </summary>
    private delegate bool Probe(in (MatchState State, Decision Decision, MatchAction Action) x);

    // Nanoseconds per call, best of five passes over the sample.
    private static double Time(List<(MatchState State, Decision Decision, MatchAction Action)> sample, Probe probe)
    {
        var best = double.MaxValue;
        // An array element can be passed by reference, while a list's indexer would return a copy.
        var items = sample.ToArray();
        for (var pass = 0; pass < 5; pass++)
        {
            var hits = 0;
            var clock = Stopwatch.GetTimestamp();
            for (var i = 0; i < items.Length; i++)
            {
                hits += probe(items[i]) ? 1 : 0;
            }

            var elapsed = Stopwatch.GetElapsedTime(clock).TotalNanoseconds;
            GC.KeepAlive(hits);
            // Includes the loop and the delegate call, so very short probes read somewhat high.
            best = Math.Min(best, elapsed / items.Length);
        }

        return best;
    }

    // The core simulator without and with the record, timed in turns (off, on, off, on, ...) so a
    // busy moment of the machine spreads over both; the best round of each.
    private static (double Off, double On) CoreSimulator(double seconds, int rounds)
    {
        var options = new SimulationOptions { Mode = PlayerModeSelection.cpu, Seats = 4, Seed = 2024, Count = int.MaxValue };
        // The same options for both, so the recording stream is the one difference between them.
        var simulators = new[] { new CoreMatchSimulator(options), new CoreMatchSimulator(options, new CountingStream()) };
        // Each simulator has its own match counter, so both go through the same numbered matches
        // from 1, however fast either runs.
        var next = new[] { 1, 1 };
        var best = new double[2];
        for (var i = 0; i < 300; i++)
        {
            simulators[0].PlayMatch(next[0]++);
            simulators[1].PlayMatch(next[1]++);
        }

        for (var r = 0; r < 2 * rounds; r++)
        {
            // Even rounds time the simulator without a record, odd ones the one with it: 3 rounds
            // asked for make 6, three for each.
            var k = r % 2;
            var matches = 0;
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                simulators[k].PlayMatch(next[k]++);
                matches++;
            }

            best[k] = Math.Max(best[k], matches / clock.Elapsed.TotalSeconds);
        }

        return (best[0], best[1]);
    }

    // SplitMix64 dice, as the game's random source draws them, without the object.
    private struct Dice(ulong state)
    {
        /// <summary>
        /// Moves on with each Next. As this is a struct, a copy would repeat the stream from the
        /// point where it was taken.
        /// </summary>
        private ulong state = state;

        // Inlined into the match loop: the call is the harness's cost, not the rules'.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public int Next()
        {
            while (true)
            {
                var z = state += 0x9E3779B97F4A7C15UL;
                z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
                z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
                z ^= z >> 31;
                // Keeps the faces equally likely. ulong.MaxValue % 6 is 3, so the limit is a
                // multiple of 6; the four values from there up are drawn again, as they would
                // favour some faces.
                if (z < ulong.MaxValue - ulong.MaxValue % 6)
                {
                    return (int)(z % 6) + 1;
                }
            }
        }
    }
}
