/*
 * Reads the game's source text from disk and fails where a named value is spelled out again. One
 * test collects the colours written in SceneStyle.cs and looks for them in the other sources; the
 * other runs the BareValues patterns line by line. Both take their files from Sources and find the
 * folder through PartialHookTests.RepositoryRoot, so they must run inside the repository.
 */
using System.Text.RegularExpressions;

namespace Tavrolin.Tests.Game;

/// <summary>A value the game names is written once: every other place uses the name.</summary>
public partial class OneNameTests
{
    private static readonly string Source = Path.Combine(PartialHookTests.RepositoryRoot(), "src");

    [Fact]
    public void The_game_s_colours_are_written_only_where_they_are_named()
    {
        var named = HexColour().Matches(File.ReadAllText(Path.Combine(Source, "Tavrolin.Game", "scene", "SceneStyle.cs"))).Select(m => m.Value).ToHashSet();

        var elsewhere = Sources().Where(f => Path.GetFileName(f) != "SceneStyle.cs")
            .SelectMany(f => HexColour().Matches(File.ReadAllText(f)).Where(m => named.Contains(m.Value)).Select(m => $"{Path.GetFileName(f)}: {m.Value}"))
            .ToList();

        Assert.Empty(elsewhere);
    }

    /// <summary>
    /// The lookarounds let 167, 0.67 or 67f pass and catch a lone 67. In the scale pattern \1
    /// demands the same number twice, so (0.4f, 0.4f, 0) is caught and (0.4f, 0.3f, 0) is not.
    /// </summary>
    public static TheoryData<string, string> BareValues => new()
    {
        // what, a pattern that writes it bare
        { "the last ring square", @"(?<![\w.])67(?![\w.])" },
        { "a token's picture scale", @"new Vector3\(0\.(4|46|3|25)f, 0\.\1f, 0\)" },
        { "a stored setting's key", @"(GetInt|SetInt|GetString|SetString|HasKey|DeleteKey)\(""" },
        { "the capture and home bonuses", @"(Remove|Contains|Add|InsertBonus)\([^)]*\b(20|10)\)" },
        { "the looks' seed", @"seed \^ 0x" },
    };

    [Theory]
    [MemberData(nameof(BareValues))]
    public void Named_values_are_not_written_bare_in_the_code(string what, string pattern)
    {
        // Skips lines that may hold the bare value: comments, constants, the seed's own derivation
        // and entries starting with "new(".
        var bare = Sources()
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, line, i)))
            .Where(x => !x.line.TrimStart().StartsWith("//", StringComparison.Ordinal) && !x.line.Contains("const", StringComparison.Ordinal) && !x.line.Contains("=> diceSeed ^", StringComparison.Ordinal))
            .Where(x => Regex.IsMatch(x.line, pattern) && !x.line.TrimStart().StartsWith("new(", StringComparison.Ordinal))
            .Select(x => $"{Path.GetFileName(x.f)}:{x.i + 1}")
            .ToList();

        Assert.True(bare.Count == 0, $"{what} written bare at {string.Join(", ", bare)}");
    }

    /// <summary>
    /// Leaves out obj and bin, whose files come from the build.
    /// </summary>
    private static IEnumerable<string> Sources() =>
        Directory.EnumerateFiles(Source, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));

    [GeneratedRegex("0x[0-9A-Fa-f]{6}")]
    private static partial Regex HexColour();
}
