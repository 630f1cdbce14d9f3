/*
 * Simulates one valid match, spoils a single line of it and checks that ReplayRecord.TryRead gives
 * no record and a problem naming that line and the reason. The valid lines are made once and
 * shared, so each case edits a clone.
 */
using System.Text;
using System.Text.Json.Nodes;
using Tavrolin.Game.Replay;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;

namespace Tavrolin.Tests.Record;

/// <summary>Watch again refuses, at its line, a record that shows what the rules or the seed never give.</summary>
public class WatchAgainRefusalTests
{
    private static readonly Lazy<string[]> Lines = new(() =>
    {
        using var stream = new MemoryStream();
        new CoreMatchSimulator(new SimulationOptions { Mode = PlayerModeSelection.cpu, Seats = 4, Count = 1, Seed = 23 }, stream).Run();
        return Encoding.UTF8.GetString(stream.ToArray()).TrimEnd('\n').Split('\n');
    });

    public static TheoryData<string, string> Spoilt => new()
    {
        { "a 50-square jump", "move: \"to\" is" },
        { "four tokens of one colour on a ring square", "the tokens stand at" },
        { "a throw the seed does not give", "the seed gives" },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void An_illegal_record_is_refused_at_its_line(string spoiler, string reason)
    {
        var lines = (string[])Lines.Value.Clone();
        // The case's description doubles as the key that picks the edit. The thrown die moves to
        // the next face, 3 to 4 and 6 to 1, so it stays within 1..6 and only the seed can show it
        // to be wrong.
        var index = spoiler switch
        {
            "a 50-square jump" => Edit(lines, "\"ev\":\"move\"", line => line["to"] = (int)line["to"]! + 50),
            "four tokens of one colour on a ring square" => Edit(lines, "\"ev\":\"turn\"", line => line["tokens"]![2] = new JsonArray(9, 9, 9, 9)),
            _ => Edit(lines, "\"ev\":\"throw\"", line => line["values"]![0] = (int)line["values"]![0]! % 6 + 1),
        };

        Assert.False(ReplayRecord.TryRead(new MemoryStream(Encoding.UTF8.GetBytes(string.Join('\n', lines))), out var record, out var problem));

        Assert.Null(record);
        Assert.Contains($"line {index + 1}", problem, StringComparison.Ordinal);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    // Changes the first line with `marker` after the first hundred; its index.
    private static int Edit(string[] lines, string marker, Action<JsonNode> change)
    {
        var index = Array.FindIndex(lines, 100, l => l.Contains(marker, StringComparison.Ordinal));
        var line = JsonNode.Parse(lines[index])!;
        change(line);
        // ToJsonString writes compact text without line breaks by default, so the edited event
        // still takes one line and the later line numbers hold.
        lines[index] = line.ToJsonString();
        return index;
    }
}
