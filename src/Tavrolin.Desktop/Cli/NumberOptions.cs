using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;

namespace Tavrolin.Desktop.Cli;

/// <summary>
/// Number options that refuse anything outside their range (NaN, infinities, negatives, absurd
/// sizes) with one line that names the option and the allowed range.
/// </summary>
internal static class NumberOptions
{
    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; null when not given.</summary>
    public static Option<T?> Whole<T>(string name, string description, T min, T max)
        where T : struct, IBinaryInteger<T>
    {
        var range = $"{name}: a whole number from {min} to {max}";
        return new Option<T?>(name) { Description = description, CustomParser = result => ParseWhole(result, min, max, range) };
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, <paramref name="fallback"/> when not given.</summary>
    public static Option<T> Whole<T>(string name, string description, T min, T max, T fallback)
        where T : struct, IBinaryInteger<T>
    {
        var range = $"{name}: a whole number from {min} to {max}";
        return new Option<T>(name)
        {
            Description = description,
            DefaultValueFactory = _ => fallback,
            CustomParser = result => ParseWhole(result, min, max, range) ?? fallback,
        };
    }

    /// <summary>A finite number above <paramref name="min"/> (or from it, when <paramref name="minIncluded"/>) and at most <paramref name="max"/>; null when not given.</summary>
    public static Option<double?> Real(string name, string description, double min, bool minIncluded, double max)
    {
        var range = RealRange(name, min, minIncluded, max);
        return new Option<double?>(name) { Description = description, CustomParser = result => ParseReal(result, min, minIncluded, max, range) };
    }

    /// <summary>As <see cref="Real(string, string, double, bool, double)"/>, <paramref name="fallback"/> when not given.</summary>
    public static Option<double> Real(string name, string description, double min, bool minIncluded, double max, double fallback)
    {
        var range = RealRange(name, min, minIncluded, max);
        return new Option<double>(name)
        {
            Description = description,
            DefaultValueFactory = _ => fallback,
            CustomParser = result => ParseReal(result, min, minIncluded, max, range) ?? fallback,
        };
    }

    private static string RealRange(string name, double min, bool minIncluded, double max) =>
        string.Create(CultureInfo.InvariantCulture, $"{name}: a number {(minIncluded ? "from" : "above")} {min} {(minIncluded ? "to" : "and at most")} {max}");

    private static T? ParseWhole<T>(ArgumentResult result, T min, T max, string range)
        where T : struct, IBinaryInteger<T>
    {
        var text = Single(result);
        if (text != null && T.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
        {
            return value;
        }

        result.AddError(range);
        return null;
    }

    private static double? ParseReal(ArgumentResult result, double min, bool minIncluded, double max, string range)
    {
        var text = Single(result);
        if (text != null
            && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            && double.IsFinite(value)
            && (minIncluded ? value >= min : value > min)
            && value <= max)
        {
            return value;
        }

        result.AddError(range);
        return null;
    }

    private static string? Single(ArgumentResult result) => result.Tokens.Count == 1 ? result.Tokens[0].Value : null;
}
