/*
 * Plays seeded matches with MatchSimulator into memory, then hands the text record to
 * RecordChecker.Replay, which rebuilds the boards and lists the problems it finds. One theory
 * expects an untouched record to give no problems and the same final positions. The other raises a
 * single number in a single line and expects at least one problem, so the checker itself is tested
 * too. Both get their record from Simulate.
 */
using System.Text;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;

namespace Tavrolin.Tests.Simulation;

/// <summary>The match record read back by a program that knows only the rules.</summary>
public class RecordReplayTests
{
    public static TheoryData<PlayerModeSelection, int> Kinds => new()
    {
        { PlayerModeSelection.cpu, 2 },
        { PlayerModeSelection.cpu, 4 },
        { PlayerModeSelection.local, 2 },
        { PlayerModeSelection.local, 3 },
        { PlayerModeSelection.local, 4 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_record_replays_to_the_same_final_positions(PlayerModeSelection mode, int seats)
    {
        var options = new SimulationOptions { Mode = mode, Seats = seats, Count = 12, Seed = 77, Colour = seats - 1 };
        var (record, summary) = Simulate(options);

        var replay = RecordChecker.Replay(record);

        Assert.True(summary.AllEnded);
        Assert.True(replay.Problems.Count == 0, string.Join('\n', replay.Problems.Take(10)));
        Assert.Equal(options.Count, replay.Matches.Count);
        foreach (var match in replay.Matches.Values)
        {
            Assert.True(match.Ended);
            for (var p = 0; p < seats; p++)
            {
                // Compares two sources: the board the replay worked out, and the tokens the record
                // last stated for that seat.
                Assert.Equal(match.Board.Locals[p], match.LastRecordedTokens[p]);
            }

            // A match ends with exactly one seat unfinished: with four seats three are finished,
            // with two only one.
            Assert.Equal(seats - 1, Enumerable.Range(0, seats).Count(match.Board.IsFinished));
        }
    }

    /// <summary>
    /// Each row holds the failure message, a fragment that picks the line, and the marker standing
    /// directly before the number to raise.
    /// </summary>
    public static TheoryData<string, string, string> Tamperings => new()
    {
        { "a walk one square too far", "\"ev\":\"move\"", "\"to\":" },
        { "a die that was never thrown", "\"ev\":\"throw\"", "\"values\":[" },
        { "a token moved by the record alone", "\"ev\":\"turn\"", "\"tokens\":[[" },
    };

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void A_record_that_breaks_the_rules_is_caught(string because, string lineWith, string numberAfter)
    {
        var (record, _) = Simulate(new SimulationOptions { Mode = PlayerModeSelection.cpu, Seats = 2, Count = 1, Seed = 5 });
        var lines = record.Split('\n').ToList();
        // Takes the last matching line. If none matches, the index is -1 and the next line throws,
        // so the test cannot pass on an unaltered record.
        var index = lines.FindLastIndex(l => l.Contains(lineWith, StringComparison.Ordinal));
        lines[index] = BumpNumberAfter(lines[index], numberAfter);

        var replay = RecordChecker.Replay(string.Join('\n', lines));

        Assert.True(replay.Problems.Count > 0, because);
    }

    internal static (string Record, SimulationSummary Summary) Simulate(SimulationOptions options)
    {
        using var stream = new MemoryStream();
        var summary = new MatchSimulator(options, stream).Run();
        return (Encoding.UTF8.GetString(stream.ToArray()), summary);
    }

    // Adds one to the number that follows the marker: 3 -> 4, -1 -> 0.
    private static string BumpNumberAfter(string line, string marker)
    {
        // The marker must occur in the line with its number directly after it; an empty slice
        // would make int.Parse throw.
        var at = line.IndexOf(marker, StringComparison.Ordinal) + marker.Length;
        var end = at;
        while (end < line.Length && (char.IsAsciiDigit(line[end]) || line[end] == '-'))
        {
            end++;
        }

        // The number may grow in length: for "to":9 the slice is 9, and the text after it is
        // joined on behind 10.
        var value = int.Parse(line[at..end], System.Globalization.CultureInfo.InvariantCulture);
        return string.Concat(line.AsSpan(0, at), (value + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), line.AsSpan(end));
    }
}
