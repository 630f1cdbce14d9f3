using System.Buffers;
using System.Buffers.Text;
using System.Text.Json;
using Tavrolin.Game.Board;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Rules;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Simulation;

/// <summary>
/// Writes a match as JSON Lines, one object per event in the order they happen. Every line has
/// "match", "t" (game seconds since the match's first turn), "ev", the event's own fields, and the
/// dice list and every seat's four local indices as they stand once the event has taken effect:
/// after "move" the walker stands on "to" and its value has left the dice list (a capture or
/// arrival home follows as its own line); after "exit" the five (or both dice making five) is spent.
/// </summary>
public sealed class MatchRecordWriter : IMatchObserver
{
    private readonly Stream output;
    private readonly ArrayBufferWriter<byte> buffer = new(2048);
    private readonly Utf8JsonWriter json;
    private readonly List<int> dice = new(8);
    private readonly byte[] time = new byte[24];
    private readonly byte[] raw = new byte[256];
    private TokenController[][] tokens = [];
    private GamePlayManager? rules;
    private int match;
    private double origin;
    private bool started;
    private bool exitFiveUnspent;

    public MatchRecordWriter(Stream output)
    {
        this.output = output;
        json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false, SkipValidation = true });
    }

    /// <summary>Lines from now on belong to match <paramref name="matchNumber"/> (1-based) of <paramref name="manager"/>.</summary>
    public void BeginMatch(int matchNumber, GamePlayManager manager)
    {
        match = matchNumber;
        rules = manager;
        started = false;
        exitFiveUnspent = false;
        tokens = [];
    }

    public void OnTurnStart(int seat, bool repeat)
    {
        Begin(RecordNames.Turn);
        json.WriteNumber(RecordNames.Seat, seat);
        json.WriteBoolean(RecordNames.Repeat, repeat);
        End();
    }

    public void OnThrow(int seat, int dieOne, int dieTwo)
    {
        Begin(RecordNames.Throw);
        json.WriteNumber(RecordNames.Seat, seat);
        json.WriteStartArray(RecordNames.Values);
        json.WriteNumberValue(dieOne);
        json.WriteNumberValue(dieTwo);
        json.WriteEndArray();
        End();
    }

    public void OnExit(int seat, int token)
    {
        Begin(RecordNames.Exit);
        exitFiveUnspent = true;
        json.WriteNumber(RecordNames.Seat, seat);
        json.WriteNumber(RecordNames.Token, token);
        End();
    }

    public void OnMoveStart(int seat, int token, int value, int from, int to, IReadOnlyList<MovebleToken>? choices)
    {
        Begin(RecordNames.Move);
        json.WriteNumber(RecordNames.Seat, seat);
        json.WriteNumber(RecordNames.Token, token);
        json.WriteNumber(RecordNames.Value, value);
        json.WriteNumber(RecordNames.From, from);
        json.WriteNumber(RecordNames.To, to);
        json.WritePropertyName(RecordNames.Options);
        if (choices == null)
        {
            json.WriteNullValue();
        }
        else
        {
            json.WriteStartArray();
            foreach (var entry in choices)
            {
                json.WriteStartArray();
                json.WriteNumberValue(entry.id);
                WriteInts(entry.MovebleDiceList);
                json.WriteEndArray();
            }

            json.WriteEndArray();
        }

        End(spentValue: value, walkerSeat: seat, walkerToken: token, walkerLocal: to);
    }

    public void OnCapture(int seat, int victimSeat, int victimToken, int square)
    {
        Begin(RecordNames.Capture, keepsExitFive: true);
        json.WriteNumber(RecordNames.Seat, seat);
        json.WriteNumber(RecordNames.Victim, victimSeat);
        json.WriteNumber(RecordNames.Token, victimToken);
        json.WriteNumber(RecordNames.Square, square);
        End();
    }

    public void OnHome(int seat, int token)
    {
        Begin(RecordNames.Home);
        json.WriteNumber(RecordNames.Seat, seat);
        json.WriteNumber(RecordNames.Token, token);
        End();
    }

    public void OnBonusInserted(int seat, int value)
    {
        Begin(RecordNames.Bonus, keepsExitFive: true);
        json.WriteNumber(RecordNames.Seat, seat);
        json.WriteNumber(RecordNames.Value, value);
        End();
    }

    public void OnBonusDropped(int seat, IReadOnlyList<int> values)
    {
        Begin(RecordNames.Drop);
        json.WriteNumber(RecordNames.Seat, seat);
        json.WritePropertyName(RecordNames.Values);
        WriteInts(values);
        End();
    }

    public void OnPass(int seat)
    {
        Begin(RecordNames.Pass);
        json.WriteNumber(RecordNames.Seat, seat);
        End();
    }

    public void OnPunish(int seat, int token, int from)
    {
        Begin(RecordNames.Punish);
        json.WriteNumber(RecordNames.Seat, seat);
        json.WriteNumber(RecordNames.Token, token);
        json.WriteNumber(RecordNames.From, from);
        End();
    }

    public void OnFinish(int seat, int place)
    {
        Begin(RecordNames.Finish);
        json.WriteNumber(RecordNames.Seat, seat);
        json.WriteNumber(RecordNames.Place, place);
        End();
    }

    public void OnEnd(IReadOnlyList<int> order)
    {
        Begin(RecordNames.End);
        json.WritePropertyName(RecordNames.Order);
        WriteInts(order);
        End();
    }

    // keepsExitFive: the capture on a start square and its bonus come before the rules spend the exit's five.
    private void Begin(JsonEncodedText ev, bool keepsExitFive = false)
    {
        var manager = rules ?? throw new InvalidOperationException("BeginMatch first");
        if (!started)
        {
            // The first event is the first turn: the seats are all built by now.
            started = true;
            origin = manager.Runtime.Clock.Now;
            WriteStart(manager);
        }

        exitFiveUnspent &= keepsExitFive;
        StartLine(manager, ev);
    }

    private void StartLine(GamePlayManager manager, JsonEncodedText ev)
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteNumber(RecordNames.Match, match);
        json.WritePropertyName(RecordNames.Time);
        json.WriteRawValue(Milliseconds(manager.Runtime.Clock.Now - origin), skipInputValidation: true);
        json.WriteString(RecordNames.Event, ev);
    }

    private void WriteStart(GamePlayManager manager)
    {
        // A match keeps its token records from its first turn to its end.
        tokens = [.. manager.playPlayerOnBoard.Select(o => o.Require<PlayerController>().playerTokenList.Select(t => t.Child(0).Require<TokenController>()).ToArray())];
        StartLine(manager, RecordNames.Start);
        json.WriteString(RecordNames.Mode, UiManager.instance.myMode == PlayerModeSelection.cpu ? "cpu" : "local");
        json.WriteNumber(RecordNames.Colour, BoardSetUP.instance.playerTokenColorValue);
        json.WriteStartArray(RecordNames.Seats);
        for (var p = 0; p < manager.playPlayerOnBoard.Count; p++)
        {
            var seatObject = manager.playPlayerOnBoard[p];
            var seat = seatObject.Require<PlayerController>();
            json.WriteStartObject();
            json.WriteNumber(RecordNames.Board, manager.allPlayer.IndexOf(seatObject));
            json.WriteNumber(RecordNames.Colour, seat.playerColorNumber);
            json.WriteString(RecordNames.Name, seat.playerName);
            json.WriteString(RecordNames.Player, SeatPlayers.Name(manager.PlayerAt(p)));
            json.WriteEndObject();
        }

        json.WriteEndArray();
        End();
    }

    private void End(int spentValue = 0, int walkerSeat = -1, int walkerToken = -1, int walkerLocal = -1)
    {
        dice.Clear();
        dice.AddRange(rules!.diceStoreInList);
        if (spentValue != 0)
        {
            // Reported as the walk starts, just before its value leaves the list.
            dice.Remove(spentValue);
        }

        if (exitFiveUnspent)
        {
            SpendExitFive();
        }

        json.WritePropertyName(RecordNames.Dice);
        WriteInts(dice);

        // Every line carries all the tokens: written as one raw value, the same text the writer would make.
        var n = 0;
        raw[n++] = (byte)'[';
        for (var p = 0; p < tokens.Length; p++)
        {
            var seat = tokens[p];
            raw[n++] = (byte)(p == 0 ? '[' : ',');
            if (p > 0)
            {
                raw[n++] = (byte)'[';
            }

            for (var t = 0; t < seat.Length; t++)
            {
                if (t > 0)
                {
                    raw[n++] = (byte)',';
                }

                Utf8Formatter.TryFormat(p == walkerSeat && t == walkerToken ? walkerLocal : seat[t].tokenLocalIndex, raw.AsSpan(n), out var written);
                n += written;
            }

            raw[n++] = (byte)']';
        }

        raw[n++] = (byte)']';
        json.WritePropertyName(RecordNames.Tokens);
        json.WriteRawValue(raw.AsSpan(0, n), skipInputValidation: true);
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

    // What the rules take for leaving the nest once its capture is settled: a five, else both dice.
    private void SpendExitFive()
    {
        if (!dice.Remove(5) && dice.Count == 2 && dice[0] + dice[1] == 5)
        {
            dice.Clear();
        }
    }

    private void WriteInts(IReadOnlyList<int> values)
    {
        json.WriteStartArray();
        for (var i = 0; i < values.Count; i++)
        {
            json.WriteNumberValue(values[i]);
        }

        json.WriteEndArray();
    }
}
