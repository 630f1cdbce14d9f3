/*
 * Runs a simulated two-match record through RecordVerifier and checks that the untouched record
 * agrees, while each spoilt copy gets the right verdict at the right line. A spoiler from Spoilers
 * changes a copy and returns the 1-based line the verdict must name, and Spoilt pairs the same
 * names with the expected code. Verify joins the lines back into a stream for the verifier. Other
 * tests change one die or the seed, or pass short hand-written texts that hold no complete match.
 */
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;

namespace Tavrolin.Tests.Fairness;

/// <summary>Checking a whole match record: every line against the rules, every throw against the seed, the seed against its commitment.</summary>
public class RecordVerifyTests
{
    /// <summary>
    /// The simulator runs on first use, and the Lazy then hands the same array to every test. A
    /// test must copy it before changing a line, or the tests that run later would see the change.
    /// </summary>
    private static readonly Lazy<string[]> Lines = new(() =>
    {
        using var stream = new MemoryStream();
        new MatchSimulator(new SimulationOptions { Mode = PlayerModeSelection.cpu, Seats = 2, Count = 2, Seed = 31 }, stream).Run();
        // The final newline is trimmed first, since Split would otherwise add an empty last
        // element and a spoiler that counts from the end would be off by one.
        return Encoding.UTF8.GetString(stream.ToArray()).TrimEnd('\n').Split('\n');
    });

    // Each spoils a copy of the record and says on which line (1-based, in the spoilt record) the verdict must fall.
    private static readonly Dictionary<string, Func<List<string>, int>> Spoilers = new()
    {
        ["a throw removed"] = lines => Remove(lines, First(lines, "throw", 3)),
        ["a whole turn removed"] = lines =>
        {
            var turn = First(lines, "turn", 5);
            lines.RemoveRange(turn, 3);
            return turn + 1;
        },
        ["a move walked one square too far"] = lines => Edit(lines, First(lines, "move", 20, chosen: true), line =>
        {
            // The values are read before any is written, and the new square goes into both "to"
            // and the seat's token list. The line therefore agrees with itself, and the square has
            // to be checked against the move.
            var (seat, token, to) = ((int)line["seat"]!, (int)line["token"]!, (int)line["to"]!);
            line["to"] = to + 1;
            line["tokens"]![seat]![token] = to + 1;
        }),
        ["a choice the rules do not offer"] = lines => Edit(lines, First(lines, "move", 20, chosen: true), line => line["value"] = (int)line["value"]! == 6 ? 1 : (int)line["value"]! + 1),
        ["a token moved by the record alone"] = lines => Edit(lines, First(lines, "turn", 40), line => line["tokens"]![1]![3] = 5),
        ["a bonus never earned"] = lines => Edit(lines, First(lines, "pass", 10), line => line["dice"] = new JsonArray(10)),
        ["a line after the match's end"] = lines =>
        {
            var end = First(lines, "end", 0);
            lines.Insert(end + 1, lines[end - 1]);
            return end + 2;
        },
        ["two start lines for one match"] = lines =>
        {
            lines.Insert(1, lines[0]);
            return 2;
        },
        ["a second match without its start line"] = lines => Remove(lines, First(lines, "end", 0) + 1),
        ["a match numbered as text"] = lines => Edit(lines, 2, line => line["match"] = "1"),
        ["a seat numbered as a fraction"] = lines => Edit(lines, 3, line => line["seat"] = 0.5),
        ["an unknown event"] = lines => Edit(lines, First(lines, "throw", 3), line => line["ev"] = "roll"),
        ["a line that is not JSON"] = lines =>
        {
            // Twenty characters stop inside the object, so its closing brace is missing.
            lines[6] = lines[6][..20];
            return 7;
        },
        ["a line longer than any record's"] = lines =>
        {
            // The padding is a valid JSON property, so the line still parses and its length is
            // what sets it apart. The replacement needs a "seat" key on the fifth line; without
            // one the record would stay unchanged and verify.
            lines[4] = lines[4].Replace("\"seat\"", "\"pad\":\"" + new string('x', 70_000) + "\",\"seat\"", StringComparison.Ordinal);
            return 5;
        },
        ["time running backwards"] = lines => Edit(lines, First(lines, "turn", 12), line => line["t"] = 0.5),
        ["the record cut short"] = lines =>
        {
            // The second match loses its end, so no remaining line is wrong in itself and the
            // verdict falls on that match's start line. The search begins at index 1 to skip the
            // first match's start at index 0.
            lines.RemoveRange(lines.Count - 30, 30);
            return First(lines, "start", 1) + 1;
        },
    };

    /// <summary>
    /// Disagrees is expected where the lines can be read but contradict the rules or the course of
    /// a match, Unreadable where structure, types or order keep them from being taken as matches.
    /// Each name must also be a key in Spoilers, or the lookup in the test throws.
    /// </summary>
    public static TheoryData<string, int> Spoilt => new()
    {
        { "a throw removed", RecordVerifier.Disagrees },
        { "a whole turn removed", RecordVerifier.Disagrees },
        { "a move walked one square too far", RecordVerifier.Disagrees },
        { "a choice the rules do not offer", RecordVerifier.Disagrees },
        { "a token moved by the record alone", RecordVerifier.Disagrees },
        { "a bonus never earned", RecordVerifier.Disagrees },
        { "a line after the match's end", RecordVerifier.Disagrees },
        { "two start lines for one match", RecordVerifier.Unreadable },
        { "a second match without its start line", RecordVerifier.Unreadable },
        { "a match numbered as text", RecordVerifier.Unreadable },
        { "a seat numbered as a fraction", RecordVerifier.Unreadable },
        { "an unknown event", RecordVerifier.Unreadable },
        { "a line that is not JSON", RecordVerifier.Unreadable },
        { "a line longer than any record's", RecordVerifier.Unreadable },
        { "time running backwards", RecordVerifier.Unreadable },
        { "the record cut short", RecordVerifier.Unreadable },
    };

    [Fact]
    public void A_simulated_record_verifies_and_carries_the_new_fields_last()
    {
        var (code, message) = Verify(Lines.Value);

        Assert.Equal(RecordVerifier.Agrees, code);
        Assert.StartsWith("2 matches,", message, StringComparison.Ordinal);
        var start = JsonNode.Parse(Lines.Value[0])!.AsObject();
        Assert.Equal("start", (string?)start["ev"]);
        var keys = start.Select(p => p.Key).ToList();
        // IndexOf gives -1 for a missing key, so this also fails when the commitment is absent.
        Assert.True(keys.IndexOf("commitment") > keys.IndexOf("tokens"), "the commitment comes after every older field");
        var end = JsonNode.Parse(Lines.Value.First(l => l.Contains("\"ev\":\"end\"", StringComparison.Ordinal)))!.AsObject();
        // JsonObject lists its properties in the order of the text, so this pins the order as well
        // as the set of fields.
        Assert.Equal(["match", "t", "ev", "order", "dice", "tokens", "seed"], end.Select(p => p.Key));

        // The seed stays out of every line before the end.
        var seed = (string)end["seed"]!;
        var endIndex = Array.FindIndex(Lines.Value, l => l.Contains("\"ev\":\"end\"", StringComparison.Ordinal));
        Assert.DoesNotContain(Lines.Value.Take(endIndex), l => l.Contains(seed, StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_spoilt_record_is_refused_at_its_line_with_its_reason(string spoiler, int expectedCode)
    {
        var lines = Lines.Value.ToList();
        var line = Spoilers[spoiler](lines);

        var (code, message) = Verify(lines);

        // The message makes a failure name the spoiler and show the verifier's own words, where
        // comparing the codes would show two numbers.
        Assert.True(expectedCode == code, $"{spoiler}: exit {code}, {message}");
        Assert.Matches(new Regex($@"\bline {line}\b"), message);
        Assert.DoesNotContain('\n', message);
        // This text opens a .NET stack frame, so an exception dump used as the message fails here.
        Assert.DoesNotContain("   at ", message, StringComparison.Ordinal);
    }

    public static TheoryData<int> ThrowsToChange => new() { 1, 2, 17 };

    [Theory]
    [MemberData(nameof(ThrowsToChange))]
    public void One_changed_throw_fails_at_that_throw(int nth)
    {
        var lines = (string[])Lines.Value.Clone();
        var index = ThrowLineIndexes(lines).ElementAt(nth - 1);
        var line = JsonNode.Parse(lines[index])!;
        var values = line["values"]!.AsArray();
        var one = (int)values[0]!;
        // The new value is still a face of a die, 6 becoming 1 and 3 becoming 4, so the line stays
        // well formed and differs from the seed's throw alone.
        values[0] = one == 6 ? 1 : one + 1;
        lines[index] = line.ToJsonString();

        var (code, message) = Verify(lines);

        Assert.Equal(RecordVerifier.Disagrees, code);
        // Here values[0] is already the altered die, while one keeps the original. If 3 5 was
        // changed to 4 5, the message must say recorded 4 5, the seed gives 3 5.
        Assert.StartsWith($"match 1, throw {nth} (line {index + 1}): recorded {(int)values[0]!} {(int)values[1]!}, the seed gives {one} {(int)values[1]!}", message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', message);
    }

    [Fact]
    public void A_changed_seed_fails_on_the_commitment()
    {
        var lines = (string[])Lines.Value.Clone();
        var index = Array.FindIndex(lines, l => l.Contains("\"ev\":\"end\"", StringComparison.Ordinal));
        var end = JsonNode.Parse(lines[index])!;
        var seed = (string)end["seed"]!;
        // The first character becomes 0, or 1 if it was 0, so the seed always differs and keeps
        // its length.
        end["seed"] = (seed[0] == '0' ? "1" : "0") + seed[1..];
        lines[index] = end.ToJsonString();

        var (code, message) = Verify(lines);

        Assert.Equal(RecordVerifier.Disagrees, code);
        Assert.Equal($"match 1 (line {index + 1}): the revealed seed does not match the commitment on its start line", message);
    }

    /// <summary>
    /// Each text is paired with the opening of the expected message. The last case includes "seats"
    /// in its search text so that the match's own colour is replaced and not a seat's; the case
    /// before it changes the second seat, which the message calls seat 1 because seats count from
    /// 0.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "not json", "line 1 is not JSON" },
        { "", "the match record holds no match" },
        { "\n\n", "the match record holds no match" },
        { "{\"ev\":\"start\"}", "line 1: not a match record line" },
        { "[1,2]", "line 1: not a match record line" },
        { Start.Replace("\"commitment\":\"\",", "", StringComparison.Ordinal), "match 1 (line 1) has no start line with the dice commitment" },
        { Start, "match 1 (line 1) has no start line with the dice commitment" },
        { Start.Replace("\"cpu\"", "\"net\"", StringComparison.Ordinal), "line 1: mode \"net\" is none of cpu, local and online" },
        { Start.Replace("\"board\":2", "\"board\":1", StringComparison.Ordinal), "line 1: seat 1 is not where a match of 2 seats" },
        { Start.Replace("\"colour\":0,\"seats\"", "\"colour\":\"0\",\"seats\"", StringComparison.Ordinal), "line 1: \"colour\" is \"0\", not a whole number" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_record_that_is_not_a_complete_match_record_is_reported_as_unreadable(string text, string expected)
    {
        // The text goes in directly, as the Verify helper would add a newline and alter the cases
        // about empty input.
        var (code, message) = RecordVerifier.Verify(Stream(text));

        Assert.Equal(RecordVerifier.Unreadable, code);
        Assert.StartsWith(expected, message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_reported_as_unreadable()
    {
        var (code, message) = RecordVerifier.VerifyFile(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "none.jsonl"));

        Assert.Equal(RecordVerifier.Unreadable, code);
        Assert.StartsWith("cannot read the match record", message, StringComparison.Ordinal);
    }

    /// <summary>
    /// One start line in the exact spacing the replacements in Broken search for. If the spacing or
    /// key order changes here, those replacements find nothing and their cases silently test the
    /// plain line.
    /// </summary>
    private const string Start = "{\"match\":1,\"t\":0.000,\"ev\":\"start\",\"mode\":\"cpu\",\"colour\":0,\"seats\":[{\"board\":0,\"colour\":0,\"name\":\"You\"},{\"board\":2,\"colour\":2,\"name\":\"Computer\"}],\"dice\":[],\"tokens\":[[-1,-1,-1,-1],[-1,-1,-1,-1]],\"commitment\":\"\",\"speed\":\"normal\"}";

    private static (int, string) Verify(IEnumerable<string> lines) => RecordVerifier.Verify(Stream(string.Join('\n', lines) + "\n"));

    private static MemoryStream Stream(string text) => new(Encoding.UTF8.GetBytes(text));

    // The index of the first line of event `ev` at or after index `from`; with `chosen`, a move chosen from options.
    private static int First(List<string> lines, string ev, int from, bool chosen = false) =>
        lines.FindIndex(from, l => l.Contains($"\"ev\":\"{ev}\"", StringComparison.Ordinal) && (!chosen || l.Contains("\"options\":[", StringComparison.Ordinal)));

    private static int Remove(List<string> lines, int index)
    {
        lines.RemoveAt(index);
        return index + 1;
    }

    /// <summary>
    /// The line is parsed, changed and written back in place, so the line count holds. ToJsonString
    /// writes no spaces, which keeps the line findable by the text searches in First and
    /// ThrowLineIndexes.
    /// </summary>
    private static int Edit(List<string> lines, int index, Action<JsonNode> change)
    {
        var line = JsonNode.Parse(lines[index])!;
        change(line);
        lines[index] = line.ToJsonString();
        return index + 1;
    }

    /// <summary>
    /// The comma after the 1 keeps matches such as 10 out. The indexes are 0-based and come in
    /// record order, so the nth throw is element nth - 1.
    /// </summary>
    private static IEnumerable<int> ThrowLineIndexes(string[] lines) =>
        Enumerable.Range(0, lines.Length).Where(i => lines[i].StartsWith("{\"match\":1,", StringComparison.Ordinal) && lines[i].Contains("\"ev\":\"throw\"", StringComparison.Ordinal));
}
