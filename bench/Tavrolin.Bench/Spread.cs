/*
 * Sorts a copy of the measurements to find their median and extremes; at least one value is
 * needed.
 */
using System.Globalization;

namespace Tavrolin.Bench;

/// <summary>The median of some measurements, with the lowest and highest.</summary>
internal readonly record struct Spread(double Median, double Low, double High)
{
    public static Spread Of(IReadOnlyList<double> values)
    {
        var sorted = values.Order().ToArray();
        var mid = sorted.Length / 2;
        // An even count averages the middle two: 1, 2, 3 and 10 give 2.5.
        var median = sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
        return new Spread(median, sorted[0], sorted[^1]);
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Median,8:0.0} ({Low:0.0}-{High:0.0})");
}
