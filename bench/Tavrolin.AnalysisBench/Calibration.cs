/*
 * Scores win-chance estimators by Brier score against the seat that finished first. Run replays
 * matches through Positions.Of, gives each position to the estimators, and adds each result with
 * the known winner to one Tally per estimator. At intervals it also plays the position out with
 * Rollout, a far slower estimate, and keeps the analysis's score on those same positions beside
 * it. Fit is separate: it gathers the remaining distances once and then searches a grid of the
 * race model's two constants for the lowest Brier score.
 */
using System.Globalization;
using Tavrolin.Engine.Platform;
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Simulation;
using Tavrolin.Rules;

namespace Tavrolin.AnalysisBench;

/// <summary>
/// How well the win chances predict: at every throw of N matches (Classic and random seats), the
/// analysis's chances (the average over the 21 throws), the static reading alone, the naive share
/// of progress and, on every 25th position, 64 Classic rollouts, each against who finished first.
/// </summary>
internal static class Calibration
{
    /// <summary>
    /// Counted over the whole run, not per match: positions 25, 50, 75 and so on get rollouts,
    /// wherever the matches begin and end.
    /// </summary>
    private const int RolloutEvery = 25;
    private const int Rollouts = 64;

    public static void Run(int matches)
    {
        // The order matters: entry 0 must stay the analysis, because the rollout comparison and
        // the printed bands both take it by index. The tallies run parallel to this array.
        var estimators = new (string Name, Func<MatchState, WinChances> Of)[]
        {
            ("analysis (21 throws, then static)", s => WinEstimator.BeforeThrow(s, new WinChances[21])),
            ("static at the throw", s => WinEstimator.AtRest(s)),
            ("naive (share of progress)", Naive),
        };
        var tallies = estimators.Select(_ => new Tally()).ToArray();
        var rollout = new Tally();
        var rolloutAnalysis = new Tally();
        var positions = 0;
        for (var i = 1; i <= matches; i++)
        {
            // The match number sets both the seating and the dice, so a rerun with the same count
            // scores the same positions.
            foreach (var position in Positions.Of(CoreInputPlay.Play(Positions.Seating(i, withHard: false), Positions.RunSeed, i)))
            {
                positions++;
                for (var e = 0; e < estimators.Length; e++)
                {
                    tallies[e].Add(estimators[e].Of(position.State), position.Winner);
                }

                if (positions % RolloutEvery == 0)
                {
                    rollout.Add(Rollout(position.State), position.Winner);
                    // The analysis is scored again on just the rollout positions, since its
                    // overall score covers about 25 times as many and would not compare like with
                    // like.
                    rolloutAnalysis.Add(estimators[0].Of(position.State), position.Winner);
                }
            }
        }

        Console.WriteLine($"calibration: {matches} matches, {positions} positions before a throw (every seat counted at each)");
        Console.WriteLine("estimator                               Brier   (positions)");
        for (var e = 0; e < estimators.Length; e++)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{estimators[e].Name,-38} {tallies[e].Brier,7:0.0000}  ({tallies[e].Count})"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"rollouts (64 Classic), every 25th",-38} {rollout.Brier,7:0.0000}  ({rollout.Count}); the analysis on the same: {rolloutAnalysis.Brier:0.0000}"));
        Console.WriteLine("band        predicted  observed   seat-positions");
        tallies[0].PrintBands();
    }

    /// <summary>Fits the race model's two constants to the static reading's Brier score.</summary>
    public static void Fit(int matches)
    {
        // The remaining distances do not depend on spread or floor, so they are worked out once
        // here and reused for each pair in the grid, with no match replayed.
        var samples = new List<(double[] Remaining, int Winner)>();
        for (var i = 1; i <= matches; i++)
        {
            // RunSeed + 1 keeps these matches apart from the ones Run scores, so the constants are
            // not judged on the games they were fitted to.
            foreach (var position in Positions.Of(CoreInputPlay.Play(Positions.Seating(i, withHard: false), Positions.RunSeed + 1, i)))
            {
                var s = position.State;
                samples.Add((Enumerable.Range(0, s.SeatCount).Select(p => WinEstimator.Remaining(s, p)).ToArray(), position.Winner));
            }
        }

        var best = (Brier: double.MaxValue, Spread: 0.0, Floor: 0.0);
        // Spread goes from 3.0 to 12.0 in halves, 19 values, and with five floors that makes 95
        // pairs.
        for (var spread = 3.0; spread <= 12.01; spread += 0.5)
        {
            foreach (var floor in new[] { 1.0, 5, 10, 20, 30 })
            {
                var tally = new Tally();
                foreach (var (remaining, winner) in samples)
                {
                    tally.Add(RaceModel.Chances(remaining, spread, floor), winner);
                }

                // The strict comparison keeps the earlier pair on a tie, so the smaller spread
                // wins, then the smaller floor.
                if (tally.Brier < best.Brier)
                {
                    best = (tally.Brier, spread, floor);
                }
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fit on {samples.Count} positions of {matches} other matches: spread {best.Spread:0.0}, floor {best.Floor:0.0}, Brier {best.Brier:0.0000}"));
    }

    /// <summary>Each seat's share of the squares walked so far (equal shares before anyone has walked).</summary>
    public static WinChances Naive(MatchState s)
    {
        var n = s.SeatCount;
        var progress = new double[n];
        for (var p = 0; p < n; p++)
        {
            for (var t = 0; t < 4; t++)
            {
                // The + 1 lets a seat's sum reach zero when its four values are -1, which is the
                // case the total > 0 test below catches.
                progress[p] += s.Local(p, t) + 1;
            }
        }

        var total = progress.Sum();
        var w = new WinChances(n);
        for (var p = 0; p < n; p++)
        {
            // Sums of 30 and 10 give 0.75 and 0.25; with a total of zero, two seats get 0.5 each
            // instead of a division by zero.
            w[p] = total > 0 ? progress[p] / total : 1.0 / n;
        }

        return w;
    }

    // Classic for every seat, the dice from fixed seeds: the share each seat finished first.
    private static WinChances Rollout(MatchState from)
    {
        var w = new WinChances(from.SeatCount);
        var quiet = default(NoEvents);
        for (var r = 0; r < Rollouts; r++)
        {
            // The same 64 seeds serve each position, so a rerun gives the same chances and
            // positions do not differ by their choice of dice streams.
            var dice = new RandomSource(0xA11CE + (ulong)r);
            var s = from;
            // Stops at the first finisher rather than at the end of the match, since later places
            // do not count here. A negative FirstFinisher means nobody has finished yet.
            for (var step = 0; step < 100_000 && WinEstimator.FirstFinisher(s) < 0; step++)
            {
                var d = MatchRules.Decide(in s);
                var action = d.Kind switch
                {
                    DecisionKind.Throw => MatchAction.Throw(dice.Range(1, 7), dice.Range(1, 7)),
                    DecisionKind.Choose => ClassicChooser.Action(s, d.Moves),
                    _ => d.Forced,
                };
                MatchRules.Apply(ref s, in d, action, ref quiet);
            }

            // Each playout is worth 1/64, so a seat that finishes first in 16 of them ends at 0.25
            // and the chances sum to 1.
            w[WinEstimator.FirstFinisher(s)] += 1.0 / Rollouts;
        }

        return w;
    }

    /// <summary>
    /// Collects the squared error for the Brier score and, in ten bands of predicted chance, what
    /// is needed to compare prediction with outcome. The two have different units: Count is in
    /// positions, the bands are in seats, so a four-seat position adds 1 to the first and 4 to the
    /// second.
    /// </summary>
    private sealed class Tally
    {
        private readonly double[] predicted = new double[10];
        private readonly int[] won = new int[10];
        private readonly int[] count = new int[10];
        private double squares;

        public int Count { get; private set; }

        /// <summary>Mean over positions of the squared errors summed over the seats.</summary>
        public double Brier => squares / Count;

        public void Add(in WinChances w, int winner)
        {
            Count++;
            for (var p = 0; p < w.SeatCount; p++)
            {
                var o = p == winner ? 1 : 0;
                // With chances 0.7 and 0.3 and seat 0 the winner, the position adds 0.09 + 0.09 =
                // 0.18. A certain, correct forecast adds 0, an even one 0.5 at two seats and 0.75
                // at four.
                squares += (w[p] - o) * (w[p] - o);
                // A chance of 0.73 falls in band 7; a chance of exactly 1 would give 10, so it is
                // held to the last band.
                var band = Math.Min(9, (int)(w[p] * 10));
                predicted[band] += w[p];
                won[band] += o;
                count[band]++;
            }
        }

        public void PrintBands()
        {
            for (var b = 0; b < 10; b++)
            {
                // An empty band has no average and would divide by zero, so it gets no row.
                if (count[b] > 0)
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{b * 10,3}-{(b + 1) * 10,3}%   {100 * predicted[b] / count[b],7:0.0}%  {100.0 * won[b] / count[b],7:0.0}%   {count[b],9}"));
                }
            }
        }
    }
}
