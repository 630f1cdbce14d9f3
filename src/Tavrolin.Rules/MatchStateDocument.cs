/*
 * Carries a match state to and from JSON as plain properties and lists. MatchStateJson.Write calls
 * From, which copies the state through its accessors, and serialises the result; TryRead
 * deserialises into the same classes and hands them to MatchStateCheck.Build for checking. A
 * missing or unknown property raises a JsonException, which TryRead reports as damage. Token
 * squares and won seats are not stored, since loading derives them from the tokens.
 */
using System.Text.Json.Serialization;

namespace Tavrolin.Rules;

/// <summary>The JSON shape of a state: every field required, no others allowed.</summary>
internal sealed class MatchStateDocument
{
    [JsonRequired, JsonPropertyName("format")]
    public string Format { get; set; } = "";

    [JsonRequired, JsonPropertyName("version")]
    public int Version { get; set; }

    [JsonRequired, JsonPropertyName("phase")]
    public string Phase { get; set; } = "";

    [JsonRequired, JsonPropertyName("seats")]
    public List<SeatDocument> Seats { get; set; } = [];

    [JsonRequired, JsonPropertyName("turn")]
    public int Turn { get; set; }

    /// <summary>
    /// Order is kept: bonuses enter at the front of the state's list and thrown dice at the end.
    /// </summary>
    [JsonRequired, JsonPropertyName("dice")]
    public List<int> Dice { get; set; } = [];

    [JsonRequired, JsonPropertyName("doubles")]
    public int Doubles { get; set; }

    [JsonRequired, JsonPropertyName("repeat")]
    public bool Repeat { get; set; }

    [JsonRequired, JsonPropertyName("wallBreak")]
    public int WallBreak { get; set; }

    [JsonRequired, JsonPropertyName("walls")]
    public List<int> Walls { get; set; } = [];

    [JsonRequired, JsonPropertyName("homePairs")]
    public List<int> HomePairs { get; set; } = [];

    /// <summary>
    /// Seats in finishing order; one that has won but still awaits the hand-over is not listed yet.
    /// </summary>
    [JsonRequired, JsonPropertyName("finished")]
    public List<int> Finished { get; set; } = [];

    [JsonRequired, JsonPropertyName("gameOver")]
    public bool GameOver { get; set; }

    public static MatchStateDocument From(in MatchState s)
    {
        var d = new MatchStateDocument
        {
            Format = MatchStateJson.Format,
            Version = MatchStateJson.Version,
            Phase = PhaseName(s.Phase),
            Turn = s.Turn,
            Doubles = s.Doubles,
            Repeat = s.Repeat,
            WallBreak = s.WallBreak,
            GameOver = s.GameOver,
        };
        for (var p = 0; p < s.SeatCount; p++)
        {
            d.Seats.Add(new SeatDocument
            {
                Board = s.BoardSeat(p),
                Colour = s.Colour(p),
                Kind = s.Kind(p) == SeatKind.Computer ? "computer" : "person",
                Tokens = [s.Local(p, 0), s.Local(p, 1), s.Local(p, 2), s.Local(p, 3)],
            });
        }

        for (var i = 0; i < s.DiceCount; i++)
        {
            d.Dice.Add(s.Die(i));
        }

        // One ascending pass fills both lists. Walls exist only on ring squares and home pairs
        // only beyond them, so the else skips nothing.
        for (var g = 0; g < Track.Squares; g++)
        {
            if (s.IsWall(g))
            {
                d.Walls.Add(g);
            }
            else if (s.IsHomePair(g))
            {
                d.HomePairs.Add(g);
            }
        }

        for (var i = 0; i < s.FinishedCount; i++)
        {
            d.Finished.Add(s.Finished(i));
        }

        return d;
    }

    /// <summary>
    /// The names must match those MatchStateCheck.Phase accepts, or a written state cannot be read
    /// back. A phase without its own arm is written as "over".
    /// </summary>
    public static string PhaseName(MatchPhase phase) => phase switch
    {
        MatchPhase.HandOver => "handOver",
        MatchPhase.Throw => "throw",
        MatchPhase.Play => "play",
        MatchPhase.Punish => "punish",
        _ => "over",
    };
}

internal sealed class SeatDocument
{
    [JsonRequired, JsonPropertyName("board")]
    public int Board { get; set; }

    [JsonRequired, JsonPropertyName("colour")]
    public int Colour { get; set; }

    [JsonRequired, JsonPropertyName("kind")]
    public string Kind { get; set; } = "";

    /// <summary>
    /// Four local indices, -1 in the nest to 71 at home; the position in the list is the token
    /// number.
    /// </summary>
    [JsonRequired, JsonPropertyName("tokens")]
    public List<int> Tokens { get; set; } = [];
}

[JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(MatchStateDocument))]
internal sealed partial class MatchStateJsonContext : JsonSerializerContext
{
}
