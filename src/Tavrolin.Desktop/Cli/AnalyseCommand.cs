using System.CommandLine;
using Tavrolin.Game.Analysis;

namespace Tavrolin.Desktop.Cli;

/// <summary>
/// --analyse FILE [--json]: every match of a record rated (each seat's luck, skill and choices by
/// mark) on standard output, as a table or as JSON Lines. A record that --verify refuses is refused
/// with its exit code (1 or 3) and its one-line reason on standard error, before anything is printed.
/// </summary>
internal sealed class AnalyseCommand
{
    public Option<string?> Analyse { get; } = new("--analyse")
    {
        HelpName = "FILE",
        Description = "Print the analysis of every match of a match record (each seat's luck, skill and moves by mark), then exit; a record --verify refuses is refused the same way (exit 1 or 3)",
    };

    public Option<bool> Json { get; } = new("--json") { Description = "With --analyse: one JSON line per match, every throw and choice with it" };

    public IEnumerable<Option> All => [Analyse, Json];

    public bool IsRequested(ParseResult parsed) => parsed.GetValue(Analyse) != null;

    /// <summary>--json given without --analyse, or null.</summary>
    public string? Misused(ParseResult parsed) => !IsRequested(parsed) && parsed.GetValue(Json) ? "--json can only be given with --analyse" : null;

    public int Run(ParseResult parsed)
    {
        var json = parsed.GetValue(Json);
        var output = Console.Out;
        var (code, message) = RecordAnalysis.AnalyseFile(parsed.GetValue(Analyse)!, match =>
        {
            output.Write(json ? AnalysisJson.Line(match) + "\n" : AnalysisTable.Of(match) + "\n");
            output.Flush();
        });
        if (code != 0)
        {
            Console.Error.WriteLine(message);
        }

        return code;
    }
}
