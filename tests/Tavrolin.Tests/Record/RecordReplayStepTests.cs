/*
 * Simulates seeded matches in memory, sometimes damages or cuts the resulting lines, and feeds
 * them to RecordReplay. Each test calls Next until it returns false and only then looks at
 * Refusal, which is null when the reader found nothing wrong. Line numbers in steps and refusals
 * count from 1 while the arrays count from 0, so the tests convert by one throughout.
 */
using System.Text;
using System.Text.Json;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;
using Tavrolin.Record;
using Tavrolin.Record.Reading;
using Tavrolin.Rules;

namespace Tavrolin.Tests.Record;

/// <summary>The shared replay of a record as its readers use it: the steps, their states and lines, and where it stops.</summary>
public class RecordReplayStepTests
{
    /// <summary>
    /// Simulated once, on first use, and shared by several tests. A test that changes a line must
    /// work on a clone, or the others would read the damaged record.
    /// </summary>
    private static readonly Lazy<string[]> Lines = new(() => Simulated(new SimulationOptions { Mode = PlayerModeSelection.local, Seats = 3, Count = 2, Seed = 41 }));

    /// <summary>
    /// The first column picks the simulator: "core" runs CoreMatchSimulator, and "scene" runs
    /// MatchSimulator.
    /// </summary>
    public static TheoryData<string, SimulationOptions> Kinds => new()
    {
        { "core", new SimulationOptions { Mode = PlayerModeSelection.cpu, Seats = 4, Count = 3, Seed = 11 } },
        { "scene", new SimulationOptions { Mode = PlayerModeSelection.cpu, Seats = 2, Count = 2, Seed = 12, Colour = 2 } },
        { "core", new SimulationOptions { Mode = PlayerModeSelection.local, Seats = 3, Count = 3, Seed = 13, Speed = MoveSpeed.Fast } },
        { "scene", new SimulationOptions { Mode = PlayerModeSelection.local, Seats = 4, Count = 1, Seed = 14, Colour = 1 } },
        { "core", new SimulationOptions { Mode = PlayerModeSelection.cpu, Seats = 2, Count = 2, Seed = 16, Level = ComputerLevel.Hard } },
        { "core", new SimulationOptions { Seats = 4, Count = 2, Seed = 18, Arena = [SeatPlayer.Hard, SeatPlayer.Classic, SeatPlayer.Random, SeatPlayer.Classic] } },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_line_of_every_match_is_one_event_of_one_step_of_the_rules(string engine, SimulationOptions options)
    {
        var lines = Simulated(options, engine == "core");
        var closed = new List<ReplayedMatch>();
        using var replay = new RecordReplay(Stream(lines)) { MatchClosed = closed.Add };
        // Collects line numbers in the order they are accounted for: a match's start line, then
        // the lines of its steps' events. Comparing the list with 1..n at the end catches a line
        // that is skipped, repeated or out of order.
        var covered = new List<int>();
        ReplayStep? previous = null;
        while (replay.Next(out var step))
        {
            // The first step of a match has no earlier step to join on to, so its start line is
            // counted here instead. On the very first step previous is null, which also leads to
            // the else branch.
            if (previous?.Match == step.Match)
            {
                Assert.True(previous.After.SameAs(step.Before), $"line {step.Line}: the step does not begin where the one before ended");
            }
            else
            {
                covered.Add(step.Match.StartLine);
            }

            // Applies the action through the rules again, apart from the replay's own work. Null
            // means the rules accept it, and the result must then equal the state the step
            // reports.
            var applied = step.Before;
            Assert.Null(MatchRules.TryApply(ref applied, step.Action));
            Assert.True(applied.SameAs(step.After), $"line {step.Line}: the action does not lead to the state after");
            covered.AddRange(step.Events.Select(e => e.Line));
            // A step carries the time of its first event, so the "t" of the line at step.Line must
            // equal that event's seconds.
            Assert.Equal(JsonDocument.Parse(lines[step.Line - 1]).RootElement.GetProperty("t").GetDouble(), step.Events[0].Seconds);
            previous = step;
        }

        Assert.Null(replay.Refusal);
        Assert.Equal(Enumerable.Range(1, lines.Length), covered);
        Assert.Equal(options.Count, closed.Count);
        Assert.All(closed, m => Assert.True(m.Ended && m.CheckedSeed.Length == 64, $"match {m.Number}"));
        Assert.Equal(MatchPhase.Over, previous!.After.Phase);
        Assert.Equal(options.Seats, closed[0].Start.Seats.Count);
    }

    /// <summary>
    /// Each case names the kind of line to damage, the text just before the number to change, and
    /// whether the refusal should blame the dice rather than the rules.
    /// </summary>
    [Theory]
    [InlineData("\"ev\":\"throw\"", "\"values\":[", true)]
    [InlineData("\"ev\":\"move\"", "\"to\":", false)]
    public void A_refusal_says_whether_the_dice_or_the_rules_disagree(string lineWith, string numberBefore, bool byDice)
    {
        var lines = (string[])Lines.Value.Clone();
        var index = Array.FindIndex(lines, 50, l => l.Contains(lineWith, StringComparison.Ordinal));
        var at = lines[index].IndexOf(numberBefore, StringComparison.Ordinal) + numberBefore.Length;
        var digit = lines[index][at];
        // Raises one digit and turns 6 into 1, so a changed die still shows a possible face: 3
        // becomes 4 and 6 becomes 1. The record stays readable and only its content disagrees.
        lines[index] = string.Concat(lines[index].AsSpan(0, at), digit == '6' ? "1" : ((char)(digit + 1)).ToString(), lines[index].AsSpan(at + 1));
        using var replay = new RecordReplay(Stream(lines));
        while (replay.Next(out _))
        {
        }

        Assert.Equal((RecordFault.Disagrees, index + 1, byDice), (replay.Refusal!.Fault, replay.Refusal.Line, replay.Refusal.ByDice));
    }

    [Fact]
    public void A_record_cut_inside_a_step_replays_to_its_last_whole_step()
    {
        var lines = Lines.Value;
        // The cut falls just before the first capture line, which separates that capture from the
        // move that caused it.
        var capture = Array.FindIndex(lines, l => l.Contains("\"ev\":\"capture\"", StringComparison.Ordinal));
        var cut = lines[..capture];
        ReplayedMatch? closed = null;
        using var replay = new RecordReplay(Stream(cut)) { MatchClosed = m => closed = m };
        var last = 0;
        while (replay.Next(out var step))
        {
            last = step.Events[^1].Line;
        }

        // Running out of lines inside a step is not a refusal: the match is still closed, but with
        // Ended false.
        Assert.Null(replay.Refusal);
        Assert.False(closed!.Ended);
        Assert.Equal(capture - 1, last);
        Assert.Equal("move", JsonDocument.Parse(cut[^1]).RootElement.GetProperty("ev").GetString());
    }

    [Fact]
    public void The_first_match_alone_is_read_when_asked_for()
    {
        // Searching from index 1 passes over the first match's own start line.
        var second = Array.FindIndex(Lines.Value, 1, l => l.Contains("\"ev\":\"start\"", StringComparison.Ordinal));
        // The second start line is kept and followed by a line that cannot be parsed. A null
        // Refusal then shows that reading stopped before that line was judged.
        string[] lines = [.. Lines.Value[..(second + 1)], "not json"];
        using var replay = new RecordReplay(Stream(lines)) { MaxMatches = 1 };
        var steps = 0;
        while (replay.Next(out _))
        {
            steps++;
        }

        Assert.Null(replay.Refusal);
        Assert.Equal(1, replay.Matches);
        // Keeps the test from passing on a replay that stopped early and gave few steps or none.
        Assert.True(steps > 100);
    }

    [Fact]
    public void Line_ends_of_either_kind_and_blank_lines_read_alike()
    {
        var text = string.Join("\r\n\r\n", Lines.Value) + "\r\n";
        using var replay = new RecordReplay(new MemoryStream(Encoding.UTF8.GetBytes(text)));
        var events = 0;
        while (replay.Next(out var step))
        {
            events += step.Events.Count;
        }

        Assert.Null(replay.Refusal);
        // Each of the two matches has one start line that belongs to no step, so the events number
        // two fewer than the lines.
        Assert.Equal(Lines.Value.Length - 2, events);
    }

    [Fact]
    public void A_line_over_the_cap_is_refused_at_its_number_without_reading_it_whole()
    {
        var endless = new EndlessLine(Encoding.UTF8.GetBytes(string.Join('\n', Lines.Value[..5]) + "\n{\"pad\":\""));
        using var replay = new RecordReplay(endless);
        while (replay.Next(out _))
        {
        }

        Assert.Equal(new RecordRefusal(RecordFault.Unreadable, 6, "line 6 is longer than 64 KiB: not a line of a match record"), replay.Refusal);
        // Served counts the bytes handed out, so this bound shows that the reader gave up soon
        // after the cap instead of reading on.
        Assert.True(endless.Served < 4 * RecordLines.MaxLineBytes, $"{endless.Served} bytes read");
    }

    private static MemoryStream Stream(string[] lines) => new(Encoding.UTF8.GetBytes(string.Join('\n', lines) + "\n"));

    /// <summary>
    /// The final newline is trimmed before splitting, since it would otherwise add an empty last
    /// element and upset the line counts the tests rely on.
    /// </summary>
    private static string[] Simulated(SimulationOptions options, bool core = true)
    {
        using var stream = new MemoryStream();
        _ = core ? new CoreMatchSimulator(options, stream).Run() : new MatchSimulator(options, stream).Run();
        return Encoding.UTF8.GetString(stream.ToArray()).TrimEnd('\n').Split('\n');
    }

    // A head, then 'x' for ever: a line with no end, as /dev/zero or a damaged file gives one.
    private sealed class EndlessLine(byte[] head) : Stream
    {
        public long Served { get; private set; }

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => Served; set => throw new NotSupportedException(); }

        /// <summary>
        /// Fills the whole request and does not signal an end by returning 0. With a head of 100
        /// bytes and 60 served, a read of 80 gives the last 40 bytes of the head and then 40 times
        /// 'x'.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            for (var i = 0; i < count; i++)
            {
                buffer[offset + i] = Served + i < head.Length ? head[Served + i] : (byte)'x';
            }

            Served += count;
            return count;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
