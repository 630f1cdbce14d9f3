/*
 * Measures how luck and skill figures differ between kinds of player. Run first analyses matches
 * with mixed tables, then matches where the seats share one kind, and prints a table for each set.
 * Analyse plays and analyses the matches in parallel; Print then groups the seats by kind on the
 * calling thread. Program runs this before it pins the process to one core, which would leave the
 * parallel workers sharing that core.
 */
using System.Globalization;
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Simulation;

namespace Tavrolin.AnalysisBench;

/// <summary>
/// Luck and skill by seat kind over N analysed matches (Classic, Hard and random seats turning
/// through the places, four and two seats in turn): each seat's luck over a match and the win
/// chance its choices gave away per choice, with their spread and 95% intervals over the seats.
/// </summary>
internal static class Ratings
{
    /// <summary>
    /// Also the order of the printed rows and of the single-kind tables.
    /// </summary>
    private static readonly SeatPlayer[] Kinds = [SeatPlayer.Classic, SeatPlayer.Hard, SeatPlayer.Random];

    public static void Run(int matches, int threads)
    {
        Console.WriteLine($"luck and skill: {matches} analysed matches, seats turning through classic, hard and random (four and two seats in turn)");
        Print(Analyse(matches, threads, i => Positions.Seating(i, withHard: true), Positions.RunSeed + 2));
        // Half the matches for each kind, and at least one: 1000 mixed matches are followed by 500
        // for each of the three kinds.
        var alike = Math.Max(1, matches / 2);
        Console.WriteLine($"skill at tables of one kind: {alike} matches each, every seat of that kind (four and two seats in turn)");
        foreach (var kind in Kinds)
        {
            Print(Analyse(alike, threads, i => Enumerable.Repeat(kind, i % 2 == 1 ? 4 : 2).ToArray(), Positions.RunSeed + 3), kind);
        }
    }

    /// <summary>
    /// The seating function is called from several threads at once, so it must not change shared
    /// state.
    /// </summary>
    private static (MatchAnalysis Analysis, SeatPlayer[] Players)[] Analyse(int matches, int threads, Func<int, SeatPlayer[]> seating, ulong seed)
    {
        var results = new (MatchAnalysis, SeatPlayer[])[matches];
        Parallel.For(1, matches + 1, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            var played = CoreInputPlay.Play(seating(i), seed, i);
            // Each match writes its own slot, so no lock is needed and the results come out in
            // match order whatever the thread count.
            results[i - 1] = (MatchAnalyser.Analyse(played.Start, played.Inputs), played.Players);
        });

        return results;
    }

    /// <summary>
    /// Without a kind given, prints a row for each; with one, just that row, as the other kinds
    /// have no seats in those results.
    /// </summary>
    private static void Print((MatchAnalysis Analysis, SeatPlayer[] Players)[] results, SeatPlayer? only = null)
    {
        Console.WriteLine("kind     seats  luck per match (mean ± 95%, sd)   luck per throw   given away per choice (mean ± 95%)   good/inacc./mistake/blunder");
        foreach (var kind in only is { } k ? [k] : Kinds)
        {
            var luck = new List<double>();
            var perThrow = new List<double>();
            var given = new List<double>();
            var marks = new long[4];
            foreach (var (analysis, players) in results)
            {
                foreach (var seat in analysis.Seats)
                {
                    if (players[seat.Seat] != kind)
                    {
                        continue;
                    }

                    luck.Add(seat.Luck);
                    // A seat's ratio is taken first and averaged later, so seats weigh the same
                    // however many throws they had. Seats without a throw have no ratio and are
                    // left out.
                    if (seat.Throws > 0)
                    {
                        perThrow.Add(seat.Luck / seat.Throws);
                    }

                    if (seat.Choices > 0)
                    {
                        given.Add(seat.GivenAway / seat.Choices);
                    }

                    for (var m = 0; m < 4; m++)
                    {
                        // Marks are pooled over the seats instead, so here a seat with more of
                        // them weighs more.
                        marks[m] += seat.Marks[m];
                    }
                }
            }

            // The floor of 1 turns a kind without marks into 0% instead of a division by zero.
            var total = Math.Max(1.0, marks.Sum());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{SeatPlayers.Name(kind),-8} {luck.Count,5}  {Mean(luck),+7:0.000} ± {Half(luck):0.000}, sd {Sd(luck):0.000}     {Mean(perThrow),+8:0.0000}   {Mean(given),8:0.0000} ± {Half(given):0.0000}                   "
                + $"{100 * marks[0] / total:0.0}% / {100 * marks[1] / total:0.0}% / {100 * marks[2] / total:0.0}% / {100 * marks[3] / total:0.0}%"));
        }
    }

    /// <summary>
    /// Average throws on an empty list, hence the 0.
    /// </summary>
    private static double Mean(List<double> x) => x.Count == 0 ? 0 : x.Average();

    private static double Sd(List<double> x)
    {
        if (x.Count < 2)
        {
            return 0;
        }

        var mean = x.Average();
        // Divides by n - 1, as for a sample: 1, 2 and 3 have mean 2 and squares summing to 2, so
        // the deviation is 1 and Half gives 1.96 / √3, about 1.13.
        return Math.Sqrt(x.Sum(v => (v - mean) * (v - mean)) / (x.Count - 1));
    }

    // Half the width of a 95% interval of the mean.
    private static double Half(List<double> x) => x.Count < 2 ? 0 : 1.96 * Sd(x) / Math.Sqrt(x.Count);
}
