/*
 * Simulates a small two-match record in memory and runs RecordAnalysis over it, comparing each
 * analysed match with the record's own JSON lines and with its JSON and table output. A second
 * test writes damaged copies to a temporary folder and expects the same refusal that
 * RecordVerifier gives. Both tests start from the one lazily made record and leave its bytes
 * unchanged.
 */
using System.Text;
using System.Text.Json.Nodes;
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;

namespace Tavrolin.Tests.Analysis;

/// <summary>A match record analysed: every match, every throw and choice of it, as a table and as JSON Lines.</summary>
public class RecordAnalysisTests
{
    private static readonly HardBudget Quick = new() { MaxDepth = 1 };

    /// <summary>
    /// Simulated once, on first use, and then shared. Readers wrap the bytes in a stream of their
    /// own or decode them to text, so neither test can disturb the other.
    /// </summary>
    private static readonly Lazy<byte[]> Record = new(() =>
    {
        using var stream = new MemoryStream();
        new CoreMatchSimulator(new SimulationOptions { Mode = PlayerModeSelection.cpu, Seats = 2, Count = 2, Seed = 41 }, stream).Run();
        return stream.ToArray();
    });

    [Fact]
    public void Every_match_of_a_record_is_analysed_with_each_step_at_its_line()
    {
        var matches = new List<AnalysedMatch>();
        var (code, _) = RecordAnalysis.Analyse(new MemoryStream(Record.Value), matches.Add, Quick);
        Assert.Equal(RecordVerifier.Agrees, code);
        Assert.Equal([1, 2], matches.Select(m => m.Number));

        // The closing line break is trimmed first, since splitting would otherwise leave an empty
        // last entry that JsonNode.Parse rejects.
        var lines = Encoding.UTF8.GetString(Record.Value).TrimEnd('\n').Split('\n').Select(l => JsonNode.Parse(l)!).ToArray();
        foreach (var match in matches)
        {
            // A throw line, or a move line with the options it was chosen from, is a rated step.
            var rated = Enumerable.Range(1, lines.Length)
                .Where(n => (int)lines[n - 1]["match"]! == match.Number
                    && ((string)lines[n - 1]["ev"]! == "throw" || ((string)lines[n - 1]["ev"]! == "move" && lines[n - 1]["options"] != null)))
                .ToList();
            // Line numbers count from 1 over the whole record, not within a match, so the second
            // match's steps carry on after the first match's lines.
            Assert.Equal(rated, match.StepLines);
            // The last line of a match holds the finishing order, and its first entry is the
            // winner.
            Assert.Equal((int)lines.Last(l => (int)l["match"]! == match.Number)["order"]![0]!, match.Analysis.Winner);

            var json = JsonNode.Parse(AnalysisJson.Line(match))!;
            Assert.Equal(match.Number, (int)json["match"]!);
            Assert.Equal(rated.Count, json["steps"]!.AsArray().Count);
            Assert.Equal(2, json["seats"]!.AsArray().Count);
            Assert.Equal(match.Analysis.Seats[0].Choices, json["seats"]![0]!["marks"]!.AsObject().Sum(m => (int)m.Value!));
            // After each step the chances of the seats must still add up to 1 in the written
            // figures, checked to three decimals.
            Assert.All(json["steps"]!.AsArray(), s => Assert.Equal(1.0, s!["after"]!.AsArray().Sum(c => (double)c!), 3));

            var table = AnalysisTable.Of(match).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Two lines besides the seats, then one line for each of the two seats.
            Assert.Equal(2 + 2, table.Length);
            Assert.StartsWith($"match {match.Number} (cpu, 2 seats): seat {match.Analysis.Winner} ", table[0], StringComparison.Ordinal);
        }

        // A name with a terminal's escape in it is printed harmless, and cut to its column.
        var bent = matches[0] with { Start = matches[0].Start with { Seats = [matches[0].Start.Seats[0] with { Name = "\u001b[2JA very long name indeed" }, matches[0].Start.Seats[1]] } };
        // Index 2 is the row of seat 0, after the two leading lines.
        var row = AnalysisTable.Of(bent).Split('\n')[2];
        Assert.DoesNotContain('\u001b', row);
        // The escape character turns into a question mark, and the name is cut to 16 characters,
        // the ellipsis included.
        Assert.Contains("  ?[2JA very long…  ", row, StringComparison.Ordinal);
    }

    [Fact]
    public void A_record_the_verifier_refuses_is_refused_with_its_code_and_line()
    {
        var folder = Directory.CreateTempSubdirectory("tavrolin-analysis-").FullName;
        try
        {
            var lines = Encoding.UTF8.GetString(Record.Value).TrimEnd('\n').Split('\n');
            // Finds the third throw of the record by its raw text, so this relies on the record
            // being written without spaces around the colon.
            var third = Enumerable.Range(0, lines.Length).Where(i => lines[i].Contains("\"ev\":\"throw\"", StringComparison.Ordinal)).ElementAt(2);
            var line = JsonNode.Parse(lines[third])!;
            // Moves the second die on by one, with 6 going round to 1. The value always changes
            // yet stays a possible die, so the record remains readable and is refused for
            // disagreeing, not for its form.
            line["values"]![1] = ((int)line["values"]![1]! % 6) + 1;
            lines[third] = line.ToJsonString();
            var tampered = Path.Combine(folder, "tampered.jsonl");
            File.WriteAllLines(tampered, lines);
            var garbage = Path.Combine(folder, "garbage.jsonl");
            File.WriteAllText(garbage, "not a record\n");

            // Three ways to fail: a readable record with a wrong die, text that is no record, and
            // a path where no file was made. The last two share one code.
            foreach (var (path, expected) in new[] { (tampered, RecordVerifier.Disagrees), (garbage, RecordVerifier.Unreadable), (Path.Combine(folder, "missing.jsonl"), RecordVerifier.Unreadable) })
            {
                var analysed = 0;
                var (code, message) = RecordAnalysis.AnalyseFile(path, _ => analysed++);
                Assert.Equal(expected, code);
                // Code and message must both equal the verifier's own, so the two cannot drift
                // apart in how they refuse a record.
                Assert.Equal(RecordVerifier.VerifyFile(path), (code, message));
                // No match may be handed over from a refused record, not even one that is complete
                // in the file.
                Assert.Equal(0, analysed);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
