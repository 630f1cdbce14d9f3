/*
 * Replays the dice of a saved match record and answers with an exit code and one line of
 * explanation. VerifyFile opens the path and hands the reader to Verify, which first sorts the
 * lines through Read into one MatchLines per match number and only then runs DiceCheck on each
 * match. Reading comes first because the seed stands on a different line from the throws it
 * explains, and lines of several matches may be mixed. The first problem found ends the run, so a
 * message names one problem even if there are more.
 */
using System.Globalization;
using System.Text.Json;

namespace Tavrolin.Game.Fairness;

/// <summary>
/// Checks the dice of every match in a match record (JSON Lines): the "start" line's commitment,
/// the "throw" lines in order, and the seed revealed on the "end" line.
/// </summary>
public static class RecordVerifier
{
    /// <summary>Every throw agrees with its seed and every seed with its commitment.</summary>
    public const int Agrees = 0;

    /// <summary>A seed or a throw does not agree.</summary>
    public const int Disagrees = 1;

    /// <summary>The record cannot be read or is not a complete match record.</summary>
    public const int Unreadable = 3;

    /// <summary>Checks the record at <paramref name="path"/>; the exit code and one line saying why.</summary>
    public static (int Code, string Message) VerifyFile(string path)
    {
        // The try spans Verify as well as the opening, because lines are read from disk as Verify
        // asks for them and an I/O error can come at any of them.
        try
        {
            using var reader = new StreamReader(path);
            return Verify(reader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (Unreadable, $"cannot read the match record {path}: {e.Message}");
        }
    }

    public static (int Code, string Message) Verify(TextReader reader)
    {
        // Both collections hold the same MatchLines objects: the dictionary finds a match by its
        // number, the list keeps the order of first appearance, in which matches are checked and
        // reported.
        var matches = new List<MatchLines>();
        var byNumber = new Dictionary<long, MatchLines>();
        var lineNumber = 0;
        while (reader.ReadLine() is { } line)
        {
            // Counted before the empty-line test, so the numbers in messages are those an editor
            // shows.
            lineNumber++;
            if (line.Length == 0)
            {
                continue;
            }

            if (Read(line, lineNumber, byNumber, matches) is { } problem)
            {
                return (Unreadable, problem);
            }
        }

        if (matches.Count == 0)
        {
            return (Unreadable, "the match record holds no match");
        }

        var throws = 0;
        foreach (var match in matches)
        {
            // One match without a commitment or a seed makes the whole record unreadable, even if
            // the others agree.
            if (match.Commitment == null)
            {
                return (Unreadable, $"match {match.Number} has no start line with the dice commitment");
            }

            if (match.Seed == null)
            {
                return (Unreadable, $"match {match.Number} has no end line with its seed (the match did not end)");
            }

            var result = DiceCheck.Run(match.Seed, match.Commitment, match.Throws);
            switch (result.Outcome)
            {
                case DiceCheckOutcome.BadSeed:
                    return (Unreadable, $"match {match.Number}: the seed on its end line is not 64 hex digits");
                case DiceCheckOutcome.BadCommitment:
                    return (Disagrees, $"match {match.Number}: the revealed seed does not match the commitment on its start line");
                case DiceCheckOutcome.ThrowDiffers:
                    // The failing throw is numbered from 1 and the list from 0: throw 3 has its
                    // line at index 2.
                    var at = match.ThrowLines[result.Throw - 1];
                    return (Disagrees, $"match {match.Number}, throw {result.Throw} (line {at}): recorded {result.Recorded.One} {result.Recorded.Two}, the seed gives {result.Expected.One} {result.Expected.Two}");
            }

            // Reached only when none of the three failing outcomes came back.
            throws += result.Throws;
        }

        var matchWord = matches.Count == 1 ? "match" : "matches";
        return (Agrees, $"{matches.Count} {matchWord}, {throws} throws: every throw agrees with its seed and every seed with its commitment");
    }

    // One line into its match; a description of what is wrong with it, or null.
    private static string? Read(string line, int lineNumber, Dictionary<long, MatchLines> byNumber, List<MatchLines> matches)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            // The object test stands first because TryGetProperty throws on any other kind of JSON
            // value.
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("match", out var number) || !number.TryGetInt64(out var n)
                || !root.TryGetProperty("ev", out var ev) || ev.ValueKind != JsonValueKind.String)
            {
                return $"line {lineNumber} is not a match record line (no \"match\" number or \"ev\" name)";
            }

            // Whichever line names a match first creates it. A match that has only throw lines
            // therefore reaches Verify, which reports the missing start line.
            if (!byNumber.TryGetValue(n, out var match))
            {
                match = new MatchLines(n);
                byNumber.Add(n, match);
                matches.Add(match);
            }

            // Other event names are accepted and change nothing in the match.
            switch (ev.GetString())
            {
                case "start":
                    match.Commitment = Text(root, "commitment");
                    break;
                case "end":
                    match.Seed = Text(root, "seed");
                    break;
                case "throw":
                    if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Array || values.GetArrayLength() != 2
                        || !values[0].TryGetInt32(out var one) || !values[1].TryGetInt32(out var two))
                    {
                        return $"line {lineNumber}: a throw without its two values";
                    }

                    // The two lists grow together, so entry i of ThrowLines is the line on which
                    // throw i stood.
                    match.Throws.Add((one, two));
                    match.ThrowLines.Add(lineNumber);
                    break;
            }

            return null;
        }
        catch (JsonException)
        {
            return $"line {lineNumber} is not JSON";
        }
    }

    /// <summary>
    /// A missing property, a value that is no string and an empty string all give null, which
    /// Verify reports as an absent commitment or seed.
    /// </summary>
    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text ? text : null;

    private sealed class MatchLines(long number)
    {
        public string Number { get; } = number.ToString(CultureInfo.InvariantCulture);

        public string? Commitment { get; set; }

        public string? Seed { get; set; }

        public List<(int One, int Two)> Throws { get; } = [];

        public List<int> ThrowLines { get; } = [];
    }
}
