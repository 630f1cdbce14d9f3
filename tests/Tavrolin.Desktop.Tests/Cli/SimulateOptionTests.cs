/*
 * Starts the program with --simulate and inspects what it leaves: exit code, printed summary and
 * record file. One test reads a record's events, one compares the records of two engines, and one
 * checks that wrong options are refused.
 */
using System.Text;
using Tavrolin.Desktop.Tests.Window;

namespace Tavrolin.Desktop.Tests.Cli;

/// <summary>--simulate runs the program's matches with no display at all.</summary>
public class SimulateOptionTests
{
    [Fact]
    public void Simulated_matches_need_no_display_and_write_their_record()
    {
        var folder = GameProcess.TempFolder();
        var record = Path.Combine(folder, "record.jsonl");

        var run = GameProcess.Run(null, folder, "--simulate", "3", "--mode", "local", "--seats", "3", "--seed", "4", "--record", record);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("3 matches (local, 3 seats, colour 0, seed 4)", run.Output);
        Assert.Contains("matches per second", run.Output);
        var bytes = File.ReadAllBytes(record);
        // GetString would keep a byte order mark as a character at the head of the first line,
        // where a JSON reader could stumble on it, so the raw bytes are checked.
        Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble));
        var lines = Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Count(l => l.Contains("\"ev\":\"start\"", StringComparison.Ordinal)));
        Assert.Equal(3, lines.Count(l => l.Contains("\"ev\":\"end\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_rules_core_alone_writes_the_same_record_from_the_command_line()
    {
        var folder = GameProcess.TempFolder();
        var scene = Path.Combine(folder, "scene.jsonl");
        var core = Path.Combine(folder, "core.jsonl");

        // No --engine here, so this run uses the default one; seed, seats and match count equal
        // those of the second run.
        var first = GameProcess.Run(null, folder, "--simulate", "4", "--seats", "4", "--seed", "6", "--record", scene);
        var second = GameProcess.Run(null, folder, "--simulate", "4", "--seats", "4", "--seed", "6", "--engine", "core", "--record", core);

        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, first.Error + second.Error);
        // Comparing bytes also covers the order of events, the spacing and the line ends.
        Assert.Equal(File.ReadAllBytes(scene), File.ReadAllBytes(core));
    }

    /// <summary>
    /// The first string must appear in the error; the rest are the arguments. Besides values out of
    /// range, this covers options that lack their partner, such as --engine without --simulate, and
    /// a --match of 3 when only 2 are played.
    /// </summary>
    [Theory]
    [InlineData("engine", "--simulate", "2", "--engine", "quantum")]
    [InlineData("--engine", "--engine", "core")]
    [InlineData("seats", "--simulate", "2", "--seats", "5")]
    [InlineData("mode", "--simulate", "2", "--mode", "online")]
    [InlineData("match", "--simulate", "2", "--match", "3")]
    [InlineData("--simulate", "--seats", "2")]
    public void Wrong_simulation_options_exit_with_code_2(string mentioned, params string[] args)
    {
        var run = GameProcess.Run(null, GameProcess.TempFolder(), args);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(mentioned, run.Error);
    }
}
