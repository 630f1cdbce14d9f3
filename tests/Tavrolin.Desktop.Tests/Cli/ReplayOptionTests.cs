/*
 * Records a seeded match, spoils one line and checks that --replay exits with 3 and says where and
 * why; a missing record gives the same code.
 */
using Tavrolin.Desktop.Tests.Window;

namespace Tavrolin.Desktop.Tests.Cli;

/// <summary>--replay refuses a record that is not valid before any window opens, naming the line and the reason.</summary>
public class ReplayOptionTests
{
    [Fact]
    public void A_record_that_is_not_valid_is_refused_with_its_line_and_reason()
    {
        var folder = GameProcess.TempFolder();
        var record = Path.Combine(folder, "record.jsonl");
        Assert.Equal(0, GameProcess.Run(null, folder, "--simulate", "1", "--seats", "2", "--seed", "8", "--record", record).ExitCode);
        var lines = File.ReadAllLines(record);
        lines[4] = lines[4].Replace("\"tokens\":[[", "\"tokens\":[[99,", StringComparison.Ordinal);
        var broken = Path.Combine(folder, "broken.jsonl");
        File.WriteAllLines(broken, lines);

        var refused = GameProcess.Run(null, folder, "--replay", broken);
        Assert.Equal(3, refused.ExitCode);
        Assert.Contains($"cannot replay {broken}: line 5: the tokens stand at [[99,", refused.Error);
        Assert.Equal(3, GameProcess.Run(null, folder, "--replay", Path.Combine(folder, "missing.jsonl")).ExitCode);
        Directory.Delete(folder, recursive: true);
    }
}
