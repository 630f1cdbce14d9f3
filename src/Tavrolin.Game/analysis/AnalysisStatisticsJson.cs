/*
 * Converts the tallies per kind of match to UTF-8 JSON bytes and back. Write emits a version and
 * one object per kind; TryRead checks that version, then lets Read fill a tally for each known
 * kind. Count and Finite reject bad numbers by throwing, and TryRead turns those exceptions into
 * false. A field added to Write needs its counterpart in Read, with a default if files lacking it
 * must still load.
 */
using System.Text.Json;

namespace Tavrolin.Game.Analysis;

/// <summary>The analysis statistics file's format: one JSON object, version 1, a tally per kind; anything out of shape makes the whole file unreadable.</summary>
internal static class AnalysisStatisticsJson
{
    private const int Version = 1;

    public static byte[] Write(AnalysisStatistics s)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteStartObject("kinds");
            // Ordinal order makes equal tallies give equal bytes whatever order the kinds were
            // added in: "cpu-4" comes before "cpu-hard-2", as '4' sorts before 'h'.
            foreach (var (key, t) in s.PerKind.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                w.WriteNumber("matches", t.Matches);
                w.WriteNumber("throws", t.Throws);
                // Sums are written unrounded, since later matches are added to them after loading.
                w.WriteNumber("luck", t.Luck);
                w.WriteNumber("luckSquares", t.LuckSquares);
                w.WriteNumber("choices", t.Choices);
                w.WriteNumber("givenAway", t.GivenAway);
                w.WriteStartArray("marks");
                foreach (var m in t.Marks)
                {
                    w.WriteNumberValue(m);
                }

                w.WriteEndArray();
                w.WriteNumber("hints", t.Hints);
                w.WriteEndObject();
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        // Added only after the writer has been disposed, so it lands behind the closing brace.
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// On false the out value may already hold some tallies, so use it only when the result is
    /// true.
    /// </summary>
    public static bool TryRead(byte[] bytes, out AnalysisStatistics statistics)
    {
        statistics = new AnalysisStatistics();
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || root.GetProperty("version").GetInt32() != Version)
            {
                return false;
            }

            foreach (var kind in root.GetProperty("kinds").EnumerateObject())
            {
                // Kinds this build does not know are left out.
                if (AnalysisStatistics.Keys.Contains(kind.Name))
                {
                    // Tally throws for an unknown key, which would reject the whole file; hence
                    // the check before it. A kind that appears twice gets the same tally again,
                    // and the later values win.
                    Read(kind.Value, statistics.Tally(kind.Name));
                }
            }

            // Reached also when "kinds" is empty, which gives empty statistics.
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or ArgumentException)
        {
            // Covers broken syntax, a value of the wrong type, a missing property and the range
            // checks below. Other exceptions reach the caller.
            return false;
        }
    }

    private static void Read(JsonElement e, AnalysisTally t)
    {
        t.Matches = Count(e, "matches");
        t.Throws = Count(e, "throws");
        t.Choices = Count(e, "choices");
        t.Luck = Finite(e, "luck");
        t.LuckSquares = Finite(e, "luckSquares");
        t.GivenAway = Finite(e, "givenAway");

        // Files written before hints were counted have none.
        t.Hints = e.TryGetProperty("hints", out _) ? Count(e, "hints") : 0;
        var marks = e.GetProperty("marks");
        // The length must match exactly, so changing the number of marks makes files already saved
        // unreadable unless this is adapted.
        if (marks.GetArrayLength() != t.Marks.Length)
        {
            throw new FormatException("marks out of shape");
        }

        for (var m = 0; m < t.Marks.Length; m++)
        {
            // A fraction such as 1.5 makes GetInt64 throw FormatException, so it is rejected just
            // as -1 is.
            t.Marks[m] = marks[m].GetInt64() is var n and >= 0 ? n : throw new FormatException("a negative count");
        }

        // Luck is not checked here because it may rightly be below zero.
        if (t.LuckSquares < 0 || t.GivenAway < 0)
        {
            throw new FormatException("a sum that cannot be negative is");
        }
    }

    private static long Count(JsonElement e, string name) => e.GetProperty(name).GetInt64() is var n and >= 0 ? n : throw new FormatException($"{name} is negative");

    /// <summary>
    /// A literal too large for a double, such as 1e999, can parse as infinity, which would spoil
    /// every later sum.
    /// </summary>
    private static double Finite(JsonElement e, string name) => e.GetProperty(name).GetDouble() is var x && double.IsFinite(x) ? x : throw new FormatException($"{name} is not a number");
}
