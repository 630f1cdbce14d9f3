/*
 * Turns a SavedMatch into UTF-8 JSON and back, keeping no state between calls. On the way in,
 * TryRead bounds the size and parses, Read pulls the fields out by name, and Problem, with Seats
 * and Wait, tests the assembled match against itself and the rules. Refusals travel as text, where
 * null means no objection, while a missing or mistyped field throws and TryRead turns that into a
 * reason too. The caller sees a match only after the last check has passed. MatchStore moves a
 * refused file aside, so a stricter check here also costs players the matches it newly refuses.
 */
using System.Globalization;
using System.Text.Json;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Shell;
using Tavrolin.Net;
using Tavrolin.Record.Dice;
using Tavrolin.Rules;

namespace Tavrolin.Game.Saving;

/// <summary>
/// <c>match.json</c> and back. A document that is not JSON, of another kind, of a newer version,
/// or that describes a match this build could not have saved is refused whole with the reason: the
/// state is held against the rules core (it waits for the throw or the choice the rules ask for),
/// the seed against the commitment saved beside it, and every count against bounds no match
/// reaches, so nothing read here can cost unbounded work.
/// </summary>
public static class SavedMatchJson
{
    public const string Format = "tavrolin.saved-match";
    /// <summary>
    /// Read accepts versions from 1 up to this one, so after raising it Read must still cope with
    /// files that carry the older number.
    /// </summary>
    public const int Version = 1;

    /// <summary>Far above any saved match; a larger file was not written by the game.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>Far above the throws of the longest match.</summary>
    public const long MaxThrows = 20_000;

    /// <summary>Far above the game time of the longest match: 100 days.</summary>
    public const double MaxSeconds = 100 * 24 * 3600;

    /// <summary>
    /// Checks nothing about the match itself: a seed that is not hex makes FromHexString throw, and
    /// a NaN or infinite time makes WriteNumber throw. History is left out because MatchStore takes
    /// it again from the kept record.
    /// </summary>
    public static byte[] Write(SavedMatch m)
    {
        using var stream = new MemoryStream(2048);
        // The inner block ends before ToArray: disposing the JSON writer flushes its buffer into
        // the stream, and without that the bytes would be cut short.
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
            // Derived from the seed at each save, so a seed later altered in the file no longer
            // matches it and Read refuses the match.
            json.WriteString("commitment", Convert.ToHexStringLower(DiceCommitment.Of(Convert.FromHexString(m.SeedHex))));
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
            // Left out altogether when null, since Read takes a missing list as null and Seats
            // then judges the seats by the mode alone.
            if (m.Players is { } players)
            {
                json.WriteStartArray("players");
                foreach (var player in players)
                {
                    json.WriteStringValue(SeatPlayers.Name(player));
                }

                json.WriteEndArray();
            }

            json.WritePropertyName("state");
            // The state's own JSON goes in as a nested value; Read hands the same raw text back to
            // MatchStateJson, which alone knows its layout.
            json.WriteRawValue(MatchStateJson.Write(m.State));
            json.WriteEndObject();
        }

        return stream.ToArray();
    }

    /// <summary>Reads a saved match; false with <paramref name="reason"/> when the bytes are refused.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out SavedMatch? match, out string reason)
    {
        match = null;
        if (bytes.Length > MaxBytes)
        {
            reason = $"damaged: {bytes.Length} bytes, more than a saved match ever holds";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes.ToArray());
            // Read's null for success becomes an empty reason, so the length test on the next line
            // is the result.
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
    /// Returns the reason for a refusal, or null with the match set. The identity of the document
    /// is settled first, so a foreign or newer file is named as such before any field is missed.
    /// </summary>
    private static string? Read(JsonElement root, out SavedMatch? match)
    {
        match = null;
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "damaged: not a JSON object";
        }

        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
        {
            return "foreign: not a saved Tavrolin match";
        }

        if (!root.TryGetProperty("version", out var versionValue) || !versionValue.TryGetInt32(out var version) || version < 1)
        {
            return "damaged: no version";
        }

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
        // Stays Classic when the file has no level; a level that is present but unknown refuses
        // the match.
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

        // Wait treats any phase other than Throw as a choice, so the remaining phases have to be
        // turned away here.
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
        // 64 digits are 32 bytes. Testing them here keeps the conversion below from throwing;
        // either case is accepted and the match stores lower case.
        if (seed.Length != 64 || !seed.All(Uri.IsHexDigit))
        {
            return "damaged: the dice seed is not 64 hex digits";
        }

        // Files from before the commitment was saved beside the seed are checked against their record only.
        if (root.TryGetProperty("commitment", out var commitment)
            && !DiceCommitment.Matches(Convert.FromHexString(seed), Convert.FromHexString(commitment.GetString() ?? "")))
        {
            return "damaged: the seed is not the one the match committed to";
        }

        List<SeatPlayer>? players = null;
        if (root.TryGetProperty("players", out var playersValue))
        {
            players = [];
            foreach (var player in playersValue.EnumerateArray())
            {
                // The count is tested before adding, so the list never outgrows the seats. With 4
                // seats a fifth player is refused here, while a list of 3 gets through and is
                // refused by Seats.
                if (!SeatPlayers.TryParseSeat(player.GetString(), out var seated) || players.Count == state.SeatCount)
                {
                    return $"damaged: the players do not fit the {state.SeatCount} seats";
                }

                players.Add(seated);
            }
        }

        var faces = Pair(root.GetProperty("faces"), e => e.GetInt32());
        var spent = Pair(root.GetProperty("spent"), e => e.GetBoolean());
        var chooser = root.GetProperty("chooser").GetInt32();
        var m = new SavedMatch
        {
            Mode = mode,
            Level = level,
            Players = players,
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
        // Runs on the whole match because several checks compare fields with each other; the out
        // parameter is set only afterwards.
        if (Problem(m) is { } problem)
        {
            return "damaged: " + problem;
        }

        match = m;
        return null;
    }

    private static string? Problem(SavedMatch m)
    {
        if (m.Colour is < 0 or > 3 || m.State.Colour(0) != m.Colour)
        {
            return $"colour {m.Colour} does not match the seats";
        }

        if (Seats(m) is { } seats)
        {
            return seats;
        }

        if (m.Thrown is < 0 or > MaxThrows || m.DieOne is < 1 or > 6 || m.DieTwo is < 1 or > 6)
        {
            return "the dice are out of range";
        }

        if (Wait(m) is { } wait)
        {
            return wait;
        }

        // The time test is written as "not within" so that NaN, which fails both comparisons, is
        // refused too. A record line takes at least one byte, so 10 lines in 9 bytes cannot be
        // true.
        if (m.Seconds is not (>= 0 and <= MaxSeconds) || m.RecordLines < 0 || m.RecordBytes is < 0 or > KeptRecordCheck.MaxBytes || m.RecordLines > m.RecordBytes)
        {
            return "time or record length out of range";
        }

        // The limit counts characters as seen: an e with a combining accent is two chars but one
        // text element. The cheaper cap on chars comes first and bounds the work of counting
        // elements.
        return m.Names.Any(n => n.Length > PlayerName.Limit * 8 || new StringInfo(n).LengthInTextElements > PlayerName.Limit || n.Any(char.IsControl))
            ? "a seat's name is not one the game gives"
            : null;
    }

    // Against the computer: you at the near seat; pass-and-play: people, or the computer where the players say so.
    private static string? Seats(SavedMatch m)
    {
        var n = m.State.SeatCount;
        var cpu = m.Mode == PlayerModeSelection.cpu;
        if (m.Players is { } players && (cpu || players.Count != n))
        {
            return "players listed for seats that do not need them";
        }

        for (var p = 0; p < n; p++)
        {
            // A players list decides seat by seat. Without one, a cpu match of 4 seats expects a
            // person at position 0 and computers at 1 to 3, and a local match expects people
            // throughout.
            var computer = m.Players is { } seated ? seated[p] != SeatPlayer.Person : cpu && p > 0;
            if ((m.State.Kind(p) == SeatKind.Computer) != computer)
            {
                return "the mode does not match the seats' kinds";
            }
        }

        return null;
    }

    // The rules core says what the match waits for: a throw, or a choice among the moves it lists.
    private static string? Wait(SavedMatch m)
    {
        if (m.WaitsForThrow)
        {
            return m.ChooserToken == -1 ? null : $"chooser token {m.ChooserToken} with nothing to choose";
        }

        var decision = MatchRules.Decide(m.State);
        // A state in which a computer is to choose, or the rules leave nothing to choose, is no
        // point at which a match waits, so it is refused.
        if (decision.Kind != DecisionKind.Choose || m.State.Kind(m.State.Turn) != SeatKind.Person)
        {
            return $"a saved match waits for a person's choice, but the rules ask for {decision.Kind} of seat {m.State.Turn}";
        }

        // The range is tested before the lookup; a token outside 0 to 3, such as 7, gets entry -1
        // and fails below.
        var entry = m.ChooserToken is >= 0 and <= 3 ? decision.Moves.EntryOf(m.ChooserToken) : -1;
        // -1 means the chooser was closed, which is fine. An open one needs a token with at least
        // two values to pick from: a token that can move by one value only is refused.
        return m.ChooserToken == -1 || (entry >= 0 && decision.Moves.ValueCount(entry) >= 2)
            ? null
            : $"chooser token {m.ChooserToken} with nothing to choose";
    }

    /// <summary>
    /// Throws on anything but exactly two elements, which TryRead reports as damage: [3,5] gives
    /// (3, 5), [3] is refused.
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
