/*
 * Plays one seeded match into a record, then has --analyse read it as a table, as JSON lines, with
 * one die altered, and from a path that does not exist. The steps share a temporary folder and
 * build on the first run's record, so their order matters. The exit codes tell the outcomes apart:
 * 0 for a rating, 1 for a throw that disagrees, 2 for wrong options, 3 for a missing record.
 */
using System.Text.Json.Nodes;
using Tavrolin.Desktop.Tests.Window;

namespace Tavrolin.Desktop.Tests.Cli;

/// <summary>--analyse rates every match of a record from the command line, with no display, and refuses what --verify refuses.</summary>
public class AnalyseOptionTests
{
    [Fact]
    public void A_record_is_analysed_as_a_table_or_json_lines_and_a_tampered_one_is_refused_in_one_line()
    {
        var folder = GameProcess.TempFolder();
        var record = Path.Combine(folder, "record.jsonl");
        Assert.Equal(0, GameProcess.Run(null, folder, "--simulate", "1", "--seats", "2", "--engine", "core", "--seed", "8", "--record", record).ExitCode);

        var table = GameProcess.Run(null, folder, "--analyse", record);
        Assert.True(table.ExitCode == 0, table.Error);
        var rows = table.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, rows.Length);
        Assert.StartsWith("match 1 (cpu, 2 seats): seat ", rows[0], StringComparison.Ordinal);
        Assert.Contains("luck    skill", rows[1], StringComparison.Ordinal);

        var json = GameProcess.Run(null, folder, "--analyse", record, "--json");
        Assert.True(json.ExitCode == 0, json.Error);
        var lines = json.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.Equal(1, (int)Assert.Single(lines)["match"]!);
        Assert.All(lines, l => Assert.NotEmpty(l["steps"]!.AsArray()));

        var text = File.ReadAllLines(record);
        // ElementAt counts from 0, so 2 picks the third throw; a record with fewer throws would
        // fail here.
        var third = Enumerable.Range(0, text.Length).Where(i => text[i].Contains("\"ev\":\"throw\"", StringComparison.Ordinal)).ElementAt(2);
        var line = JsonNode.Parse(text[third])!;
        // A 3 becomes 4 and a 6 becomes 1: still a face of a die, but never the one thrown, so the
        // line stays well formed and only the dice can give it away.
        line["values"]![1] = ((int)line["values"]![1]! % 6) + 1;
        text[third] = line.ToJsonString();
        var tampered = Path.Combine(folder, "tampered.jsonl");
        File.WriteAllLines(tampered, text);
        var bad = GameProcess.Run(null, folder, "--analyse", tampered, "--json");
        Assert.Equal(1, bad.ExitCode);
        Assert.Equal("", bad.Output);
        Assert.StartsWith($"match 1, throw 3 (line {third + 1})", Assert.Single(bad.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);

        Assert.Equal(3, GameProcess.Run(null, folder, "--analyse", Path.Combine(folder, "missing.jsonl")).ExitCode);
        var alone = GameProcess.Run(null, folder, "--json");
        Assert.Equal(2, alone.ExitCode);
        Assert.Contains("--json can only be given with --analyse", alone.Error, StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }
}
