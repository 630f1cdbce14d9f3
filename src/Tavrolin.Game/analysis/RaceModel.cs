namespace Tavrolin.Game.Analysis;

/// <summary>
/// Turns each seat's remaining progress into its chance of finishing first: a seat's finishing
/// time, counted in squares still to go, is taken as normal with mean R and variance
/// <see cref="Spread"/>² · R + <see cref="Floor"/>² (a sum of many throws, so its spread grows with
/// the square root of the way left), and a seat wins when its time is the least. The two constants
/// were fitted to the outcomes of simulated matches (bench/Tavrolin.AnalysisBench). Only
/// arithmetic, square roots and exponentials: the same figures on any machine.
/// </summary>
public static class RaceModel
{
    /// <summary>Standard deviation of the finishing time per square root of the squares to go.</summary>
    public const double Spread = 5;

    /// <summary>The spread left when almost nothing is to go (the dice must still fit).</summary>
    public const double Floor = 10;

    // Simpson's rule over ±Width standard deviations of the seat's own time.
    private const int Intervals = 40;
    private const double Width = 6;

    /// <summary>
    /// The chances of the seats, given <paramref name="remaining"/> progress (squares) for each;
    /// <paramref name="spread"/> and <paramref name="floor"/> as <see cref="Spread"/> and
    /// <see cref="Floor"/> (given only when fitting).
    /// </summary>
    public static WinChances Chances(ReadOnlySpan<double> remaining, double spread = Spread, double floor = Floor)
    {
        var n = remaining.Length;
        var result = new WinChances(n);
        Span<double> sd = stackalloc double[n];
        for (var p = 0; p < n; p++)
        {
            sd[p] = Math.Sqrt((spread * spread * Math.Max(remaining[p], 0)) + (floor * floor));
        }

        var total = 0.0;
        for (var p = 0; p < n; p++)
        {
            var h = 2 * Width * sd[p] / Intervals;
            var sum = 0.0;
            for (var i = 0; i <= Intervals; i++)
            {
                var t = remaining[p] - (Width * sd[p]) + (i * h);
                var f = Density((t - remaining[p]) / sd[p]) / sd[p];
                for (var q = 0; q < n && f > 0; q++)
                {
                    if (q != p)
                    {
                        f *= Upper((t - remaining[q]) / sd[q]);
                    }
                }

                sum += (i == 0 || i == Intervals ? 1 : i % 2 == 1 ? 4 : 2) * f;
            }

            result[p] = sum * h / 3;
            total += result[p];
        }

        for (var p = 0; p < n; p++)
        {
            result[p] = total > 0 ? result[p] / total : 1.0 / n;
        }

        return result;
    }

    private static double Density(double z) => 0.3989422804014327 * Math.Exp(-0.5 * z * z);

    // 1 - Φ(z), Abramowitz and Stegun 26.2.17 (error below 1e-7).
    private static double Upper(double z)
    {
        var x = Math.Abs(z);
        var k = 1 / (1 + (0.2316419 * x));
        var tail = Density(x) * k * (0.319381530 + (k * (-0.356563782 + (k * (1.781477937 + (k * (-1.821255978 + (k * 1.330274429))))))));
        return z >= 0 ? tail : 1 - tail;
    }
}
