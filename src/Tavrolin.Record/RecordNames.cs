using System.Text.Json;

namespace Tavrolin.Record;

/// <summary>The match record's field and event names, encoded once.</summary>
internal static class RecordNames
{
    public static readonly JsonEncodedText Match = JsonEncodedText.Encode("match");

    public static readonly JsonEncodedText Time = JsonEncodedText.Encode("t");

    public static readonly JsonEncodedText Event = JsonEncodedText.Encode("ev");

    public static readonly JsonEncodedText Seat = JsonEncodedText.Encode("seat");

    public static readonly JsonEncodedText Token = JsonEncodedText.Encode("token");

    public static readonly JsonEncodedText Dice = JsonEncodedText.Encode("dice");

    public static readonly JsonEncodedText Tokens = JsonEncodedText.Encode("tokens");

    public static readonly JsonEncodedText Repeat = JsonEncodedText.Encode("repeat");

    public static readonly JsonEncodedText Values = JsonEncodedText.Encode("values");

    public static readonly JsonEncodedText Value = JsonEncodedText.Encode("value");

    public static readonly JsonEncodedText From = JsonEncodedText.Encode("from");

    public static readonly JsonEncodedText To = JsonEncodedText.Encode("to");

    public static readonly JsonEncodedText Options = JsonEncodedText.Encode("options");

    public static readonly JsonEncodedText Victim = JsonEncodedText.Encode("victim");

    public static readonly JsonEncodedText Square = JsonEncodedText.Encode("square");

    public static readonly JsonEncodedText Place = JsonEncodedText.Encode("place");

    public static readonly JsonEncodedText Order = JsonEncodedText.Encode("order");

    public static readonly JsonEncodedText Mode = JsonEncodedText.Encode("mode");

    public static readonly JsonEncodedText Colour = JsonEncodedText.Encode("colour");

    public static readonly JsonEncodedText Seats = JsonEncodedText.Encode("seats");

    public static readonly JsonEncodedText Board = JsonEncodedText.Encode("board");

    public static readonly JsonEncodedText Name = JsonEncodedText.Encode("name");

    public static readonly JsonEncodedText Player = JsonEncodedText.Encode("player");

    public static readonly JsonEncodedText Commitment = JsonEncodedText.Encode("commitment");

    public static readonly JsonEncodedText Seed = JsonEncodedText.Encode("seed");

    public static readonly JsonEncodedText Start = JsonEncodedText.Encode("start");

    public static readonly JsonEncodedText Speed = JsonEncodedText.Encode("speed");

    public static readonly JsonEncodedText Normal = JsonEncodedText.Encode("normal");

    public static readonly JsonEncodedText Fast = JsonEncodedText.Encode("fast");

    public static readonly JsonEncodedText Turn = JsonEncodedText.Encode("turn");

    public static readonly JsonEncodedText Throw = JsonEncodedText.Encode("throw");

    public static readonly JsonEncodedText Exit = JsonEncodedText.Encode("exit");

    public static readonly JsonEncodedText Move = JsonEncodedText.Encode("move");

    public static readonly JsonEncodedText Capture = JsonEncodedText.Encode("capture");

    public static readonly JsonEncodedText Home = JsonEncodedText.Encode("home");

    public static readonly JsonEncodedText Bonus = JsonEncodedText.Encode("bonus");

    public static readonly JsonEncodedText Drop = JsonEncodedText.Encode("drop");

    public static readonly JsonEncodedText Pass = JsonEncodedText.Encode("pass");

    public static readonly JsonEncodedText Punish = JsonEncodedText.Encode("punish");

    public static readonly JsonEncodedText Finish = JsonEncodedText.Encode("finish");

    public static readonly JsonEncodedText End = JsonEncodedText.Encode("end");
}
