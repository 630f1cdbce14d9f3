/*
 * Turns the JSON lines of a recorded match into typed, range-checked data that ReplayPlayer can
 * index directly. TryReadFile opens the path and hands the stream to TryRead, which carries the
 * running state: the seats, the match number and the lines so far. The start line goes through
 * ReadStart, which fixes the seat count, and then, like the lines after it, through ReadLine,
 * which needs that count. Both helpers refuse by throwing, and TryRead turns the exception into a
 * false result and a message.
 */
using System.Globalization;
using System.Text.Json;
using Tavrolin.Engine.Platform;
using Tavrolin.Rules;

namespace Tavrolin.Game.Replay;

/// <summary>One line of a match record as a replay shows it: the board once the event has taken effect.</summary>
public sealed record ReplayLine(int LineNumber, double Seconds, string Event, int Seat, int DieOne, int DieTwo, int[] Dice, int[][] Tokens);

/// <summary>A seat as the record's start line names it.</summary>
public sealed record ReplaySeat(int BoardSeat, int Colour, string Name);

/// <summary>
/// The first match of a match record (JSON Lines), read for watching. The record is checked line
/// by line: its start line, one match, known events, times that do not run backwards, dice and
/// tokens the board can hold; the first line that fails refuses the whole record with its number
/// and the reason.
/// </summary>
public sealed class ReplayRecord
{
    /// <summary>Far more lines than any match has; a longer file is not one to watch.</summary>
    public const int MaxLines = 200_000;

    /// <summary>
    /// "start" is left out because TryRead handles it before looking here. The lookup is
    /// case-sensitive.
    /// </summary>
    private static readonly HashSet<string> Events = ["turn", "throw", "exit", "move", "capture", "home", "bonus", "drop", "pass", "punish", "finish", "end"];

    /// <summary>
    /// Reached only from the end of TryRead, once the lines have passed; the lists are kept as
    /// given, not copied.
    /// </summary>
    private ReplayRecord(string mode, int colour, List<ReplaySeat> seats, List<ReplayLine> lines)
    {
        Mode = mode;
        Colour = colour;
        Seats = seats;
        Lines = lines;
    }

    /// <summary>"cpu", "local" or "online".</summary>
    public string Mode { get; }

    public int Colour { get; }

    /// <summary>Per turn position.</summary>
    public IReadOnlyList<ReplaySeat> Seats { get; }

    /// <summary>The start line first.</summary>
    public IReadOnlyList<ReplayLine> Lines { get; }

    public static bool TryReadFile(string path, out ReplayRecord? record, out string problem)
    {
        // Checked before opening. A path of another kind goes on to StreamReader, whose exception
        // then supplies the reason.
        if (RegularFile.KindOf(path) == RegularFile.Kind.Other)
        {
            record = null;
            problem = $"{path} is not a regular file";
            return false;
        }

        try
        {
            using var reader = new StreamReader(path);
            return TryRead(reader, out record, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            record = null;
            problem = $"cannot read the match record {path}: {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// On false, record is null and problem holds the reason. Read errors of the reader itself are
    /// not caught here; TryReadFile handles them.
    /// </summary>
    public static bool TryRead(TextReader reader, out ReplayRecord? record, out string problem)
    {
        record = null;
        var lines = new List<ReplayLine>();
        List<ReplaySeat>? seats = null;
        string mode = "";
        var colour = 0;
        long match = 0;
        var lineNumber = 0;
        while (reader.ReadLine() is { } text)
        {
            // Blank lines count too, so the number in a message matches the line in the file.
            lineNumber++;
            // Only lines actually read count: a longer file still passes when its second match
            // begins within the limit, because reading stops there.
            if (lineNumber > MaxLines)
            {
                problem = $"line {lineNumber}: more lines than any match has";
                return false;
            }

            if (text.Length == 0)
            {
                // Only a truly empty line is skipped; one of spaces goes to the parser and fails
                // as not JSON.
                continue;
            }

            try
            {
                using var document = JsonDocument.Parse(text);
                var root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("match", out var number) || !number.TryGetInt64(out var n)
                    || !root.TryGetProperty("ev", out var evValue) || evValue.GetString() is not { } ev)
                {
                    problem = $"line {lineNumber}: not a match record line (no \"match\" number or \"ev\" name)";
                    return false;
                }

                // Null seats mean no start line has been read yet. The start line sets them and
                // also falls through to ReadLine below, so it becomes the first entry of lines and
                // must carry a time, dice and tokens as well.
                if (seats == null)
                {
                    if (ev != "start")
                    {
                        problem = $"line {lineNumber}: the record does not begin with a start line";
                        return false;
                    }

                    match = n;
                    (mode, colour, seats) = ReadStart(root);
                }
                else if (n != match)
                {
                    // The first match is the one to watch; a record of many matches ends it here.
                    break;
                }
                else if (ev == "start")
                {
                    problem = $"line {lineNumber}: a second start line in match {match}";
                    return false;
                }
                else if (!Events.Contains(ev))
                {
                    problem = $"line {lineNumber}: unknown event \"{ev}\"";
                    return false;
                }
                else if (lines[^1].Event == "end")
                {
                    // The lookup of the last line cannot meet an empty list: once seats are set,
                    // either the start line was added or reading has stopped.
                    problem = $"line {lineNumber}: a line after the match's end";
                    return false;
                }

                var line = ReadLine(root, lineNumber, ev, seats.Count);
                // Equal times pass, so several events may share one moment; ReplayPlayer then
                // waits 0 seconds between them.
                if (lines.Count > 0 && line.Seconds < lines[^1].Seconds)
                {
                    problem = $"line {lineNumber}: time runs backwards ({Format(line.Seconds)} s after {Format(lines[^1].Seconds)} s)";
                    return false;
                }

                lines.Add(line);
            }
            catch (JsonException)
            {
                problem = $"line {lineNumber}: not JSON";
                return false;
            }
            catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or FormatException or IndexOutOfRangeException)
            {
                // The JSON accessors land here as well as the helpers' own refusals: a missing
                // property, a string where a number belongs, 1.5 read as an integer, or a throw
                // with only one value.
                problem = $"line {lineNumber}: {e.Message}";
                return false;
            }
        }

        if (seats == null)
        {
            problem = "the match record holds no match";
            return false;
        }

        // An "end" line is not required, so a match that was broken off can still be watched.
        record = new ReplayRecord(mode, colour, seats, lines);
        problem = "";
        return true;
    }

    private static (string Mode, int Colour, List<ReplaySeat> Seats) ReadStart(JsonElement root)
    {
        var mode = root.GetProperty("mode").GetString();
        if (mode is not ("cpu" or "local" or "online"))
        {
            throw new FormatException($"mode \"{mode}\" is none of cpu, local and online");
        }

        var colour = root.GetProperty("colour").GetInt32();
        var seats = new List<ReplaySeat>();
        foreach (var seat in root.GetProperty("seats").EnumerateArray())
        {
            var board = seat.GetProperty("board").GetInt32();
            var seatColour = seat.GetProperty("colour").GetInt32();
            var name = seat.GetProperty("name").GetString() ?? "";
            if (board is < 0 or > 3 || seatColour is < 0 or > 3 || name.Length > 64)
            {
                throw new FormatException($"seat {seats.Count} sits at board seat {board} in colour {seatColour}: not a seat of the board");
            }

            seats.Add(new ReplaySeat(board, seatColour, name));
        }

        if (colour is < 0 or > 3 || seats.Count is < 2 or > 4)
        {
            throw new FormatException($"{seats.Count} seats in colour {colour}: not a match the game plays");
        }

        // Seat count and colour are in range by now. Colours follow the board seats round from the
        // match colour: with colour 2, board seat 3 must have (2 + 3) % 4 = 1.
        for (var p = 0; p < seats.Count; p++)
        {
            if (seats[p].BoardSeat != Track.BoardSeatOf(seats.Count, p) || seats[p].Colour != (colour + seats[p].BoardSeat) % 4)
            {
                throw new FormatException($"seat {p} is not where a match of {seats.Count} seats in colour {colour} puts it");
            }
        }

        return (mode, colour, seats);
    }

    private static ReplayLine ReadLine(JsonElement root, int lineNumber, string ev, int seatCount)
    {
        var seconds = root.GetProperty("t").GetDouble();
        // An oversized number such as 1e999 can parse as infinity, which would spoil the time
        // differences ReplayPlayer waits for.
        if (!double.IsFinite(seconds) || seconds < 0)
        {
            throw new FormatException($"time {seconds} is not a time of the match");
        }

        // A line without a seat gets -1, which ReplayPlayer shows without a name; an explicit -1
        // is accepted too.
        var seat = root.TryGetProperty("seat", out var seatValue) ? seatValue.GetInt32() : -1;
        if (seat < -1 || seat >= seatCount)
        {
            throw new FormatException($"seat {seat} is not in the match");
        }

        var dice = new List<int>();
        foreach (var die in root.GetProperty("dice").EnumerateArray())
        {
            var v = die.GetInt32();
            // Bonuses wait in the same list as die faces, so both kinds of value are allowed.
            if (v is not (>= 1 and <= 6 or Track.HomeBonus or Track.CaptureBonus))
            {
                throw new FormatException($"{v} is not a die or a bonus");
            }

            dice.Add(v);
        }

        if (dice.Count > MatchState.MaxDice)
        {
            throw new FormatException($"{dice.Count} values in the dice list");
        }

        var tokens = new int[seatCount][];
        var p = 0;
        foreach (var seatTokens in root.GetProperty("tokens").EnumerateArray())
        {
            // Testing p first keeps a surplus row from running past the array: with 3 seats, a
            // fourth row is refused at p = 3.
            if (p == seatCount || seatTokens.GetArrayLength() != 4)
            {
                throw new FormatException($"the tokens are not {seatCount} seats of four");
            }

            tokens[p] = new int[4];
            for (var t = 0; t < 4; t++)
            {
                var local = seatTokens[t].GetInt32();
                // Both ends are allowed: -1 is a token in its nest, Track.Home one that has
                // arrived.
                if (local is < -1 or > Track.Home)
                {
                    throw new FormatException($"seat {p}: token {t} stands at local index {local}, outside -1..{Track.Home}");
                }

                tokens[p][t] = local;
            }

            p++;
        }

        // Too few rows would leave null entries in tokens; with 3 seats and two rows, p stops at 2
        // and the line is refused.
        if (p != seatCount)
        {
            throw new FormatException($"the tokens are not {seatCount} seats of four");
        }

        // Both dice stay 0 for events other than a throw, whose "values" are not looked at.
        var (one, two) = (0, 0);
        if (ev == "throw")
        {
            var values = root.GetProperty("values");
            (one, two) = (values[0].GetInt32(), values[1].GetInt32());
            if (one is < 1 or > 6 || two is < 1 or > 6)
            {
                throw new FormatException($"a throw of {one} and {two}");
            }
        }

        return new ReplayLine(lineNumber, seconds, ev, seat, one, two, [.. dice], tokens);
    }

    /// <summary>
    /// The invariant culture keeps a point as the decimal sign on any machine: 12.5 prints as 12.5
    /// and 3 as 3.
    /// </summary>
    private static string Format(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);
}
