/*
 * Turns one analysed match into a JSON string by writing forward through a Utf8JsonWriter into a
 * memory buffer. Line drives the whole document: match facts, then seat totals, then steps,
 * handing each step to Step, which uses Chances and Pair for its small arrays. The order of the
 * calls is the order of the fields in the output. No state outlives a call.
 */
using System.Text;
using System.Text.Json;

namespace Tavrolin.Game.Analysis;

/// <summary>
/// A match's analysis as one JSON line: the match, its mode, the winner, each seat's totals and
/// every rated step with its record line. Chances and ratings are rounded to four decimals, so the
/// line is the same on any machine.
/// </summary>
public static class AnalysisJson
{
    /// <summary>
    /// The default writer options add no indentation and escape line breaks inside strings, so the
    /// result stays on one line. It has no line end of its own.
    /// </summary>
    public static string Line(AnalysedMatch match)
    {
        var buffer = new MemoryStream();
        // The writer holds back output until it is flushed, so its block must close before the
        // buffer is read below.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("match", match.Number);
            json.WriteString("mode", match.Start.Mode);
            json.WriteNumber("winner", match.Analysis.Winner);
            json.WriteStartArray("seats");
            foreach (var seat in match.Analysis.Seats)
            {
                // The totals carry only a seat index; name and player come from the start line's
                // entry at that index.
                var named = match.Start.Seats[seat.Seat];
                json.WriteStartObject();
                json.WriteNumber("seat", seat.Seat);
                json.WriteString("name", named.Name);
                json.WriteString("player", named.Player);
                json.WriteNumber("luck", Round(seat.Luck));
                json.WriteNumber("givenAway", Round(seat.GivenAway));
                json.WriteNumber("throws", seat.Throws);
                json.WriteNumber("choices", seat.Choices);
                json.WriteStartObject("marks");
                // Marks with a count of zero are written too. The enum's value is the index into
                // Marks, so the two must stay aligned.
                foreach (var mark in Enum.GetValues<MoveMark>())
                {
                    json.WriteNumber(MoveMarks.Name(mark), seat.Marks[(int)mark]);
                }

                json.WriteEndObject();
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteStartArray("steps");
            for (var i = 0; i < match.Analysis.Steps.Count; i++)
            {
                // Steps and StepLines run in parallel: entry i of one belongs to entry i of the
                // other.
                Step(json, match.Analysis.Steps[i], match.StepLines[i]);
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// The fields after the chances depend on the kind, so a reader must look at "kind" first.
    /// </summary>
    private static void Step(Utf8JsonWriter json, AnalysedStep step, int line)
    {
        json.WriteStartObject();
        json.WriteNumber("line", line);
        json.WriteString("kind", step.Kind == StepKind.Throw ? "throw" : "choice");
        json.WriteNumber("seat", step.Seat);
        Chances(json, "before", step.Before);
        Chances(json, "after", step.After);
        if (step.Kind == StepKind.Throw)
        {
            Pair(json, "values", step.Played.DieOne, step.Played.DieTwo);
            // Four decimals: a luck of 0.12346 is written as 0.1235.
            json.WriteNumber("luck", Round(step.Luck));
        }
        else
        {
            Pair(json, "played", step.Played.Token, step.Played.Value);
            Pair(json, "best", step.Best.Token, step.Best.Value);
            json.WriteNumber("givenAway", Round(step.GivenAway));
            json.WriteString("mark", MoveMarks.Name(step.Mark));
        }

        json.WriteEndObject();
    }

    /// <summary>
    /// The position in the array is the seat index, with SeatCount entries. The writer throws on a
    /// chance that is not finite.
    /// </summary>
    private static void Chances(Utf8JsonWriter json, string name, in WinChances chances)
    {
        json.WriteStartArray(name);
        for (var p = 0; p < chances.SeatCount; p++)
        {
            json.WriteNumberValue(Round(chances[p]));
        }

        json.WriteEndArray();
    }

    private static void Pair(Utf8JsonWriter json, string name, int a, int b)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(a);
        json.WriteNumberValue(b);
        json.WriteEndArray();
    }

    // 0 rather than -0, so equal figures print alike.
    private static double Round(double x) => Math.Round(x, 4) + 0.0;
}
