/*
 * Plays simulated matches for two budgets at two and four seats and prints one row of decision
 * times for each pair. Run puts its own function in the rules' hardForesight hook, which makes the
 * Hard decision itself, times it and hands it back, so the match goes on with the decision that
 * was timed. Timings gathers the samples and turns them into percentiles and depth shares.
 */
using System.Diagnostics;
using System.Globalization;
using Tavrolin.Benchmarks;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Play;
using Tavrolin.Game.Simulation;

// How long a Hard decision takes on one core: every decision of the Hard seats in whole simulated
// matches against Classic, timed one by one, for the budgets the game uses.
// Usage: dotnet run -c Release --project bench/Tavrolin.HardBench [-- MATCHES_PER_ROW]
var matches = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
Console.WriteLine($"Hard decisions on one core ({OneCore.Pin()}), {matches} matches per row, Hard against Classic");
Console.WriteLine("seats  budget                 decisions   mean ms    p50     p90     p99    p99.9    max    depth reached (share)");
foreach (var (name, budget) in new[] { ("fixed (arena, depth 2)", HardBudget.Fixed), ("window (depth 3, 45 ms)", HardBudget.Window) })
{
    foreach (var seats in new[] { 2, 4 })
    {
        var arena = seats == 2 ? new[] { SeatPlayer.Classic, SeatPlayer.Hard } : [SeatPlayer.Classic, SeatPlayer.Hard, SeatPlayer.Classic, SeatPlayer.Hard];
        // A short run whose timings are thrown away, so JIT work weighs less on the row measured
        // next.
        Run(seats, arena, budget, 20);
        Console.WriteLine(Run(seats, arena, budget, matches).Format(seats, name));
    }
}

static Timings Run(int seats, SeatPlayer[] arena, HardBudget budget, int count)
{
    var timings = new Timings();
    GamePlayManager? hooked = null;
    var options = new SimulationOptions { Count = count, Seats = seats, Arena = arena, Seed = 4242, HardBudget = budget };
    var simulator = new MatchSimulator(options)
    {
        AfterStep = _ =>
        {
            var rules = GamePlayManager.instance;
            // The hook belongs to one rules instance, so it is set again whenever the simulator
            // has moved to a new one, and only once for each.
            if (!ReferenceEquals(rules, hooked))
            {
                hooked = rules;
                rules.hardForesight = offered =>
                {
                    var start = Stopwatch.GetTimestamp();
                    var decision = HardPlayer.Choose(rules, offered, budget);
                    timings.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds, decision.Depth);
                    return decision;
                };
            }
        },
    };
    simulator.Run();
    return timings;
}

internal sealed class Timings
{
    private readonly List<double> ms = [];
    /// <summary>
    /// Indexes 0 to 7 are depths; the last also takes everything deeper, so a depth of 9 is counted
    /// under 7.
    /// </summary>
    private readonly int[] depths = new int[8];

    public void Add(double milliseconds, int depth)
    {
        ms.Add(milliseconds);
        depths[Math.Min(depth, depths.Length - 1)]++;
    }

    public string Format(int seats, string budget)
    {
        // At and the maximum, ms[^1], both rely on ascending order.
        ms.Sort();
        // Nearest rank: with 9 samples, q = 0.5 gives ceil(4.5) - 1 = 4, the middle one.
        double At(double q) => ms.Count == 0 ? 0 : ms[Math.Min(ms.Count - 1, (int)Math.Ceiling(q * ms.Count) - 1)];
        var reached = string.Join(" ", Enumerable.Range(0, depths.Length).Where(d => depths[d] > 0).Select(d => string.Create(CultureInfo.InvariantCulture, $"{d}:{100.0 * depths[d] / ms.Count:0.0}%")));
        return string.Create(CultureInfo.InvariantCulture,
            $"{seats,5}  {budget,-22} {ms.Count,9} {ms.Average(),9:0.000} {At(0.5),7:0.00} {At(0.9),7:0.00} {At(0.99),7:0.00} {At(0.999),8:0.00} {ms[^1],7:0.00}    {reached}");
    }
}
