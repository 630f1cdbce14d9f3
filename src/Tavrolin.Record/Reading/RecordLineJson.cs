/*
 * Turns the bytes of one line into a RecordLine for the replay, which reads each line through Read
 * before any rule is asked. The outer Read parses the JSON and puts the line number on errors; the
 * inner one reads the common fields, then either the start line's content or the fields of the
 * named event. Small helpers find a field, check its JSON type and throw a RecordFormatException
 * without a number. Only form is checked here, apart from the seats of a start line;
 * EventAgreement later compares the values with the rules.
 */
using System.Globalization;
using System.Text.Json;
using Tavrolin.Rules;

namespace Tavrolin.Record.Reading;

/// <summary>
/// Reads one line of a match record into a <see cref="RecordLine"/>: every field the event needs,
/// each of its own type. Fields it does not know are left alone, so records with added fields
/// still read. Anything else is a <see cref="RecordFormatException"/> naming the line and the field.
/// </summary>
internal static class RecordLineJson
{
    /// <summary>Longer than any name the game lets a player give.</summary>
    public const int MaxNameLength = 64;

    /// <summary>
    /// The text lies in the line reader's buffer and is valid only until its next line. Numbers,
    /// strings and arrays are taken out of the document before it is disposed, so the returned line
    /// may be kept longer.
    /// </summary>
    public static RecordLine Read(ReadOnlyMemory<byte> text, int number)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return Read(document.RootElement, number);
        }
        catch (JsonException)
        {
            throw new RecordFormatException($"line {number} is not JSON", number);
        }
        catch (RecordFormatException e)
        {
            throw new RecordFormatException($"line {number}: {e.Message}", number);
        }
    }

    private static RecordLine Read(JsonElement root, int number)
    {
        // The kind is tested first because TryGetProperty throws an InvalidOperationException on
        // anything but an object, and Read does not catch that.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("match", out _) || !root.TryGetProperty("ev", out _))
        {
            throw new RecordFormatException("not a match record line (no \"match\" number or \"ev\" name)");
        }

        var match = Whole(root, "match");
        if (match < 1)
        {
            throw new RecordFormatException($"match {match}: matches are counted from 1");
        }

        var name = Text(root, "ev");
        var seconds = Time(root);
        // "start" is not among RecordEventName's names, so it has to be handled before the lookup.
        // Kind keeps its default on such a line; IsStart tells it apart.
        if (name == "start")
        {
            return new RecordLine { Number = number, Match = match, Seconds = seconds, Name = name, Start = ReadStart(root), Dice = Wholes(root, "dice"), Tokens = Tokens(root) };
        }

        if (!RecordEventName.TryFind(name, out var e))
        {
            throw new RecordFormatException($"unknown event \"{Shown(name)}\"");
        }

        // The end belongs to no seat, so a "seat" field is not asked for and Seat stays -1.
        var noSeat = e == EventKind.End;
        var line = new RecordLine
        {
            Number = number,
            Match = match,
            Seconds = seconds,
            Kind = e,
            Name = name,
            Seat = noSeat ? -1 : Whole(root, "seat"),
            Dice = Wholes(root, "dice"),
            Tokens = Tokens(root),
        };

        // Only the event's own fields are required; the others keep RecordLine's defaults. A pass
        // has none beyond the seat and so no case.
        switch (e)
        {
            case EventKind.Turn:
                line.Repeat = Boolean(root, "repeat");
                break;
            case EventKind.Throw:
                // The replay builds its throw from Values[0] and Values[1] without looking at the
                // length, so Pair must guarantee two.
                line.Values = Pair(root);
                break;
            case EventKind.Exit or EventKind.Home:
                line.Token = Whole(root, "token");
                break;
            case EventKind.Move:
                line.Token = Whole(root, "token");
                line.Value = Whole(root, "value");
                line.From = Whole(root, "from");
                line.To = Whole(root, "to");
                line.Options = Options(root);
                break;
            case EventKind.Capture:
                line.Token = Whole(root, "token");
                line.Victim = Whole(root, "victim");
                line.Square = Whole(root, "square");
                break;
            case EventKind.Bonus:
                line.Value = Whole(root, "value");
                break;
            case EventKind.Drop:
                line.Values = Wholes(root, "values");
                break;
            case EventKind.Punish:
                line.Token = Whole(root, "token");
                line.From = Whole(root, "from");
                break;
            case EventKind.Finish:
                line.Place = Whole(root, "place");
                break;
            case EventKind.End:
                line.Values = Wholes(root, "order");
                // A missing seed becomes empty, and the replay then skips the dice check; a seed
                // that is present must be a text, so null is refused.
                line.Seed = root.TryGetProperty("seed", out _) ? Text(root, "seed") : "";
                break;
        }

        return line;
    }

    /// <summary>
    /// The replay builds the match's state from the seat count, colour and mode read here, so a
    /// start line that does not describe a playable match must be stopped before that.
    /// </summary>
    private static RecordMatchStart ReadStart(JsonElement root)
    {
        var mode = Text(root, "mode");
        if (mode is not ("cpu" or "local" or "online"))
        {
            throw new RecordFormatException($"mode \"{Shown(mode)}\" is none of cpu, local and online");
        }

        var colour = Whole(root, "colour");
        var seats = new List<RecordSeat>();
        foreach (var seat in ListOf(root, "seats").EnumerateArray())
        {
            if (seat.ValueKind != JsonValueKind.Object)
            {
                // The count of seats read so far is also the index, from 0, of the one being read.
                throw new RecordFormatException($"seat {seats.Count} is not an object");
            }

            var name = Text(seat, "name");
            if (name.Length > MaxNameLength)
            {
                throw new RecordFormatException($"seat {seats.Count}'s name is longer than {MaxNameLength} characters");
            }

            // "player" is optional and gives null when absent; board, colour and name are
            // required.
            seats.Add(new RecordSeat(Whole(seat, "board"), Whole(seat, "colour"), name, seat.TryGetProperty("player", out _) ? Text(seat, "player") : null));
        }

        // This must come before the loop below, which relies on 2 to 4 seats and a colour from 0
        // to 3.
        if (colour is < 0 or > 3 || seats.Count is < 2 or > 4)
        {
            throw new RecordFormatException($"{seats.Count} seats in colour {colour}: not a match the game plays");
        }

        for (var p = 0; p < seats.Count; p++)
        {
            var board = Track.BoardSeatOf(seats.Count, p);
            // Each seat's place follows from the seat count, and its colour from the place,
            // wrapping after 3: with colour 3, board seat 2 must have colour (3 + 2) % 4 = 1.
            if (seats[p].Board != board || seats[p].Colour != (colour + board) % 4)
            {
                throw new RecordFormatException($"seat {p} is not where a match of {seats.Count} seats in colour {colour} puts it");
            }
        }

        var commitment = root.TryGetProperty("commitment", out _) ? Text(root, "commitment") : "";
        // A record without a speed reads as normal; one with any other word than the two is
        // refused.
        var speed = root.TryGetProperty("speed", out _) ? Text(root, "speed") : "normal";
        if (speed is not ("normal" or "fast"))
        {
            throw new RecordFormatException($"speed \"{Shown(speed)}\" is neither normal nor fast");
        }

        return new RecordMatchStart(mode, colour, seats, commitment, speed == "fast" ? MoveSpeed.Fast : MoveSpeed.Normal);
    }

    private static double Time(JsonElement root)
    {
        var value = Field(root, "t");
        // A number too large for a double can come out as infinity, so it is checked apart from
        // the parse. The replay compares each time with the one before, starting from 0.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var seconds) || !double.IsFinite(seconds) || seconds < 0)
        {
            throw new RecordFormatException($"\"t\" is {Shown(value)}, not a time of the match");
        }

        return seconds;
    }

    private static int[] Pair(JsonElement root)
    {
        var values = Wholes(root, "values");
        return values.Length == 2 ? values : throw new RecordFormatException("a throw without its two values");
    }

    private static (int, int[])[]? Options(JsonElement root)
    {
        // The field must be there even for a move made at once, which is written as null; a
        // missing "options" is an error.
        var options = Field(root, "options");
        if (options.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (options.ValueKind != JsonValueKind.Array)
        {
            throw new RecordFormatException($"\"options\" is {Shown(options)}, neither null nor a list");
        }

        var list = new List<(int, int[])>();
        foreach (var entry in options.EnumerateArray())
        {
            // The tests run in this order because asking the length of a non-array, or for an
            // entry that is not there, would throw. [2,[3,5]] passes and becomes token 2 with
            // values 3 and 5.
            if (entry.ValueKind != JsonValueKind.Array || entry.GetArrayLength() != 2 || entry[1].ValueKind != JsonValueKind.Array)
            {
                throw new RecordFormatException($"a choice in \"options\" is {Shown(entry)}, not [token, [values]]");
            }

            list.Add((WholeValue(entry[0], "options"), WholeValues(entry[1], "options")));
        }

        return [.. list];
    }

    /// <summary>
    /// Neither the number of seats nor the tokens per seat is checked here; EventAgreement.Board
    /// compares both with the state.
    /// </summary>
    private static int[][] Tokens(JsonElement root)
    {
        var tokens = ListOf(root, "tokens");
        var seats = new int[tokens.GetArrayLength()][];
        var p = 0;
        foreach (var seat in tokens.EnumerateArray())
        {
            if (seat.ValueKind != JsonValueKind.Array)
            {
                throw new RecordFormatException($"\"tokens\" holds {Shown(seat)}, not a seat's tokens");
            }

            seats[p++] = WholeValues(seat, "tokens");
        }

        return seats;
    }

    /// <summary>
    /// A field that is present with the value null is found here and left for the caller's type
    /// check to judge.
    /// </summary>
    private static JsonElement Field(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) ? value : throw new RecordFormatException($"no \"{name}\"");

    private static int Whole(JsonElement root, string name) => WholeValue(Field(root, name), name);

    /// <summary>
    /// TryGetInt32 throws on anything but a number, hence the kind test first. It answers false for
    /// 2.5 or 3000000000, so fractions and values beyond an int are refused, not rounded.
    /// </summary>
    private static int WholeValue(JsonElement value, string name) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) ? n : throw new RecordFormatException($"\"{name}\" is {Shown(value)}, not a whole number");

    private static int[] Wholes(JsonElement root, string name) => WholeValues(ListOf(root, name), name);

    private static int[] WholeValues(JsonElement array, string name)
    {
        var values = new int[array.GetArrayLength()];
        var i = 0;
        foreach (var value in array.EnumerateArray())
        {
            values[i++] = WholeValue(value, name);
        }

        return values;
    }

    private static JsonElement ListOf(JsonElement root, string name)
    {
        var value = Field(root, name);
        return value.ValueKind == JsonValueKind.Array ? value : throw new RecordFormatException($"\"{name}\" is {Shown(value)}, not a list");
    }

    private static string Text(JsonElement root, string name)
    {
        var value = Field(root, name);
        // A JSON null has a kind of its own, so GetString cannot return null here.
        return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new RecordFormatException($"\"{name}\" is {Shown(value)}, not a text");
    }

    private static bool Boolean(JsonElement root, string name)
    {
        var value = Field(root, name);
        return value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw new RecordFormatException($"\"{name}\" is {Shown(value)}, not true or false");
    }

    // A value as the line has it, cut short: enough to find it, never a screenful.
    private static string Shown(JsonElement value) => Shown(value.GetRawText());

    /// <summary>
    /// Up to 24 characters are shown whole; a longer text keeps its first 24 and gets three dots.
    /// </summary>
    private static string Shown(string text) => text.Length <= 24 ? text : string.Create(CultureInfo.InvariantCulture, $"{text[..24]}...");
}
