using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Tavrolin.Game.Board;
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
    private static readonly JsonEncodedText MatchName = JsonEncodedText.Encode("match");
    private static readonly JsonEncodedText TimeName = JsonEncodedText.Encode("t");
    private static readonly JsonEncodedText EventName = JsonEncodedText.Encode("ev");
    private static readonly JsonEncodedText SeatName = JsonEncodedText.Encode("seat");
    private static readonly JsonEncodedText TokenName = JsonEncodedText.Encode("token");
    private static readonly JsonEncodedText DiceName = JsonEncodedText.Encode("dice");
    private static readonly JsonEncodedText TokensName = JsonEncodedText.Encode("tokens");

    private readonly Stream output;
    private readonly ArrayBufferWriter<byte> buffer = new(2048);
    private readonly Utf8JsonWriter json;
    private readonly List<int> dice = new(8);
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
    }

    public void OnTurnStart(int seat, bool repeat)
    {
        Begin("turn");
        json.WriteNumber(SeatName, seat);
        json.WriteBoolean("repeat", repeat);
        End();
    }

    public void OnThrow(int seat, int dieOne, int dieTwo)
    {
        Begin("throw");
        json.WriteNumber(SeatName, seat);
        json.WriteStartArray("values");
        json.WriteNumberValue(dieOne);
        json.WriteNumberValue(dieTwo);
        json.WriteEndArray();
        End();
    }

    public void OnExit(int seat, int token)
    {
        Begin("exit");
        exitFiveUnspent = true;
        json.WriteNumber(SeatName, seat);
        json.WriteNumber(TokenName, token);
        End();
    }

    public void OnMoveStart(int seat, int token, int value, int from, int to, IReadOnlyList<MovebleToken>? choices)
    {
        Begin("move");
        json.WriteNumber(SeatName, seat);
        json.WriteNumber(TokenName, token);
        json.WriteNumber("value", value);
        json.WriteNumber("from", from);
        json.WriteNumber("to", to);
        json.WritePropertyName("options");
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

        End(spentValue: value, walker: (seat, token, to));
    }

    public void OnCapture(int seat, int victimSeat, int victimToken, int square)
    {
        Begin("capture");
        json.WriteNumber(SeatName, seat);
        json.WriteNumber("victim", victimSeat);
        json.WriteNumber(TokenName, victimToken);
        json.WriteNumber("square", square);
        End();
    }

    public void OnHome(int seat, int token)
    {
        Begin("home");
        json.WriteNumber(SeatName, seat);
        json.WriteNumber(TokenName, token);
        End();
    }

    public void OnBonusInserted(int seat, int value)
    {
        Begin("bonus");
        json.WriteNumber(SeatName, seat);
        json.WriteNumber("value", value);
        End();
    }

    public void OnBonusDropped(int seat, IReadOnlyList<int> values)
    {
        Begin("drop");
        json.WriteNumber(SeatName, seat);
        json.WritePropertyName("values");
        WriteInts(values);
        End();
    }

    public void OnPass(int seat)
    {
        Begin("pass");
        json.WriteNumber(SeatName, seat);
        End();
    }

    public void OnPunish(int seat, int token, int from)
    {
        Begin("punish");
        json.WriteNumber(SeatName, seat);
        json.WriteNumber(TokenName, token);
        json.WriteNumber("from", from);
        End();
    }

    public void OnFinish(int seat, int place)
    {
        Begin("finish");
        json.WriteNumber(SeatName, seat);
        json.WriteNumber("place", place);
        End();
    }

    public void OnEnd(IReadOnlyList<int> order)
    {
        Begin("end");
        json.WritePropertyName("order");
        WriteInts(order);
        End();
    }

    private void Begin(string ev)
    {
        var manager = rules ?? throw new InvalidOperationException("BeginMatch first");
        if (!started)
        {
            // The first event is the first turn: the seats are all built by now.
            started = true;
            origin = manager.Runtime.Clock.Now;
            WriteStart(manager);
        }

        // The five is spent at once after the exit's capture and bonus; any later event sees it gone.
        if (ev is not ("capture" or "bonus"))
        {
            exitFiveUnspent = false;
        }

        StartLine(manager, ev);
    }

    private void StartLine(GamePlayManager manager, string ev)
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteNumber(MatchName, match);
        json.WritePropertyName(TimeName);
        Span<byte> time = stackalloc byte[32];
        var seconds = Math.Max(0, manager.Runtime.Clock.Now - origin);
        seconds.TryFormat(time, out var written, "F3", CultureInfo.InvariantCulture);
        json.WriteRawValue(time[..written], skipInputValidation: true);
        json.WriteString(EventName, ev);
    }

    private void WriteStart(GamePlayManager manager)
    {
        StartLine(manager, "start");
        json.WriteString("mode", UiManager.instance.myMode == PlayerModeSelection.cpu ? "cpu" : "local");
        json.WriteNumber("colour", BoardSetUP.instance.playerTokenColorValue);
        json.WriteStartArray("seats");
        foreach (var seatObject in manager.playPlayerOnBoard)
        {
            var seat = seatObject.Require<PlayerController>();
            json.WriteStartObject();
            json.WriteNumber("board", manager.allPlayer.IndexOf(seatObject));
            json.WriteNumber("colour", seat.playerColorNumber);
            json.WriteString("name", seat.playerName);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        End();
    }

    private void End(int spentValue = 0, (int Seat, int Token, int Local)? walker = null)
    {
        var manager = rules!;
        dice.Clear();
        dice.AddRange(manager.diceStoreInList);
        if (spentValue != 0)
        {
            // Reported as the walk starts, just before its value leaves the list.
            dice.Remove(spentValue);
        }

        if (exitFiveUnspent)
        {
            SpendExitFive();
        }

        json.WritePropertyName(DiceName);
        WriteInts(dice);
        json.WriteStartArray(TokensName);
        for (var p = 0; p < manager.playPlayerOnBoard.Count; p++)
        {
            var seat = manager.Seat(p);
            json.WriteStartArray();
            for (var t = 0; t < seat.playerTokenList.Count; t++)
            {
                var local = walker is { } w && w.Seat == p && w.Token == t ? w.Local : seat.Token(t).tokenLocalIndex;
                json.WriteNumberValue(local);
            }

            json.WriteEndArray();
        }

        json.WriteEndArray();
        json.WriteEndObject();
        json.Flush();
        buffer.Write("\n"u8);
        output.Write(buffer.WrittenSpan);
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
