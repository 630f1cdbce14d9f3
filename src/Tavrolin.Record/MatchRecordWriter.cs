using System.Buffers;
using System.Buffers.Text;
using System.Text.Json;
using Tavrolin.Record.Dice;
using Tavrolin.Rules;

namespace Tavrolin.Record;

/// <summary>
/// Writes the match record from the rules' events: one JSON line per event with "match", "t"
/// (game seconds since the match's first turn), "ev", the event's own fields, then the dice list
/// and every seat's four local indices of the state handed over with the event. "start" ends with
/// the dice's "commitment" and "end" with the revealed "seed" (both hex), so the throws can be
/// checked against the seed. It only writes.
/// </summary>
public sealed class MatchRecordWriter
{
    private readonly Stream output;
    private readonly ArrayBufferWriter<byte> buffer = new(2048);
    private readonly Utf8JsonWriter json;
    private readonly byte[] time = new byte[24];
    private readonly byte[] raw = new byte[256];
    private readonly int[] order = new int[4];
    private RecordStart start = null!;
    private int match;
    private bool started;

    public MatchRecordWriter(Stream output)
    {
        this.output = output;
        json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false, SkipValidation = true });
    }

    /// <summary>Lines from now on belong to match <paramref name="matchNumber"/> (1-based); its start line comes with its first event.</summary>
    public void BeginMatch(int matchNumber, RecordStart matchStart)
    {
        match = matchNumber;
        start = matchStart;
        started = false;
    }

    /// <summary>Lines from now on continue match <paramref name="matchNumber"/>, whose start line is already written.</summary>
    public void ContinueMatch(int matchNumber, RecordStart matchStart)
    {
        BeginMatch(matchNumber, matchStart);
        started = true;
    }

    /// <summary>Writes one event at <paramref name="seconds"/> of game time since the match's first turn.</summary>
    public void Write(in MatchEvent e, in MatchState s, double seconds)
    {
        if (e.Kind is EventKind.PairFormed or EventKind.PairOpened)
        {
            // The board's own drawing, not part of the record.
            return;
        }

        if (!started)
        {
            started = true;
            WriteStart(s);
        }

        StartLine(Name(e.Kind), seconds);
        switch (e.Kind)
        {
            case EventKind.Turn:
                json.WriteNumber(RecordNames.Seat, e.Seat);
                json.WriteBoolean(RecordNames.Repeat, e.Repeat);
                break;
            case EventKind.Throw:
                json.WriteNumber(RecordNames.Seat, e.Seat);
                json.WriteStartArray(RecordNames.Values);
                json.WriteNumberValue(e.DieOne);
                json.WriteNumberValue(e.DieTwo);
                json.WriteEndArray();
                break;
            case EventKind.Exit or EventKind.Home:
                json.WriteNumber(RecordNames.Seat, e.Seat);
                json.WriteNumber(RecordNames.Token, e.Token);
                break;
            case EventKind.Move:
                WriteMove(e);
                break;
            case EventKind.Capture:
                json.WriteNumber(RecordNames.Seat, e.Seat);
                json.WriteNumber(RecordNames.Victim, e.Victim);
                json.WriteNumber(RecordNames.Token, e.Token);
                json.WriteNumber(RecordNames.Square, e.Square);
                break;
            case EventKind.Bonus:
                json.WriteNumber(RecordNames.Seat, e.Seat);
                json.WriteNumber(RecordNames.Value, e.Value);
                break;
            case EventKind.Drop:
                json.WriteNumber(RecordNames.Seat, e.Seat);
                json.WriteStartArray(RecordNames.Values);
                if (e.DroppedTwenty)
                {
                    json.WriteNumberValue(Track.CaptureBonus);
                }

                if (e.DroppedTen)
                {
                    json.WriteNumberValue(Track.HomeBonus);
                }

                json.WriteEndArray();
                break;
            case EventKind.Pass:
                json.WriteNumber(RecordNames.Seat, e.Seat);
                break;
            case EventKind.Punish:
                json.WriteNumber(RecordNames.Seat, e.Seat);
                json.WriteNumber(RecordNames.Token, e.Token);
                json.WriteNumber(RecordNames.From, e.From);
                break;
            case EventKind.Finish:
                json.WriteNumber(RecordNames.Seat, e.Seat);
                json.WriteNumber(RecordNames.Place, e.Place);
                break;
            case EventKind.End:
                var n = s.Ranking(order);
                json.WriteStartArray(RecordNames.Order);
                for (var i = 0; i < n; i++)
                {
                    json.WriteNumberValue(order[i]);
                }

                json.WriteEndArray();
                EndLine(s, (RecordNames.Seed, start.Dice?.SeedHex ?? ""));
                return;
        }

        EndLine(s);
    }

    private static JsonEncodedText Name(EventKind kind) => kind switch
    {
        EventKind.Turn => RecordNames.Turn,
        EventKind.Throw => RecordNames.Throw,
        EventKind.Exit => RecordNames.Exit,
        EventKind.Move => RecordNames.Move,
        EventKind.Capture => RecordNames.Capture,
        EventKind.Home => RecordNames.Home,
        EventKind.Bonus => RecordNames.Bonus,
        EventKind.Drop => RecordNames.Drop,
        EventKind.Pass => RecordNames.Pass,
        EventKind.Punish => RecordNames.Punish,
        EventKind.Finish => RecordNames.Finish,
        _ => RecordNames.End,
    };

    private void WriteMove(in MatchEvent e)
    {
        json.WriteNumber(RecordNames.Seat, e.Seat);
        json.WriteNumber(RecordNames.Token, e.Token);
        json.WriteNumber(RecordNames.Value, e.Value);
        json.WriteNumber(RecordNames.From, e.From);
        json.WriteNumber(RecordNames.To, e.To);
        json.WritePropertyName(RecordNames.Options);
        if (!e.Chosen)
        {
            json.WriteNullValue();
            return;
        }

        var options = e.Options;
        json.WriteStartArray();
        for (var k = 0; k < options.Count; k++)
        {
            json.WriteStartArray();
            json.WriteNumberValue(options.Token(k));
            json.WriteStartArray();
            for (var i = 0; i < options.ValueCount(k); i++)
            {
                json.WriteNumberValue(options.Value(k, i));
            }

            json.WriteEndArray();
            json.WriteEndArray();
        }

        json.WriteEndArray();
    }

    private void WriteStart(in MatchState s)
    {
        StartLine(RecordNames.Start, 0);
        json.WriteString(RecordNames.Mode, start.Mode);
        json.WriteNumber(RecordNames.Colour, start.Colour);
        json.WriteStartArray(RecordNames.Seats);
        for (var p = 0; p < s.SeatCount; p++)
        {
            json.WriteStartObject();
            json.WriteNumber(RecordNames.Board, s.BoardSeat(p));
            json.WriteNumber(RecordNames.Colour, s.Colour(p));
            json.WriteString(RecordNames.Name, start.Names[p]);
            if (start.Players is { } players)
            {
                json.WriteString(RecordNames.Player, players[p]);
            }

            json.WriteEndObject();
        }

        json.WriteEndArray();
        WriteDiceAndTokens(s);
        json.WriteString(RecordNames.Commitment, start.Dice?.CommitmentHex ?? "");
        json.WriteString(RecordNames.Speed, start.Speed == MoveSpeed.Fast ? RecordNames.Fast : RecordNames.Normal);
        Flush();
    }

    private void StartLine(JsonEncodedText ev, double seconds)
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteNumber(RecordNames.Match, match);
        json.WritePropertyName(RecordNames.Time);
        json.WriteRawValue(Milliseconds(seconds), skipInputValidation: true);
        json.WriteString(RecordNames.Event, ev);
    }

    // trailing: a field that came later, written after every older one.
    private void EndLine(in MatchState s, (JsonEncodedText Name, string Value)? trailing = null)
    {
        WriteDiceAndTokens(s);
        if (trailing is { } field)
        {
            json.WriteString(field.Name, field.Value);
        }

        Flush();
    }

    private void WriteDiceAndTokens(in MatchState s)
    {
        json.WritePropertyName(RecordNames.Dice);
        json.WriteStartArray();
        for (var i = 0; i < s.DiceCount; i++)
        {
            json.WriteNumberValue(s.Die(i));
        }

        json.WriteEndArray();
        WriteTokens(s);
    }

    // Every line carries all the tokens: written as one raw value, the same text the writer would make.
    private void WriteTokens(in MatchState s)
    {
        var n = 0;
        raw[n++] = (byte)'[';
        for (var p = 0; p < s.SeatCount; p++)
        {
            if (p > 0)
            {
                raw[n++] = (byte)',';
            }

            raw[n++] = (byte)'[';
            for (var t = 0; t < 4; t++)
            {
                if (t > 0)
                {
                    raw[n++] = (byte)',';
                }

                Utf8Formatter.TryFormat(s.Local(p, t), raw.AsSpan(n), out var written);
                n += written;
            }

            raw[n++] = (byte)']';
        }

        raw[n++] = (byte)']';
        json.WritePropertyName(RecordNames.Tokens);
        json.WriteRawValue(raw.AsSpan(0, n), skipInputValidation: true);
    }

    private void Flush()
    {
        json.WriteEndObject();
        json.Flush();
        buffer.Write("\n"u8);
        output.Write(buffer.WrittenSpan);
    }

    // Game seconds with three decimals, by hand: general number formatting costs more than the rest of a line.
    private ReadOnlySpan<byte> Milliseconds(double seconds)
    {
        var ms = (long)Math.Round(Math.Max(0, seconds) * 1000);
        Utf8Formatter.TryFormat(ms / 1000, time, out var n);
        var fraction = (int)(ms % 1000);
        time[n] = (byte)'.';
        time[n + 1] = (byte)('0' + fraction / 100);
        time[n + 2] = (byte)('0' + fraction / 10 % 10);
        time[n + 3] = (byte)('0' + fraction % 10);
        return time.AsSpan(0, n + 4);
    }
}
