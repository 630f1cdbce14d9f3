/*
 * Compares one line of a record with the event and state the rules gave, and words the first
 * difference for the replay's refusal. Check tests the event's kind, then its fields through
 * Fields, then the dice list and tokens through Board, and stops at the first that differs, so a
 * message tells of one thing only. The replay also calls Board by itself on a start line, which
 * has no event to compare. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using Tavrolin.Rules;

namespace Tavrolin.Record.Reading;

/// <summary>
/// Whether a record line says what the rules did: the event, each of its fields, and the dice
/// list and tokens of the state it was written with. The answer is null, or what differs.
/// </summary>
internal static class EventAgreement
{
    public static string? Check(in MatchEvent e, in MatchState s, RecordLine line)
    {
        var name = RecordEventName.Of(e.Kind);
        // A start line leaves Kind at its default, the value of the first event, so without the
        // IsStart test it could pass for a turn.
        if (line.IsStart || line.Kind != e.Kind)
        {
            return $"the rules give \"{name}\" here ({Told(e, s)}), the record has \"{line.Name}\"";
        }

        return Fields(e, s, line) is { } field ? $"{name}: {field}" : Board(s, line);
    }

    /// <summary>The dice list and tokens of <paramref name="line"/> against <paramref name="s"/>.</summary>
    public static string? Board(in MatchState s, RecordLine line)
    {
        var dice = new int[s.DiceCount];
        for (var i = 0; i < dice.Length; i++)
        {
            dice[i] = s.Die(i);
        }

        // Length and order both count: [3,5] in the record against [5,3] in the state is a
        // difference.
        if (!dice.AsSpan().SequenceEqual(line.Dice))
        {
            return $"the dice list is {List(line.Dice)}, the rules leave {List(dice)}";
        }

        // The reader accepts any number of seats and of tokens per seat, so both lengths are
        // compared before indexing; once same is false the loops stop, which keeps a short list
        // from being read past its end.
        var same = line.Tokens.Length == s.SeatCount;
        for (var p = 0; same && p < s.SeatCount; p++)
        {
            same = line.Tokens[p].Length == 4;
            for (var t = 0; same && t < 4; t++)
            {
                same = line.Tokens[p][t] == s.Local(p, t);
            }
        }

        return same ? null : $"the tokens stand at {Tokens(line.Tokens)}, the rules have {Tokens(s)}";
    }

    /// <summary>
    /// Called once the kinds are known to be equal, so the fields compared here are the ones the
    /// reader filled for this event; the others still hold defaults.
    /// </summary>
    private static string? Fields(in MatchEvent e, in MatchState s, RecordLine line)
    {
        // An end line has no seat: the reader leaves -1 there, which must not be compared.
        if (e.Kind != EventKind.End && line.Seat != e.Seat)
        {
            return Differs("seat", line.Seat, e.Seat);
        }

        switch (e.Kind)
        {
            case EventKind.Turn:
                return line.Repeat == e.Repeat ? null : $"\"repeat\" is {Bool(line.Repeat)}, the rules give {Bool(e.Repeat)}";
            case EventKind.Throw:
                return Values("values", line.Values, [e.DieOne, e.DieTwo]);
            case EventKind.Exit or EventKind.Home:
                return Field("token", line.Token, e.Token);
            case EventKind.Move:
                // The ?? chain stops at the first field that differs, so the order here decides
                // which one the message names.
                return Field("token", line.Token, e.Token) ?? Field("value", line.Value, e.Value) ?? Field("from", line.From, e.From)
                    ?? Field("to", line.To, e.To) ?? Options(e, line);
            case EventKind.Capture:
                return Field("victim", line.Victim, e.Victim) ?? Field("token", line.Token, e.Token) ?? Field("square", line.Square, e.Square);
            case EventKind.Bonus:
                return Field("value", line.Value, e.Value);
            case EventKind.Drop:
                // When both bonuses are dropped the capture bonus must be listed first; the same
                // two values the other way round do not agree.
                int[] dropped = e.DroppedTwenty && e.DroppedTen ? [Track.CaptureBonus, Track.HomeBonus] : e.DroppedTwenty ? [Track.CaptureBonus] : [Track.HomeBonus];
                return Values("values", line.Values, dropped);
            case EventKind.Punish:
                return Field("token", line.Token, e.Token) ?? Field("from", line.From, e.From);
            case EventKind.Finish:
                return Field("place", line.Place, e.Place);
            case EventKind.End:
                // Ranking returns how many places of the four it used, and only that part is
                // compared with the recorded order.
                Span<int> order = stackalloc int[4];
                return Values("order", line.Values, order[..s.Ranking(order)].ToArray());
            // A pass has no field beyond its seat, which is compared above.
            default:
                return null;
        }
    }

    private static string? Options(in MatchEvent e, RecordLine line)
    {
        // A move the rules make at once must have null options; even an empty list is a
        // difference.
        if (!e.Chosen)
        {
            return line.Options == null ? null : $"\"options\" lists choices, but the rules make this move at once";
        }

        var options = e.Options;
        var expected = new List<(int, int[])>();
        for (var k = 0; k < options.Count; k++)
        {
            var values = new int[options.ValueCount(k)];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = options.Value(k, i);
            }

            expected.Add((options.Token(k), values));
        }

        // A null list for a chosen move makes same false here, so the loop never touches it and
        // the message shows it as null.
        var same = line.Options != null && line.Options.Length == expected.Count;
        for (var k = 0; same && k < expected.Count; k++)
        {
            // Choices must come in the rules' order, and so must the values within each: [0,[3,5]]
            // does not match [0,[5,3]].
            same = line.Options![k].Token == expected[k].Item1 && line.Options[k].Values.AsSpan().SequenceEqual(expected[k].Item2);
        }

        return same ? null : $"\"options\" is {Choices(line.Options)}, the rules give {Choices([.. expected])}";
    }

    // What the rules did, in a few words, for a line that names another event.
    private static string Told(in MatchEvent e, in MatchState s) => e.Kind switch
    {
        EventKind.Turn => $"seat {e.Seat}'s turn",
        EventKind.Throw => $"seat {e.Seat} throws {e.DieOne} {e.DieTwo}",
        EventKind.Exit => $"seat {e.Seat}'s token {e.Token} leaves its nest",
        EventKind.Move => $"seat {e.Seat} moves token {e.Token} by {e.Value} from {e.From} to {e.To}",
        EventKind.Capture => $"seat {e.Seat} captures seat {e.Victim}'s token {e.Token} on square {e.Square}",
        EventKind.Home => $"seat {e.Seat}'s token {e.Token} is home",
        EventKind.Bonus => $"seat {e.Seat} gets {e.Value}",
        EventKind.Drop => $"seat {e.Seat} drops its bonus",
        EventKind.Pass => $"seat {e.Seat} passes",
        EventKind.Punish => $"seat {e.Seat}'s token {e.Token} goes back from {e.From}",
        EventKind.Finish => $"seat {e.Seat} finishes {e.Place}.",
        _ => $"the match ends after {s.FinishedCount} finishers",
    };

    private static string? Field(string name, int recorded, int expected) => recorded == expected ? null : Differs(name, recorded, expected);

    /// <summary>
    /// The invariant culture keeps a minus sign the same on every machine.
    /// </summary>
    private static string Differs(string name, int recorded, int expected) =>
        string.Create(CultureInfo.InvariantCulture, $"\"{name}\" is {recorded}, the rules give {expected}");

    private static string? Values(string name, int[] recorded, int[] expected) =>
        recorded.AsSpan().SequenceEqual(expected) ? null : $"\"{name}\" is {List(recorded)}, the rules give {List(expected)}";

    private static string Bool(bool value) => value ? "true" : "false";

    private static string List(int[] values) => "[" + string.Join(',', values) + "]";

    private static string Tokens(int[][] seats) => "[" + string.Join(',', seats.Select(List)) + "]";

    /// <summary>
    /// Writes the state in the same shape as the overload for recorded tokens, such as
    /// [[0,0,0,0],[0,0,0,0]] for two seats, so the two halves of the message can be compared by
    /// eye.
    /// </summary>
    private static string Tokens(in MatchState s)
    {
        var text = new StringBuilder("[");
        for (var p = 0; p < s.SeatCount; p++)
        {
            text.Append(p > 0 ? ",[" : "[");
            for (var t = 0; t < 4; t++)
            {
                text.Append(t > 0 ? "," : "").Append(s.Local(p, t).ToString(CultureInfo.InvariantCulture));
            }

            text.Append(']');
        }

        return text.Append(']').ToString();
    }

    /// <summary>
    /// Token 2 with values 3 and 5 is shown as [[2,[3,5]]]; null and an empty list stay apart as
    /// null and [].
    /// </summary>
    private static string Choices((int Token, int[] Values)[]? options) =>
        options == null ? "null" : "[" + string.Join(',', options.Select(o => $"[{o.Token},{List(o.Values)}]")) + "]";
}
