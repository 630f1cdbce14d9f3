/*
 * Drives --verify through its outcomes on files made from one seeded record: 0 when the dice
 * agree, 1 when a throw was changed, 3 when the file is garbage or missing. A second test gives
 * --verify and --replay paths that are no regular files.
 */
using System.Text.Json.Nodes;
using Tavrolin.Desktop.Tests.Window;

namespace Tavrolin.Desktop.Tests.Cli;

/// <summary>--verify checks a match record's dice from the command line, with no display.</summary>
public class VerifyOptionTests
{
    [Fact]
    public void A_record_verifies_a_changed_throw_fails_with_one_line_and_a_broken_one_has_its_own_code()
    {
        var folder = GameProcess.TempFolder();
        var record = Path.Combine(folder, "record.jsonl");
        Assert.Equal(0, GameProcess.Run(null, folder, "--simulate", "2", "--seats", "2", "--seed", "8", "--record", record).ExitCode);

        var good = GameProcess.Run(null, folder, "--verify", record);
        Assert.True(good.ExitCode == 0, good.Error);
        Assert.Contains("every throw agrees", good.Output);

        var lines = File.ReadAllLines(record);
        // Counted over the whole file, in which the third throw is expected to fall in match 1.
        var third = Enumerable.Range(0, lines.Length).Where(i => lines[i].Contains("\"ev\":\"throw\"", StringComparison.Ordinal)).ElementAt(2);
        var line = JsonNode.Parse(lines[third])!;
        var two = (int)line["values"]![1]!;
        // Moves the die to the next face, with 6 going round to 1, so the value is always
        // different and always possible.
        line["values"]![1] = two % 6 + 1;
        lines[third] = line.ToJsonString();
        var tampered = Path.Combine(folder, "tampered.jsonl");
        File.WriteAllLines(tampered, lines);

        var bad = GameProcess.Run(null, folder, "--verify", tampered);
        Assert.Equal(1, bad.ExitCode);
        // The finding is read from standard output, up to the first colon; the line number counts
        // from 1, the index from 0.
        Assert.Equal($"match 1, throw 3 (line {third + 1})", bad.Output.Split(':')[0]);
        Assert.Single(bad.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));

        var garbage = Path.Combine(folder, "garbage.jsonl");
        File.WriteAllText(garbage, "not a record\n");
        var broken = GameProcess.Run(null, folder, "--verify", garbage);
        Assert.Equal(3, broken.ExitCode);
        Assert.Contains("line 1 is not JSON", broken.Error);
        Assert.Equal(3, GameProcess.Run(null, folder, "--verify", Path.Combine(folder, "missing.jsonl")).ExitCode);
    }

    [Theory]
    [InlineData("--verify")]
    [InlineData("--replay")]
    public void A_fifo_or_a_device_is_refused_at_once_in_one_line(string option)
    {
        var folder = GameProcess.TempFolder();
        var fifo = Path.Combine(folder, "record.fifo");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [fifo]))
        {
            mkfifo.WaitForExit();
        }

        // Neither path can be read to an end: a fifo without a writer keeps its reader waiting,
        // and /dev/zero never runs out. The program must refuse them by their kind before reading,
        // or this test would hang.
        foreach (var path in new[] { fifo, "/dev/zero" })
        {
            var refused = GameProcess.Run(null, folder, option, path);
            Assert.Equal(3, refused.ExitCode);
            Assert.Contains($"{path} is not a regular file", Assert.Single(refused.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        }

        Directory.Delete(folder, recursive: true);
    }
}
