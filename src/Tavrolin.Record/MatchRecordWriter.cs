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
    private readonly RecordLineBuffer line = new();
    private readonly byte[] matchPrefix = new byte[32];
    private readonly byte[] tokens = new byte[128];
    private readonly int[] order = new int[4];
    private RecordStart start = null!;
    private int match;
    private int matchPrefixLength;
    private int tokenSeats = -1;
    private int tokensLength;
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
        "{\"match\":"u8.CopyTo(matchPrefix);
        Utf8Formatter.TryFormat(matchNumber, matchPrefix.AsSpan(9), out var digits);
        ",\"t\":"u8.CopyTo(matchPrefix.AsSpan(9 + digits));
        matchPrefixLength = 9 + digits + 5;
        tokenSeats = -1;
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

        // Every other line is put together by hand: a match writes over a thousand, and a JSON
        // writer costs more than the rest of the match (the start line, with its names, keeps one).
        line.Clear();
        line.Put(matchPrefix.AsSpan(0, matchPrefixLength));
        line.Seconds(seconds);
        switch (e.Kind)
        {
            case EventKind.Turn:
                line.Field(",\"ev\":\"turn\",\"seat\":"u8, e.Seat);
                line.Put(e.Repeat ? ",\"repeat\":true"u8 : ",\"repeat\":false"u8);
                break;
            case EventKind.Throw:
                line.Field(",\"ev\":\"throw\",\"seat\":"u8, e.Seat);
                line.Field(",\"values\":["u8, e.DieOne);
                line.Field(","u8, e.DieTwo);
                line.Put((byte)']');
                break;
            case EventKind.Exit:
                line.Field(",\"ev\":\"exit\",\"seat\":"u8, e.Seat);
                line.Field(",\"token\":"u8, e.Token);
                break;
            case EventKind.Home:
                line.Field(",\"ev\":\"home\",\"seat\":"u8, e.Seat);
                line.Field(",\"token\":"u8, e.Token);
                break;
            case EventKind.Move:
                WriteMove(e);
                break;
            case EventKind.Capture:
                line.Field(",\"ev\":\"capture\",\"seat\":"u8, e.Seat);
                line.Field(",\"victim\":"u8, e.Victim);
                line.Field(",\"token\":"u8, e.Token);
                line.Field(",\"square\":"u8, e.Square);
                break;
            case EventKind.Bonus:
                line.Field(",\"ev\":\"bonus\",\"seat\":"u8, e.Seat);
                line.Field(",\"value\":"u8, e.Value);
                break;
            case EventKind.Drop:
                line.Field(",\"ev\":\"drop\",\"seat\":"u8, e.Seat);
                line.Put(e.DroppedTwenty && e.DroppedTen ? ",\"values\":[20,10]"u8 : e.DroppedTwenty ? ",\"values\":[20]"u8 : e.DroppedTen ? ",\"values\":[10]"u8 : ",\"values\":[]"u8);
                break;
            case EventKind.Pass:
                line.Field(",\"ev\":\"pass\",\"seat\":"u8, e.Seat);
                break;
            case EventKind.Punish:
                line.Field(",\"ev\":\"punish\",\"seat\":"u8, e.Seat);
                line.Field(",\"token\":"u8, e.Token);
                line.Field(",\"from\":"u8, e.From);
                break;
            case EventKind.Finish:
                line.Field(",\"ev\":\"finish\",\"seat\":"u8, e.Seat);
                line.Field(",\"place\":"u8, e.Place);
                break;
            default:
                WriteEnd(e, s);
                break;
        }

        if (e.Kind != EventKind.End)
        {
            PutDiceAndTokens(e, s);
        }

        line.Put("}\n"u8);
        output.Write(line.Written);
    }

    private void WriteMove(in MatchEvent e)
    {
        line.Field(",\"ev\":\"move\",\"seat\":"u8, e.Seat);
        line.Field(",\"token\":"u8, e.Token);
        line.Field(",\"value\":"u8, e.Value);
        line.Field(",\"from\":"u8, e.From);
        line.Field(",\"to\":"u8, e.To);
        if (!e.Chosen)
        {
            line.Put(",\"options\":null"u8);
            return;
        }

        var options = e.Options;
        line.Put(",\"options\":["u8);
        for (var k = 0; k < options.Count; k++)
        {
            line.Put(k == 0 ? "["u8 : ",["u8);
            line.Number(options.Token(k));
            line.Put(",["u8);
            for (var i = 0; i < options.ValueCount(k); i++)
            {
                if (i > 0)
                {
                    line.Put((byte)',');
                }

                line.Number(options.Value(k, i));
            }

            line.Put("]]"u8);
        }

        line.Put((byte)']');
    }

    // The ranking, the dice and tokens, then the seed: the field that came later goes after every older one.
    private void WriteEnd(in MatchEvent e, in MatchState s)
    {
        var n = s.Ranking(order);
        line.Put(",\"ev\":\"end\",\"order\":["u8);
        for (var i = 0; i < n; i++)
        {
            if (i > 0)
            {
                line.Put((byte)',');
            }

            line.Number(order[i]);
        }

        line.Put((byte)']');
        PutDiceAndTokens(e, s);
        line.Put(",\"seed\":\""u8);
        line.Put(JsonEncodedText.Encode(start.Dice?.SeedHex ?? "").EncodedUtf8Bytes);
        line.Put((byte)'"');
    }

    private void PutDiceAndTokens(in MatchEvent e, in MatchState s)
    {
        line.Put(",\"dice\":["u8);
        for (var i = 0; i < s.DiceCount; i++)
        {
            if (i > 0)
            {
                line.Put((byte)',');
            }

            line.Number(s.Die(i));
        }

        line.Put((byte)']');
        line.Put(",\"tokens\":"u8);
        line.Put(Tokens(e, s));
    }

    // The tokens as the last line had them unless this event moved one: only an exit, a move, a
    // capture and a punishment do, and most lines are none of them.
    private ReadOnlySpan<byte> Tokens(in MatchEvent e, in MatchState s)
    {
        if (tokenSeats != s.SeatCount || e.Kind is EventKind.Exit or EventKind.Move or EventKind.Capture or EventKind.Punish)
        {
            tokenSeats = s.SeatCount;
            tokensLength = FormatTokens(s, tokens);
        }

        return tokens.AsSpan(0, tokensLength);
    }

    private void WriteStart(in MatchState s)
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteNumber(RecordNames.Match, match);
        json.WritePropertyName(RecordNames.Time);
        json.WriteRawValue("0.000"u8, skipInputValidation: true);
        json.WriteString(RecordNames.Event, RecordNames.Start);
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
        json.WritePropertyName(RecordNames.Dice);
        json.WriteStartArray();
        for (var i = 0; i < s.DiceCount; i++)
        {
            json.WriteNumberValue(s.Die(i));
        }

        json.WriteEndArray();
        json.WritePropertyName(RecordNames.Tokens);
        json.WriteRawValue(tokens.AsSpan(0, FormatTokens(s, tokens)), skipInputValidation: true);
        tokenSeats = -1;
        json.WriteString(RecordNames.Commitment, start.Dice?.CommitmentHex ?? "");
        json.WriteString(RecordNames.Speed, start.Speed == MoveSpeed.Fast ? RecordNames.Fast : RecordNames.Normal);
        json.WriteEndObject();
        json.Flush();
        buffer.Write("\n"u8);
        output.Write(buffer.WrittenSpan);
    }

    // Every line carries all the tokens, per seat its four local indices: [[-1,0,5,71],[...]].
    private static int FormatTokens(in MatchState s, byte[] text)
    {
        var n = 0;
        text[n++] = (byte)'[';
        for (var p = 0; p < s.SeatCount; p++)
        {
            if (p > 0)
            {
                text[n++] = (byte)',';
            }

            text[n++] = (byte)'[';
            for (var t = 0; t < 4; t++)
            {
                if (t > 0)
                {
                    text[n++] = (byte)',';
                }

                var local = s.Local(p, t);
                if (local < 0)
                {
                    text[n++] = (byte)'-';
                    local = -local;
                }

                if (local >= 10)
                {
                    text[n++] = (byte)('0' + local / 10);
                }

                text[n++] = (byte)('0' + local % 10);
            }

            text[n++] = (byte)']';
        }

        text[n++] = (byte)']';
        return n;
    }
}
