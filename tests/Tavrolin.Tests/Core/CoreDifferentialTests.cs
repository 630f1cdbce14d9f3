/*
 * Runs the same simulated matches through the full game and through the rules core and requires
 * identical output. MatchSimulator and CoreMatchSimulator get one shared options object and write
 * their records to separate memory streams, which are compared byte for byte before the summaries
 * are. When the bytes differ, FirstDifference splits both into lines and reports the first that
 * does not match. A second test checks that one match played alone gives the same lines as it has
 * within a whole run.
 */
using System.Text;
using Tavrolin.Game.Play;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;
using Tavrolin.Record;

namespace Tavrolin.Tests.Core;

/// <summary>The rules core and the full game agree event for event: the same seed gives the same record bytes.</summary>
public class CoreDifferentialTests
{
    public static TheoryData<PlayerModeSelection, int, int, ulong, MoveSpeed> Runs => new()
    {
        { PlayerModeSelection.cpu, 2, 0, 201, MoveSpeed.Normal },
        { PlayerModeSelection.cpu, 4, 1, 202, MoveSpeed.Normal },
        { PlayerModeSelection.cpu, 4, 3, 203, MoveSpeed.Normal },
        { PlayerModeSelection.local, 2, 2, 204, MoveSpeed.Normal },
        { PlayerModeSelection.local, 3, 3, 205, MoveSpeed.Normal },
        { PlayerModeSelection.local, 4, 0, 206, MoveSpeed.Normal },
        { PlayerModeSelection.cpu, 4, 2, 207, MoveSpeed.Fast },
        { PlayerModeSelection.local, 3, 1, 208, MoveSpeed.Fast },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_core_writes_the_record_of_the_full_game(PlayerModeSelection mode, int seats, int colour, ulong seed, MoveSpeed speed)
    {
        var options = new SimulationOptions { Mode = mode, Seats = seats, Colour = colour, Count = 120, Seed = seed, Speed = speed };
        using var scene = new MemoryStream();
        using var core = new MemoryStream();

        var sceneSummary = new MatchSimulator(options, scene).Run();
        var coreSummary = new CoreMatchSimulator(options, core).Run();

        // Checked first, because two runs that broke off at the same point could still have equal
        // bytes.
        Assert.True(sceneSummary.AllEnded && coreSummary.AllEnded);
        var expected = scene.ToArray();
        var actual = core.ToArray();
        if (!expected.AsSpan().SequenceEqual(actual))
        {
            Assert.Fail("first difference:\n" + FirstDifference(expected, actual));
        }

        // The totals come from the summaries, not from the compared bytes, so they need their own
        // check; game time is compared to three decimals.
        Assert.Equal(sceneSummary.Throws, coreSummary.Throws);
        Assert.Equal(sceneSummary.Moves, coreSummary.Moves);
        Assert.Equal(sceneSummary.Captures, coreSummary.Captures);
        Assert.Equal(sceneSummary.GameSeconds, coreSummary.GameSeconds, 3);
    }

    [Fact]
    public void One_match_of_a_run_replays_alone_on_the_core()
    {
        var options = new SimulationOptions { Mode = PlayerModeSelection.local, Seats = 4, Count = 5, Seed = 77 };
        using var run = new MemoryStream();
        using var alone = new MemoryStream();

        new CoreMatchSimulator(options, run).Run();
        // Match 4 has to come out the same without matches 1 to 3 before it, so its result may not
        // depend on anything they leave behind.
        new CoreMatchSimulator(options with { Match = 4 }, alone).Run();

        // The comma ends the number, so a match 40 would not be picked as well. Split takes the
        // line ends away, and the next line puts them back.
        var lines = Encoding.UTF8.GetString(run.ToArray()).Split('\n').Where(l => l.StartsWith("{\"match\":4,", StringComparison.Ordinal));
        Assert.Equal(string.Concat(lines.Select(l => l + "\n")), Encoding.UTF8.GetString(alone.ToArray()));
    }

    private static string FirstDifference(byte[] expected, byte[] actual)
    {
        var a = Encoding.UTF8.GetString(expected).Split('\n');
        var b = Encoding.UTF8.GetString(actual).Split('\n');
        // Runs to the longer length, so a record that stops early shows as "(end)" against the
        // other's line.
        for (var i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            var x = i < a.Length ? a[i] : "(end)";
            var y = i < b.Length ? b[i] : "(end)";
            if (x != y)
            {
                return $"line {i + 1}\nscene: {x}\ncore:  {y}";
            }
        }

        // Reached when the texts agree although the bytes do not, as different invalid UTF-8 bytes
        // can decode to the same replacement character.
        return "(none)";
    }
}
