/*
 * Checks the record's text at two levels. The RecordText helpers write bytes into a caller's
 * buffer from a given index and return the index after them, so calls can be chained and the last
 * result is the length. The writer and the simulator are checked through the lines they leave in a
 * memory stream.
 */
using System.Globalization;
using System.Text;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;
using Tavrolin.Record;
using Tavrolin.Rules;

namespace Tavrolin.Tests.Record;

/// <summary>
/// How the record's lines are put together and handed on: numbers and game seconds as a JSON
/// writer prints them, a start line of any length, and a run's lines in the stream by each match's end.
/// </summary>
public class RecordWritingTests
{
    /// <summary>
    /// Negative and NaN times become zero. Rounding is to whole milliseconds and may add a digit:
    /// 9.9996 is 9999.6 ms, which gives 10.000. Exact halves go to the even millisecond: 62.5 gives
    /// 0.062 and 187.5 gives 0.188.
    /// </summary>
    public static TheoryData<double, string> Times => new()
    {
        { 0, "0.000" },
        { -3.2, "0.000" },
        { double.NaN, "0.000" },
        { 0.05, "0.050" },
        { 7.007, "7.007" },
        { 9.9996, "10.000" },
        { 59.95, "59.950" },
        { 99.9999, "100.000" },
        { 100.05, "100.050" },
        { 999.9996, "1000.000" },
        { 1234.5678, "1234.568" },
        { 9999.9996, "10000.000" },
        { 123456.789, "123456.789" },
        { 0.0625, "0.062" },
        { 0.1875, "0.188" },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void Game_seconds_have_three_decimals(double seconds, string text)
    {
        var line = new byte[RecordText.Room];
        // The brace goes in at the index Seconds returns, so a length that is off by one shows up
        // in the text.
        var n = RecordText.Put(ref line[0], RecordText.Seconds(ref line[0], 0, seconds), (byte)'}');

        Assert.Equal(text + "}", Encoding.ASCII.GetString(line, 0, n));
    }

    [Fact]
    public void Game_seconds_round_as_the_record_always_has()
    {
        // Halves of a millisecond go to the even one; the times of long matches and odd fractions alike.
        var line = new byte[RecordText.Room];
        for (var i = 0; i < 20_000; i++)
        {
            // Even values of i walk through multiples of half a millisecond, where rounding to
            // even matters; odd ones reach times above 20,000 seconds.
            var seconds = i % 2 == 0 ? i / 2 * 0.0005 : i * 1.0123456789;
            // Math.Round sends halves to the even number by default, so this is the rule the
            // written text has to match.
            var ms = (long)Math.Round(Math.Max(0, seconds) * 1000);
            var n = RecordText.Seconds(ref line[0], 0, seconds);

            Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"{ms / 1000}.{ms % 1000:000}"), Encoding.ASCII.GetString(line, 0, n));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(99)]
    [InlineData(100)]
    [InlineData(127)]
    [InlineData(-1)]
    [InlineData(-128)]
    [InlineData(int.MaxValue)]
    public void Numbers_are_written_as_json_writes_them(int value)
    {
        // A list, so that a number's spare byte has to be written over by what follows it.
        var line = new byte[RecordText.Room];
        ref var at = ref line[0];
        // Reads from the inside out: the number at index 0, a comma where it ended, then the
        // number again, so 7 gives "7,7".
        var n = RecordText.Number(ref at, RecordText.Comma(ref at, RecordText.Number(ref at, 0, value), 1), value);

        Assert.Equal($"{value},{value}", Encoding.ASCII.GetString(line, 0, n));
    }

    [Fact]
    public void A_start_line_longer_than_the_writers_room_is_written_whole()
    {
        using var stream = new MemoryStream();
        var names = new[] { new string('x', 5000), "Computer 1" };
        var listener = new Listener(new MatchRecordWriter(stream));
        listener.Writer.BeginMatch(1, new RecordStart("cpu", 0, names, null));
        var state = MatchState.New(2, 0, againstComputer: true);
        var d = MatchRules.Decide(state);
        // Applying the first decision sends its events through the listener to the writer. This
        // puts a turn line after the long start line and shows that the two are kept apart.
        Assert.Null(MatchRules.Apply(ref state, d, d.Forced, ref listener));

        var lines = Encoding.UTF8.GetString(stream.ToArray()).Split('\n');
        Assert.Contains(names[0], lines[0], StringComparison.Ordinal);
        Assert.EndsWith("\"speed\":\"normal\"}", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("{\"match\":1,\"t\":0.000,\"ev\":\"turn\"", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_runs_lines_are_in_the_stream_when_each_match_is_played()
    {
        using var stream = new MemoryStream();
        var simulator = new CoreMatchSimulator(new SimulationOptions { Mode = PlayerModeSelection.cpu, Seats = 2, Count = 2, Seed = 3 }, stream);

        simulator.PlayMatch(1);
        // The stream is read between the matches with no flush or dispose in the test, so the
        // first match's lines must already have been handed on.
        var first = Encoding.UTF8.GetString(stream.ToArray());
        simulator.PlayMatch(2);
        var both = Encoding.UTF8.GetString(stream.ToArray());

        Assert.EndsWith("\n", first, StringComparison.Ordinal);
        Assert.Contains("\"ev\":\"end\"", first.TrimEnd('\n').Split('\n')[^1], StringComparison.Ordinal);
        Assert.All(first.TrimEnd('\n').Split('\n'), l => Assert.StartsWith("{\"match\":1,", l, StringComparison.Ordinal));
        // The second match only appends: the earlier text stays as the prefix, and the new start
        // line follows at once with its time back at zero.
        Assert.StartsWith(first + "{\"match\":2,\"t\":0.000,\"ev\":\"start\"", both, StringComparison.Ordinal);
        Assert.Contains("\"ev\":\"end\"", both.TrimEnd('\n').Split('\n')[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Passes each event on to the writer with a time of zero, which is why the turn line is
    /// expected at 0.000.
    /// </summary>
    private struct Listener(MatchRecordWriter writer) : IMatchEvents
    {
        public readonly MatchRecordWriter Writer => writer;

        public readonly void On(in MatchEvent e, in MatchState state) => writer.Write(e, state, 0);
    }
}
