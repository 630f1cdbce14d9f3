/*
 * Turns a saved match into UTF-8 JSON bytes and reads such bytes back, refusing the whole document
 * at the first thing that does not fit. TryRead limits the size, parses, and passes the root to
 * Read, which checks kind and version before the other fields, builds the record and has Problem
 * compare its values with each other. Read reports a refusal either as a returned text or by
 * letting a JSON accessor throw, and TryRead turns both into a reason. A field added to Write
 * needs its counterpart in Read. No state is kept between calls.
 */
using System.Globalization;
using System.Text.Json;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Shell;
using Tavrolin.Rules;

namespace Tavrolin.Game.Saving;

/// <summary>
/// <c>match.json</c> and back. A document that is not JSON, of another kind, of a newer version,
/// or that describes a match this build could not have saved is refused whole with the reason.
/// </summary>
public static class SavedMatchJson
{
    public const string Format = "tavrolin.saved-match";
    public const int Version = 1;

    /// <summary>Far above any saved match; a larger file was not written by the game.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>
    /// Checks nothing itself: a match that breaks a rule in Problem is written without complaint
    /// and refused only when it is read back.
    /// </summary>
    public static byte[] Write(SavedMatch m)
    {
        using var stream = new MemoryStream(2048);
        // The inner block disposes the JSON writer, which flushes its buffer into the stream;
        // ToArray before that would return incomplete JSON.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("format", Format);
            json.WriteNumber("version", Version);
            json.WriteString("mode", m.Mode == PlayerModeSelection.cpu ? "cpu" : "local");
            json.WriteNumber("colour", m.Colour);
            json.WriteStartArray("names");
            foreach (var name in m.Names)
            {
                json.WriteStringValue(name);
            }

            json.WriteEndArray();
            json.WriteString("seed", m.SeedHex);
            json.WriteNumber("thrown", m.Thrown);
            json.WriteStartArray("faces");
            json.WriteNumberValue(m.DieOne);
            json.WriteNumberValue(m.DieTwo);
            json.WriteEndArray();
            json.WriteStartArray("spent");
            json.WriteBooleanValue(m.DieOneSpent);
            json.WriteBooleanValue(m.DieTwoSpent);
            json.WriteEndArray();
            json.WriteNumber("chooser", m.ChooserToken);
            json.WriteNumber("seconds", m.Seconds);
            json.WriteNumber("recordLines", m.RecordLines);
            json.WriteNumber("recordBytes", m.RecordBytes);
            json.WriteString("level", ComputerLevels.Name(m.Level));
            json.WritePropertyName("state");
            // The state is embedded as the JSON text MatchStateJson produces, and Read passes the
            // same raw text back to it, so the layout of the state is known only there.
            json.WriteRawValue(MatchStateJson.Write(m.State));
            json.WriteEndObject();
        }

        return stream.ToArray();
    }

    /// <summary>Reads a saved match; false with <paramref name="reason"/> when the bytes are refused.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out SavedMatch? match, out string reason)
    {
        match = null;
        // Checked before parsing, so an oversized input costs no copy or parse; exactly 65536
        // bytes still pass.
        if (bytes.Length > MaxBytes)
        {
            reason = $"damaged: {bytes.Length} bytes, more than a saved match ever holds";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes.ToArray());
            // Read returns null for success, which becomes the empty reason tested on the next
            // line, so a refusal must never be an empty text. Read sets the match only as its last
            // step, so it stays null when a check fails or an accessor throws.
            reason = Read(document.RootElement, out match) ?? "";
            return reason.Length == 0;
        }
        catch (JsonException e)
        {
            reason = "damaged: " + e.Message;
            return false;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or KeyNotFoundException)
        {
            // A value of the wrong kind where a field is expected.
            reason = "damaged: " + e.Message;
            return false;
        }
    }

    /// <summary>
    /// Call it only through TryRead: GetProperty and the typed getters throw on a missing field or
    /// a wrong kind, and the handlers there turn that into a refusal.
    /// </summary>
    private static string? Read(JsonElement root, out SavedMatch? match)
    {
        match = null;
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "damaged: not a JSON object";
        }

        // The kind is tested before GetString, which would throw on a number and have the file
        // reported as damaged instead of foreign.
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
        {
            return "foreign: not a saved Tavrolin match";
        }

        // TryGetInt32 gives false for 1.5 or a number too large for an int, but throws for a
        // string such as "1"; both end as damaged.
        if (!root.TryGetProperty("version", out var versionValue) || !versionValue.TryGetInt32(out var version) || version < 1)
        {
            return "damaged: no version";
        }

        // Refused before any other field is read, so a version 2 file gets this reason and not a
        // complaint about a field that may have changed.
        if (version > Version)
        {
            return string.Create(CultureInfo.InvariantCulture, $"version {version} is not read by this build (it reads {Version})");
        }

        var mode = root.GetProperty("mode").GetString() switch
        {
            "cpu" => PlayerModeSelection.cpu,
            "local" => PlayerModeSelection.local,
            var other => throw new FormatException($"mode '{other}'"),
        };
        // The level is the one optional field: a file without it keeps Classic, while an unknown
        // name is refused.
        var level = ComputerLevel.Classic;
        if (root.TryGetProperty("level", out var levelValue) && !ComputerLevels.TryParse(levelValue.GetString(), out level))
        {
            return $"damaged: no computer level \"{levelValue.GetString()}\"";
        }

        var stateText = root.GetProperty("state").GetRawText();
        if (!MatchStateJson.TryRead(stateText, out var state, out var stateProblem))
        {
            return "state: " + stateProblem;
        }

        if (state.Phase is not (MatchPhase.Throw or MatchPhase.Play))
        {
            return $"state: a saved match waits for a throw or a choice, not in phase {state.Phase}";
        }

        var names = new List<string>();
        foreach (var name in root.GetProperty("names").EnumerateArray())
        {
            names.Add(name.GetString() ?? throw new FormatException("a name is null"));
        }

        if (names.Count != state.SeatCount)
        {
            return $"damaged: {names.Count} names for {state.SeatCount} seats";
        }

        var seed = root.GetProperty("seed").GetString() ?? "";
        // A null seed has become an empty string and fails the length test. Upper-case digits pass
        // and are stored in lower case.
        if (seed.Length != 64 || !seed.All(Uri.IsHexDigit))
        {
            return "damaged: the dice seed is not 64 hex digits";
        }

        var faces = Pair(root.GetProperty("faces"), e => e.GetInt32());
        var spent = Pair(root.GetProperty("spent"), e => e.GetBoolean());
        var chooser = root.GetProperty("chooser").GetInt32();
        var m = new SavedMatch
        {
            Mode = mode,
            Level = level,
            Colour = root.GetProperty("colour").GetInt32(),
            Names = names,
            State = state,
            SeedHex = seed.ToLowerInvariant(),
            Thrown = root.GetProperty("thrown").GetInt64(),
            DieOne = faces.First,
            DieTwo = faces.Second,
            DieOneSpent = spent.First,
            DieTwoSpent = spent.Second,
            ChooserToken = chooser,
            Seconds = root.GetProperty("seconds").GetDouble(),
            RecordLines = root.GetProperty("recordLines").GetInt64(),
            RecordBytes = root.GetProperty("recordBytes").GetInt64(),
        };
        if (Problem(m) is { } problem)
        {
            return "damaged: " + problem;
        }

        match = m;
        return null;
    }

    /// <summary>
    /// Returns the first contradiction found, or null. It runs on the finished record, so the rules
    /// can use derived values such as WaitsForThrow.
    /// </summary>
    private static string? Problem(SavedMatch m)
    {
        if (m.Colour is < 0 or > 3 || m.State.Colour(0) != m.Colour)
        {
            return $"colour {m.Colour} does not match the seats";
        }

        // Holds in both directions: cpu needs a computer in seat 1, and local must not have one
        // there.
        if ((m.Mode == PlayerModeSelection.cpu) != (m.State.Kind(1) == SeatKind.Computer))
        {
            return "the mode does not match the seats' kinds";
        }

        if (m.Thrown < 0 || m.DieOne is < 1 or > 6 || m.DieTwo is < 1 or > 6)
        {
            return "the dice are out of range";
        }

        // -1 means no open chooser and fits either phase. Tokens 0 to 3 fit only the choice phase,
        // so token 2 while waiting for a throw is refused.
        if (m.ChooserToken is < -1 or > 3 || (m.ChooserToken != -1 && m.WaitsForThrow))
        {
            return $"chooser token {m.ChooserToken} with nothing to choose";
        }

        // The finite test is needed because NaN < 0 is false and would slip through the
        // comparison.
        if (!double.IsFinite(m.Seconds) || m.Seconds < 0 || m.RecordLines < 0 || m.RecordBytes < 0)
        {
            return "negative time or record length";
        }

        // A name of 64 UTF-16 units passes and one of 65 does not; an empty name is accepted.
        return m.Names.Any(n => n.Length > 64 || n.Any(char.IsControl)) ? "a seat's name is not one the game gives" : null;
    }

    /// <summary>
    /// Demands exactly two elements; a value that is not an array makes GetArrayLength throw, which
    /// TryRead also reports as damage.
    /// </summary>
    private static (T First, T Second) Pair<T>(JsonElement array, Func<JsonElement, T> read)
    {
        if (array.GetArrayLength() != 2)
        {
            throw new FormatException("expected two values");
        }

        return (read(array[0]), read(array[1]));
    }
}
