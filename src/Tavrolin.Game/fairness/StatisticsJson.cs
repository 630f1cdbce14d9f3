/*
 * Turns a Statistics into UTF-8 JSON bytes and back, holding no state between calls. Write and
 * TryRead are a pair, as are WriteMatch and ReadMatch, so a property renamed or added on one side
 * has to be handled on the other. Reading first checks the shape and range of each value it takes,
 * then uses the two Contradiction checks to compare values with one another. StatisticsStore
 * treats a false from TryRead as a damaged file: it moves the file aside and starts from none.
 */
using System.Text.Json;
using Tavrolin.Game.Computer;

namespace Tavrolin.Game.Fairness;

/// <summary>
/// The statistics file's format: one JSON object, version 1; anything out of shape makes the whole
/// file unreadable. Files from before the computer had levels name none: those matches were all Classic.
/// </summary>
internal static class StatisticsJson
{
    /// <summary>
    /// TryRead accepts this number only. Raising it without also accepting 1 would make every
    /// existing file unreadable, and the store would set it aside.
    /// </summary>
    private const int Version = 1;

    /// <summary>The most any count or total of seconds may be: a trillion.</summary>
    public const long MaxCount = 1_000_000_000_000;

    public static byte[] Write(Statistics s)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteNumber("matches", s.Matches);
            // Kept to the millisecond: 12.34567 is written as 12.346.
            w.WriteNumber("seconds", Math.Round(s.Seconds, 3));
            w.WriteNumber("throws", s.Throws);
            w.WriteNumber("doubles", s.Doubles);
            w.WriteNumber("captures", s.Captures);
            w.WriteNumber("captured", s.Captured);
            Longs(w, "faces", s.Faces);
            w.WriteStartObject("kinds");
            foreach (var (key, kind) in s.PerKind)
            {
                w.WriteStartObject(key);
                w.WriteNumber("played", kind.Played);
                w.WriteNumber("won", kind.Won);
                Longs(w, "places", kind.Places);
                w.WriteEndObject();
            }

            w.WriteEndObject();
            w.WriteStartArray("recent");
            foreach (var m in s.Recent)
            {
                WriteMatch(w, m);
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        // The inner using must have ended by now: disposing the writer flushes its last bytes into
        // the buffer, and the newline has to follow them.
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>One finished match as an object, as the recent list holds it.</summary>
    public static void WriteMatch(Utf8JsonWriter w, PlayedMatch m)
    {
        w.WriteStartObject();
        w.WriteString("mode", m.Mode);
        // The level is written for computer matches only; ReadMatch ignores one found under
        // another mode.
        if (m.Mode == PlayedMatch.Computer)
        {
            w.WriteString("level", ComputerLevels.Name(m.Level));
        }

        w.WriteNumber("seats", m.Seats);
        w.WriteNumber("place", m.Place);
        w.WriteNumber("seconds", Math.Round(m.Seconds, 3));
        w.WriteNumber("captures", m.Captures);
        w.WriteNumber("captured", m.Captured);
        w.WriteNumber("throws", m.Throws);
        w.WriteNumber("doubles", m.Doubles);
        Longs(w, "faces", m.Faces);
        if (m.Id != null)
        {
            w.WriteString("id", m.Id);
        }

        w.WriteEndObject();
    }

    /// <summary>
    /// On false the out value may be half filled, since fields are set as they are parsed, so
    /// callers must use it only on true.
    /// </summary>
    public static bool TryRead(byte[] bytes, out Statistics statistics)
    {
        statistics = new Statistics();
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || Long(root, "version") != Version)
            {
                return false;
            }

            statistics.Matches = Long(root, "matches");
            statistics.Seconds = Seconds(root);
            statistics.Throws = Long(root, "throws");
            statistics.Doubles = Long(root, "doubles");
            statistics.Captures = Long(root, "captures");
            statistics.Captured = Long(root, "captured");
            Fill(root, "faces", statistics.Faces);
            // A kind missing from the file keeps its fresh tally. One that is skipped is lost at
            // the next save, because Write goes through PerKind alone.
            foreach (var kind in root.GetProperty("kinds").EnumerateObject())
            {
                // Kinds this build does not know are left out.
                if (statistics.PerKind.TryGetValue(kind.Name, out var tally))
                {
                    tally.Played = Long(kind.Value, "played");
                    tally.Won = Long(kind.Value, "won");
                    Fill(kind.Value, "places", tally.Places);
                }
            }

            var recent = root.GetProperty("recent");
            // Keeps the end of the list: with three entries over the limit the first three are
            // passed over, and their shape is not checked.
            var skip = Math.Max(0, recent.GetArrayLength() - Statistics.RecentLimit);
            foreach (var m in recent.EnumerateArray().Skip(skip))
            {
                statistics.AddRecent(ReadMatch(m));
            }

            return Contradiction(statistics) == null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>One finished match as <see cref="WriteMatch"/> writes it; throws <see cref="FormatException"/> (or what the JSON reader throws) when it is out of shape.</summary>
    public static PlayedMatch ReadMatch(JsonElement m)
    {
        var mode = m.GetProperty("mode").GetString();
        var seats = (int)Long(m, "seats");
        var place = (int)Long(m, "place");
        // A missing mode throws at GetProperty, while a JSON null arrives here as null and fails
        // the pattern.
        if (mode is not (PlayedMatch.Computer or PlayedMatch.Local or PlayedMatch.Online) || seats is < 2 or > 4 || place < 1 || place > seats)
        {
            throw new FormatException("a recent match out of shape");
        }

        // Stays Classic unless a computer match names a level. Unlike an unknown kind, an unknown
        // level fails the whole file.
        var level = ComputerLevel.Classic;
        if (mode == PlayedMatch.Computer && m.TryGetProperty("level", out var named) && !ComputerLevels.TryParse(named.GetString(), out level))
        {
            throw new FormatException("a computer level this build does not know");
        }

        var faces = new long[6];
        Fill(m, "faces", faces);
        // Counts above the int range are capped before they are compared: 3,000,000,000 throws
        // become 2,147,483,647.
        var played = new PlayedMatch
        {
            Mode = mode,
            Level = level,
            Seats = seats,
            Place = place,
            Seconds = Seconds(m),
            Captures = (int)Math.Min(int.MaxValue, Long(m, "captures")),
            Captured = (int)Math.Min(int.MaxValue, Long(m, "captured")),
            Throws = (int)Math.Min(int.MaxValue, Long(m, "throws")),
            Doubles = (int)Math.Min(int.MaxValue, Long(m, "doubles")),
            Faces = faces,
            Id = m.TryGetProperty("id", out var id) ? id.GetString() : null,
        };
        return Contradiction(played) is { } wrong ? throw new FormatException(wrong) : played;
    }

    // Counts that no play could have made are damage too: the screen would draw them as they are.
    private static string? Contradiction(PlayedMatch m) =>
        m.Doubles > m.Throws || m.Faces.Sum() > 2L * m.Throws ? "a recent match with more doubles or faces than throws" : null;

    /// <summary>
    /// Returns the reason, or null when the totals agree. The recent matches were already checked
    /// one by one in ReadMatch.
    /// </summary>
    private static string? Contradiction(Statistics s)
    {
        long played = 0;
        foreach (var kind in s.PerKind.Values)
        {
            // Places may add up to less than played, but not more: with 10 played, places of 4, 3,
            // 2 and 1 pass, and one more fails.
            if (kind.Won > kind.Played || kind.Places.Sum() > kind.Played)
            {
                return "more won or placed than played";
            }

            played += kind.Played;
        }

        // Only an excess is refused, as kinds left out by TryRead make the sum smaller than the
        // matches.
        if (played > s.Matches || s.Recent.Count > s.Matches)
        {
            return "more matches of a kind than matches";
        }

        // A throw shows at most two faces, so 10 throws allow 20 faces and 10 doubles. Sum throws
        // OverflowException, which TryRead does not catch; the MaxCount bound on each count keeps
        // it from happening.
        return s.Doubles > s.Throws || s.Faces.Sum() > 2 * s.Throws ? "more doubles or faces than throws" : null;
    }

    /// <summary>
    /// A missing name, a non-number and a fraction such as 1.5 each throw a type that TryRead
    /// catches.
    /// </summary>
    private static long Long(JsonElement e, string name) => Count(e.GetProperty(name).GetInt64(), name);

    // Far beyond a lifetime of play, and low enough that no sum of counts overflows.
    private static long Count(long value, string name) =>
        value is >= 0 and <= MaxCount ? value : throw new FormatException(name + " out of range");

    private static double Seconds(JsonElement e)
    {
        var value = e.GetProperty("seconds").GetDouble();
        return value is >= 0 and <= MaxCount ? value : throw new FormatException("seconds out of range");
    }

    private static void Fill(JsonElement e, string name, long[] into)
    {
        var array = e.GetProperty(name);
        // Checked before filling, because a longer array would run past the end with an
        // IndexOutOfRangeException, which TryRead does not catch.
        if (array.GetArrayLength() != into.Length)
        {
            throw new FormatException(name + " of the wrong length");
        }

        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            into[i++] = Count(item.GetInt64(), name);
        }
    }

    private static void Longs(Utf8JsonWriter w, string name, long[] values)
    {
        w.WriteStartArray(name);
        foreach (var v in values)
        {
            w.WriteNumberValue(v);
        }

        w.WriteEndArray();
    }
}
