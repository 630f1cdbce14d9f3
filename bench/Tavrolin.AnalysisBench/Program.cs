using System.Globalization;
using Tavrolin.AnalysisBench;
using Tavrolin.Benchmarks;

// The figures of the match analysis, measured on the rules core.
// Usage: dotnet run -c Release --project bench/Tavrolin.AnalysisBench [-- PART [MATCHES [THREADS]]]
// PART: all (default), calibration, ratings, time, hint or fit; MATCHES (default 1000) per part;
// THREADS (default 4) for the ratings' analyses. The timing runs last, pinned to one core.
var part = args.Length > 0 ? args[0] : "all";
var count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000;
var threads = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 4;
Console.WriteLine($"analysis bench, part {part}, {count} matches");
if (part is "fit")
{
    Calibration.Fit(count);
}

if (part is "calibration" or "all")
{
    Calibration.Run(count);
}

if (part is "ratings" or "all")
{
    Ratings.Run(count, threads);
}

if (part is "time" or "all")
{
    Console.WriteLine($"timing on one core ({OneCore.Pin()})");
    Timing.Run(Math.Min(count, 50));
}

if (part is "hint" or "all")
{
    Console.WriteLine($"hint timing on one core ({OneCore.Pin()})");
    HintTiming.Run(Math.Min(count, 20));
}
