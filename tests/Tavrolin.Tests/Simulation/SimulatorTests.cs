/*
 * Runs MatchSimulator with fixed seeds and checks it from three sides: the bytes of its record,
 * its report on matches that run out of time, and the board during long runs. The record test goes
 * through Record, which captures the output in memory. The other two give no stream and judge by
 * the returned summary, with a BoardWatch attached for the long runs.
 */
using System.Text;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;

namespace Tavrolin.Tests.Simulation;

/// <summary>The headless simulator: replayable runs and many whole matches with the board checked throughout.</summary>
public class SimulatorTests
{
    [Theory]
    [InlineData(PlayerModeSelection.local, 3, 5)]
    [InlineData(PlayerModeSelection.cpu, 4, 4)]
    public void The_same_seed_gives_the_same_record_byte_for_byte_and_every_match_replays_alone(PlayerModeSelection mode, int seats, int count)
    {
        var options = new SimulationOptions { Mode = mode, Seats = seats, Count = count, Seed = 12345 };
        var first = Record(options);

        Assert.Equal(first, Record(options));
        // Without a differing seed giving a different record, the equality above would also hold
        // for output that ignores the seed.
        Assert.NotEqual(first, Record(options with { Seed = 54321 }));
        var text = Encoding.UTF8.GetString(first);
        Assert.DoesNotContain('\r', text);
        // The record must start directly with its text, with no UTF-8 byte order mark.
        Assert.False(first.AsSpan().StartsWith(Encoding.UTF8.Preamble));
        for (var i = 1; i <= count; i++)
        {
            // The run plays its matches one after another on one scene; alone, a match starts on a fresh one.
            var prefix = $"{{\"match\":{i},";
            // The comma closing the prefix keeps match 1 from also taking the lines of match 10.
            // Split removes the line feeds, so each is put back before the comparison with the
            // lone run.
            var inRun = string.Concat(text.Split('\n').Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l + "\n"));
            Assert.Equal(inRun, Encoding.UTF8.GetString(Record(options with { Match = i })));
        }
    }

    [Fact]
    public void A_match_that_cannot_end_in_time_is_reported_stuck_with_its_seed()
    {
        // Sixty game seconds are too few for either match to end, so both must land in Failed.
        var options = new SimulationOptions { Mode = PlayerModeSelection.cpu, Seats = 2, Count = 2, Seed = 9, MaxGameSeconds = 60 };
        var summary = new MatchSimulator(options).Run();

        Assert.False(summary.AllEnded);
        Assert.Equal(2, summary.Failed.Count);
        // Each failure carries the seed derived from the run seed and its match index, while the
        // formatted text names the run seed and match number.
        Assert.All(summary.Failed, r => Assert.Equal(MatchSeeds.ForMatch(9, r.Index), r.Seed));
        Assert.Contains("--seed 9 --match 2", summary.Format(1));
    }

    public static TheoryData<PlayerModeSelection, int, int> Runs => new()
    {
        { PlayerModeSelection.cpu, 2, 200 },
        { PlayerModeSelection.cpu, 4, 100 },
        { PlayerModeSelection.local, 2, 200 },
        { PlayerModeSelection.local, 3, 120 },
        { PlayerModeSelection.local, 4, 100 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Many_matches_end_with_the_rules_invariants_holding_throughout(PlayerModeSelection mode, int seats, int matches)
    {
        var board = new BoardWatch();
        // The seed is fixed per row, so a failure repeats: four seats give 4000 plus the mode's
        // numeric value.
        var options = new SimulationOptions { Mode = mode, Seats = seats, Count = matches, Seed = (ulong)(seats * 1000 + (int)mode), Colour = matches % 4 };
        // One BoardWatch serves both as listener and as the step callback, so what it hears and
        // what it checks share the same state.
        var simulator = new MatchSimulator(options) { Listener = board, AfterStep = board.AfterStep };

        var summary = simulator.Run();

        Assert.True(summary.AllEnded, string.Join('\n', summary.Failed.Select(f => $"{f.Index}: {f.Stuck} {f.Fault}")));
        Assert.True(board.Problems.Count == 0, string.Join('\n', board.Problems.Take(10)));
        Assert.Equal(matches, summary.Matches);
        // Guards against an empty pass: captures and walls must have occurred, and 200 matches
        // need more than 10000 rest checks.
        Assert.True(summary.Captures > 0 && summary.WallsBuilt > 0 && board.RestChecks > matches * 50);
        // Place index 0, summed over the seats, must come to one per match.
        Assert.Equal(matches, Enumerable.Range(0, seats).Sum(p => summary.Places(p, 0)));
    }

    private static byte[] Record(SimulationOptions options)
    {
        using var stream = new MemoryStream();
        new MatchSimulator(options, stream).Run();
        return stream.ToArray();
    }
}
