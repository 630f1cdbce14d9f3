using System.Text.Json;

namespace Tavrolin.Tests.Simulation;

/// <summary>
/// Replays a match record (JSON Lines) with the rules alone and lists every line that the rules
/// would not allow or whose dice and tokens differ from the replay.
/// </summary>
internal sealed class RecordChecker
{
    private readonly Dictionary<int, RecordMatch> matches = [];

    public List<string> Problems { get; } = [];

    public IReadOnlyDictionary<int, RecordMatch> Matches => matches;

    public static RecordChecker Replay(string record)
    {
        var checker = new RecordChecker();
        var lineNumber = 0;
        foreach (var text in record.Split('\n'))
        {
            lineNumber++;
            if (text.Length == 0)
            {
                continue;
            }

            using var line = JsonDocument.Parse(text);
            checker.Apply(line.RootElement, lineNumber);
        }

        foreach (var match in checker.matches.Values.Where(m => !m.Ended))
        {
            checker.Problems.Add($"match {match.Number} has no end");
        }

        return checker;
    }

    private void Apply(JsonElement line, int lineNumber)
    {
        var number = line.GetProperty("match").GetInt32();
        if (line.GetProperty("ev").GetString() == "start")
        {
            if (matches.ContainsKey(number))
            {
                Problems.Add($"line {lineNumber}: match {number} starts twice");
            }

            matches[number] = new RecordMatch(number, line, Problems);
        }
        else if (matches.TryGetValue(number, out var match))
        {
            try
            {
                match.Apply(line, lineNumber);
            }
            catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException or KeyNotFoundException or InvalidOperationException)
            {
                // A line that names no such seat, token or field.
                Problems.Add($"line {lineNumber}: cannot be replayed: {e.Message}");
            }
        }
        else
        {
            Problems.Add($"line {lineNumber}: match {number} has no start");
        }
    }
}
