/*
 * Checks RecordVerifier against records that are sound, altered or malformed. One simulated record
 * of two matches is produced once and shared; a test that alters it works on a clone, changes one
 * value through the JSON tree and passes the lines back through Verify. The verifier answers with
 * a code and a message: Agrees, Disagrees when a well-formed record contradicts itself, or
 * Unreadable when it cannot be judged. Tests compare both, since the message has to lead to the
 * exact match, throw and line.
 */
using System.Text;
using System.Text.Json.Nodes;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;

namespace Tavrolin.Tests.Fairness;

/// <summary>Checking a match record's throws against its commitment and revealed seed.</summary>
public class RecordVerifyTests
{
    /// <summary>
    /// The simulation runs on first use and its result is then shared by the tests, so the array
    /// must not be written to.
    /// </summary>
    private static readonly Lazy<string[]> Lines = new(() =>
    {
        using var stream = new MemoryStream();
        new MatchSimulator(new SimulationOptions { Mode = PlayerModeSelection.cpu, Seats = 2, Count = 2, Seed = 31 }, stream).Run();
        // Trimming the last newline keeps Split from adding an empty line at the end.
        return Encoding.UTF8.GetString(stream.ToArray()).TrimEnd('\n').Split('\n');
    });

    [Fact]
    public void A_simulated_record_verifies_and_carries_the_new_fields_last()
    {
        var (code, message) = Verify(Lines.Value);

        Assert.Equal(RecordVerifier.Agrees, code);
        Assert.StartsWith("2 matches,", message, StringComparison.Ordinal);
        var start = JsonNode.Parse(Lines.Value[0])!.AsObject();
        Assert.Equal("start", (string?)start["ev"]);
        var keys = start.Select(p => p.Key).ToList();
        // A missing commitment gives index -1 and fails here too.
        Assert.True(keys.IndexOf("commitment") > keys.IndexOf("tokens"), "the commitment comes after every older field");
        // First picks the end line of match 1, whose seed is the one searched for in the lines
        // before it.
        var end = JsonNode.Parse(Lines.Value.First(l => l.Contains("\"ev\":\"end\"", StringComparison.Ordinal)))!.AsObject();
        Assert.Equal(["match", "t", "ev", "order", "dice", "tokens", "seed"], end.Select(p => p.Key));

        // The seed stays out of every line before the end.
        var seed = (string)end["seed"]!;
        var endIndex = Array.FindIndex(Lines.Value, l => l.Contains("\"ev\":\"end\"", StringComparison.Ordinal));
        // A seed visible earlier would let a reader work out the coming throws, which is why only
        // the commitment may appear at the start.
        Assert.DoesNotContain(Lines.Value.Take(endIndex), l => l.Contains(seed, StringComparison.Ordinal));
    }

    public static TheoryData<int> ThrowsToChange => new() { 1, 2, 17 };

    [Theory]
    [MemberData(nameof(ThrowsToChange))]
    public void One_changed_throw_fails_at_that_throw(int nth)
    {
        var lines = (string[])Lines.Value.Clone();
        // Must be found before the line is changed; nth counts from 1 while ElementAt counts from
        // 0.
        var index = ThrowLineIndexes(lines).ElementAt(nth - 1);
        var line = JsonNode.Parse(lines[index])!;
        var values = line["values"]!.AsArray();
        var one = (int)values[0]!;
        // The new value differs from the old one yet stays within 1 to 6, so the record remains
        // well formed and the failure comes from the comparison with the seed. A 3 becomes 4, and
        // a 6 becomes 1.
        values[0] = one == 6 ? 1 : one + 1;
        lines[index] = line.ToJsonString();

        var (code, message) = Verify(lines);

        Assert.Equal(RecordVerifier.Disagrees, code);
        // The message counts lines from 1 and gives the altered pair as recorded and the untouched
        // pair as the seed's.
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
        // Swapping one digit keeps 64 valid hex digits, so the seed can still be read and only its
        // value is wrong.
        end["seed"] = (seed[0] == '0' ? "1" : "0") + seed[1..];
        lines[index] = end.ToJsonString();

        var (code, message) = Verify(lines);

        Assert.Equal(RecordVerifier.Disagrees, code);
        // The message names the commitment and no throw, although a different seed would almost
        // surely contradict the throws as well.
        Assert.Equal("match 1: the revealed seed does not match the commitment on its start line", message);
    }

    /// <summary>
    /// Each row is a record text and the start of its message. The rows also fix which problem is
    /// named when there are several: the fourth has no commitment and a seed that is too short, and
    /// the missing commitment is reported.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "not json", "line 1 is not JSON" },
        { "", "the match record holds no match" },
        { "{\"ev\":\"start\"}", "line 1 is not a match record line" },
        { "{\"match\":1,\"ev\":\"start\",\"commitment\":\"ab\"}", "match 1 has no end line with its seed" },
        { "{\"match\":1,\"ev\":\"start\"}\n{\"match\":1,\"ev\":\"end\",\"seed\":\"ab\"}", "match 1 has no start line with the dice commitment" },
        { "{\"match\":1,\"ev\":\"start\",\"commitment\":\"ab\"}\n{\"match\":1,\"ev\":\"end\",\"seed\":\"zz\"}", "match 1: the seed on its end line is not 64 hex digits" },
        { "{\"match\":1,\"ev\":\"throw\",\"values\":[3]}", "line 1: a throw without its two values" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_record_that_is_not_a_complete_match_record_is_reported_as_unreadable(string text, string expected)
    {
        var (code, message) = RecordVerifier.Verify(new StringReader(text));

        Assert.Equal(RecordVerifier.Unreadable, code);
        Assert.StartsWith(expected, message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_reported_as_unreadable()
    {
        // The parent folder does not exist either, so opening the path fails on the directory and
        // not just on the file name.
        var (code, message) = RecordVerifier.VerifyFile(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "none.jsonl"));

        Assert.Equal(RecordVerifier.Unreadable, code);
        Assert.StartsWith("cannot read the match record", message, StringComparison.Ordinal);
    }

    private static (int, string) Verify(IEnumerable<string> lines) => RecordVerifier.Verify(new StringReader(string.Join('\n', lines) + "\n"));

    /// <summary>
    /// Picks the throws of match 1 by raw text, so it relies on compact JSON with the match number
    /// first. The comma after the 1 keeps out matches 10 and up.
    /// </summary>
    private static IEnumerable<int> ThrowLineIndexes(string[] lines) =>
        Enumerable.Range(0, lines.Length).Where(i => lines[i].StartsWith("{\"match\":1,", StringComparison.Ordinal) && lines[i].Contains("\"ev\":\"throw\"", StringComparison.Ordinal));
}
