using System.Buffers;
using System.Diagnostics;
using System.Runtime.CompilerServices;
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
    // Gathered lines go on in blocks of 64 KiB or more: few writes, each of whole lines.
    private const int Block = 1 << 16;

    // {"match":N,"t": with room for any N, copied whole so the copy has a fixed size.
    private const int PrefixRoom = 40;

    private readonly Stream output;
    private readonly bool gather;
    private readonly ArrayBufferWriter<byte> startLine = new(1024);
    private readonly Utf8JsonWriter json;
    private readonly RecordTokens tokens = new();
    private readonly byte[] matchPrefix = new byte[PrefixRoom];
    private readonly int[] order = new int[4];
    private byte[] held;
    private int heldLength;
    private RecordStart start = null!;
    private int match;
    private int matchPrefixLength;
    private bool started;

    /// <param name="output">Where the lines go.</param>
    /// <param name="gather">
    /// Hold the lines back and hand them on in blocks of about 64 KiB and at <see cref="Flush"/>, for
    /// a run that writes records in bulk; otherwise each line is a write of its own, whole, at once.
    /// </param>
    public MatchRecordWriter(Stream output, bool gather = false)
    {
        this.output = output;
        this.gather = gather;
        held = new byte[gather ? Block + 2 * RecordText.Room : 2 * RecordText.Room];
        json = new Utf8JsonWriter(startLine, new JsonWriterOptions { Indented = false, SkipValidation = true });
    }

    /// <summary>Lines from now on belong to match <paramref name="matchNumber"/> (1-based); its start line comes with its first event.</summary>
    public void BeginMatch(int matchNumber, RecordStart matchStart)
    {
        match = matchNumber;
        start = matchStart;
        started = false;
        ref var prefix = ref matchPrefix[0];
        var n = RecordText.Put(ref prefix, 0, "{\"match\":"u8);
        n = RecordText.Number(ref prefix, n, matchNumber);
        matchPrefixLength = RecordText.Put(ref prefix, n, ",\"t\":"u8);
        tokens.Forget();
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
        var seed = e.Kind == EventKind.End ? JsonEncodedText.Encode(start.Dice?.SeedHex ?? "") : default;
        ref var line = ref Free(RecordText.Room + seed.EncodedUtf8Bytes.Length);
        RecordText.Put(ref line, 0, matchPrefix.AsSpan(0, PrefixRoom));
        var n = RecordText.Seconds(ref line, matchPrefixLength, seconds);
        n = e.Kind switch
        {
            EventKind.Turn => PutTurn(ref line, n, e),
            EventKind.Throw => PutThrow(ref line, n, e),
            EventKind.Exit => RecordText.Field(ref line, RecordText.Field(ref line, n, ",\"ev\":\"exit\",\"seat\":"u8, e.Seat), ",\"token\":"u8, e.Token),
            EventKind.Home => RecordText.Field(ref line, RecordText.Field(ref line, n, ",\"ev\":\"home\",\"seat\":"u8, e.Seat), ",\"token\":"u8, e.Token),
            EventKind.Move => PutMove(ref line, n, e),
            EventKind.Capture => PutCapture(ref line, n, e),
            EventKind.Bonus => RecordText.Field(ref line, RecordText.Field(ref line, n, ",\"ev\":\"bonus\",\"seat\":"u8, e.Seat), ",\"value\":"u8, e.Value),
            EventKind.Drop => PutDrop(ref line, RecordText.Field(ref line, n, ",\"ev\":\"drop\",\"seat\":"u8, e.Seat), e),
            EventKind.Pass => RecordText.Field(ref line, n, ",\"ev\":\"pass\",\"seat\":"u8, e.Seat),
            EventKind.Punish => RecordText.Field(ref line, RecordText.Field(ref line, RecordText.Field(ref line, n, ",\"ev\":\"punish\",\"seat\":"u8, e.Seat), ",\"token\":"u8, e.Token), ",\"from\":"u8, e.From),
            EventKind.Finish => RecordText.Field(ref line, RecordText.Field(ref line, n, ",\"ev\":\"finish\",\"seat\":"u8, e.Seat), ",\"place\":"u8, e.Place),
            _ => PutEnd(ref line, n, s),
        };

        n = PutDiceAndTokens(ref line, n, e, s);
        if (e.Kind == EventKind.End)
        {
            n = RecordText.Put(ref line, n, ",\"seed\":\""u8);
            n = RecordText.Put(ref line, n, seed.EncodedUtf8Bytes);
            n = RecordText.Put(ref line, n, (byte)'"');
        }

        n = RecordText.Put(ref line, n, "}\n"u8);
        Debug.Assert(n <= RecordText.Room + seed.EncodedUtf8Bytes.Length, "a line longer than the room taken for it");
        heldLength += n;
        if (!gather || heldLength >= Block)
        {
            Flush();
        }
    }

    /// <summary>Hands the lines held back to the stream (flushing the stream itself is left to its owner).</summary>
    public void Flush()
    {
        if (heldLength > 0)
        {
            // Let go before writing: a write that fails is not tried again with the same lines.
            var lines = held.AsSpan(0, heldLength);
            heldLength = 0;
            output.Write(lines);
        }
    }

    // Room for a line after the held ones; only a start line with long names or an odd seed needs more than there is.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref byte Free(int room)
    {
        if (held.Length - heldLength < room)
        {
            Grow(room);
        }

        return ref held[heldLength];
    }

    private void Grow(int room) => Array.Resize(ref held, Math.Max(2 * held.Length, heldLength + room));

    private static int PutThrow(ref byte line, int n, in MatchEvent e)
    {
        n = RecordText.Field(ref line, n, ",\"ev\":\"throw\",\"seat\":"u8, e.Seat);
        n = RecordText.Field(ref line, n, ",\"values\":["u8, e.DieOne);
        n = RecordText.Field(ref line, n, ","u8, e.DieTwo);
        return RecordText.Put(ref line, n, (byte)']');
    }

    private static int PutCapture(ref byte line, int n, in MatchEvent e)
    {
        n = RecordText.Field(ref line, n, ",\"ev\":\"capture\",\"seat\":"u8, e.Seat);
        n = RecordText.Field(ref line, n, ",\"victim\":"u8, e.Victim);
        n = RecordText.Field(ref line, n, ",\"token\":"u8, e.Token);
        return RecordText.Field(ref line, n, ",\"square\":"u8, e.Square);
    }

    // Each literal copied where it is chosen, so that every copy has a fixed length.
    private static int PutTurn(ref byte line, int n, in MatchEvent e)
    {
        n = RecordText.Field(ref line, n, ",\"ev\":\"turn\",\"seat\":"u8, e.Seat);
        return e.Repeat ? RecordText.Put(ref line, n, ",\"repeat\":true"u8) : RecordText.Put(ref line, n, ",\"repeat\":false"u8);
    }

    private static int PutDrop(ref byte line, int n, in MatchEvent e) =>
        e.DroppedTwenty && e.DroppedTen ? RecordText.Put(ref line, n, ",\"values\":[20,10]"u8)
        : e.DroppedTwenty ? RecordText.Put(ref line, n, ",\"values\":[20]"u8)
        : e.DroppedTen ? RecordText.Put(ref line, n, ",\"values\":[10]"u8)
        : RecordText.Put(ref line, n, ",\"values\":[]"u8);

    private static int PutMove(ref byte line, int n, in MatchEvent e)
    {
        n = RecordText.Field(ref line, n, ",\"ev\":\"move\",\"seat\":"u8, e.Seat);
        n = RecordText.Field(ref line, n, ",\"token\":"u8, e.Token);
        n = RecordText.Field(ref line, n, ",\"value\":"u8, e.Value);
        n = RecordText.Field(ref line, n, ",\"from\":"u8, e.From);
        n = RecordText.Field(ref line, n, ",\"to\":"u8, e.To);
        if (!e.Chosen)
        {
            return RecordText.Put(ref line, n, ",\"options\":null"u8);
        }

        var options = e.Options;
        n = RecordText.Put(ref line, n, ",\"options\":["u8);
        for (var k = 0; k < options.Count; k++)
        {
            n = RecordText.Number(ref line, RecordText.Put(ref line, RecordText.Comma(ref line, n, k), (byte)'['), options.Token(k));
            n = RecordText.Put(ref line, n, ",["u8);
            for (var i = 0; i < options.ValueCount(k); i++)
            {
                n = RecordText.Number(ref line, RecordText.Comma(ref line, n, i), options.Value(k, i));
            }

            n = RecordText.Put(ref line, n, "]]"u8);
        }

        return RecordText.Put(ref line, n, (byte)']');
    }

    // The ranking; the dice, tokens and seed follow it, the field that came later after every older one.
    private int PutEnd(ref byte line, int n, in MatchState s)
    {
        var count = s.Ranking(order);
        n = RecordText.Put(ref line, n, ",\"ev\":\"end\",\"order\":["u8);
        for (var i = 0; i < count; i++)
        {
            n = RecordText.Number(ref line, RecordText.Comma(ref line, n, i), order[i]);
        }

        return RecordText.Put(ref line, n, (byte)']');
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int PutDiceAndTokens(ref byte line, int n, in MatchEvent e, in MatchState s)
    {
        n = RecordText.Put(ref line, n, ",\"dice\":["u8);
        for (var i = 0; i < s.DiceCount; i++)
        {
            n = RecordText.Number(ref line, RecordText.Comma(ref line, n, i), s.Die(i));
        }

        n = RecordText.Put(ref line, n, "],\"tokens\":"u8);
        return tokens.Put(ref line, n, e, s);
    }

    private void WriteStart(in MatchState s)
    {
        startLine.ResetWrittenCount();
        json.Reset(startLine);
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
        json.WriteRawValue(tokens.Of(s), skipInputValidation: true);
        tokens.Forget();
        json.WriteString(RecordNames.Commitment, start.Dice?.CommitmentHex ?? "");
        json.WriteString(RecordNames.Speed, start.Speed == MoveSpeed.Fast ? RecordNames.Fast : RecordNames.Normal);
        json.WriteEndObject();
        json.Flush();
        var text = startLine.WrittenSpan;
        ref var line = ref Free(text.Length + 1);
        heldLength += RecordText.Put(ref line, RecordText.Put(ref line, 0, text), (byte)'\n');
        if (!gather)
        {
            Flush();
        }
    }
}
