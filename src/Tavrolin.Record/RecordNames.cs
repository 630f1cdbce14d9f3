/*
 * Holds JSON texts escaped and converted to UTF-8 once, when the class is first used, so that a
 * writer given them need not escape them again for each record; the strings are the record's
 * format, so changing one changes what a reader must look for.
 */
using System.Text.Json;

namespace Tavrolin.Record;

/// <summary>The names of the start line's fields, encoded once for its JSON writer (the other lines are put together from literals).</summary>
internal static class RecordNames
{
    public static readonly JsonEncodedText Match = JsonEncodedText.Encode("match");

    public static readonly JsonEncodedText Time = JsonEncodedText.Encode("t");

    public static readonly JsonEncodedText Event = JsonEncodedText.Encode("ev");

    public static readonly JsonEncodedText Dice = JsonEncodedText.Encode("dice");

    public static readonly JsonEncodedText Tokens = JsonEncodedText.Encode("tokens");

    public static readonly JsonEncodedText Mode = JsonEncodedText.Encode("mode");

    /// <summary>
    /// One name for two levels: the chosen colour of RecordStart and the colour of each RecordSeat.
    /// </summary>
    public static readonly JsonEncodedText Colour = JsonEncodedText.Encode("colour");

    public static readonly JsonEncodedText Seats = JsonEncodedText.Encode("seats");

    public static readonly JsonEncodedText Board = JsonEncodedText.Encode("board");

    public static readonly JsonEncodedText Name = JsonEncodedText.Encode("name");

    /// <summary>
    /// Absent from older records, where RecordSeat.Player is null.
    /// </summary>
    public static readonly JsonEncodedText Player = JsonEncodedText.Encode("player");

    /// <summary>
    /// Its value is hex for 32 bytes, so 64 digits, which RecordedThrows.Committed checks the
    /// revealed seed against.
    /// </summary>
    public static readonly JsonEncodedText Commitment = JsonEncodedText.Encode("commitment");

    public static readonly JsonEncodedText Start = JsonEncodedText.Encode("start");

    public static readonly JsonEncodedText Speed = JsonEncodedText.Encode("speed");

    public static readonly JsonEncodedText Normal = JsonEncodedText.Encode("normal");

    public static readonly JsonEncodedText Fast = JsonEncodedText.Encode("fast");
}
