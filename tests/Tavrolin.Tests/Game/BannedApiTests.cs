/*
 * Reads the repository's own text instead of compiling anything: one theory looks up each symbol
 * id in the shared ban list, and the other checks that both project files reference the analyzer
 * package and pass it that list, since an entry has no effect in a project that does not load it.
 */
using System.Xml.Linq;

namespace Tavrolin.Tests.Game;

/// <summary>The build refuses wall-clock time, System.Random and the console in the engine and the game.</summary>
public class BannedApiTests
{
    public static TheoryData<string> Banned => new()
    {
        "P:System.DateTime.Now",
        "P:System.DateTime.UtcNow",
        "T:System.Diagnostics.Stopwatch",
        "M:System.Threading.Tasks.Task.Delay(System.TimeSpan)",
        "M:System.Threading.Tasks.Task.Delay(System.Int32)",
        "M:System.Threading.Thread.Sleep(System.Int32)",
        "M:System.Threading.Thread.Sleep(System.TimeSpan)",
        "T:System.Random",
        "T:System.Console",
    };

    [Theory]
    [MemberData(nameof(Banned))]
    public void The_list_bans_it(string symbol)
    {
        // Only the part before the first semicolon counts, so a message may follow the id, but the
        // id must match exactly, prefix and parameter types included.
        var listed = File.ReadLines(Path.Combine(PartialHookTests.RepositoryRoot(), "src", "BannedSymbols.txt"))
            .Select(line => line.Split(';')[0].Trim());

        Assert.Contains(symbol, listed);
    }

    [Theory]
    [InlineData("Tavrolin.Engine")]
    [InlineData("Tavrolin.Game")]
    public void The_project_checks_the_list(string project)
    {
        var file = XDocument.Load(Path.Combine(PartialHookTests.RepositoryRoot(), "src", project, project + ".csproj"));

        Assert.Contains(file.Descendants("PackageReference"), r => (string?)r.Attribute("Include") == "Microsoft.CodeAnalysis.BannedApiAnalyzers");
        // The suffix match accepts any relative folder; an element without Include gives null,
        // which is not equal to true.
        Assert.Contains(file.Descendants("AdditionalFiles"), r => ((string?)r.Attribute("Include"))?.EndsWith("BannedSymbols.txt", StringComparison.Ordinal) == true);
    }
}
