using System.Text.Json;

namespace Tavrolin.Rules;

/// <summary>
/// A state as JSON and back, with a format name and a version. A document that is damaged, of
/// another kind or version, or describes a state the rules cannot reach is refused whole, with
/// the reason; nothing is half-loaded.
/// </summary>
public static class MatchStateJson
{
    public const string Format = "tavrolin.match-state";
    public const int Version = 1;

    public static string Write(in MatchState s) => JsonSerializer.Serialize(MatchStateDocument.From(s), MatchStateJsonContext.Default.MatchStateDocument);

    /// <summary>Reads a state; false with <paramref name="reason"/> when the text is refused.</summary>
    public static bool TryRead(string json, out MatchState state, out string reason)
    {
        state = default;
        if (Header(json) is { } wrong)
        {
            reason = wrong;
            return false;
        }

        MatchStateDocument? document;
        try
        {
            document = JsonSerializer.Deserialize(json, MatchStateJsonContext.Default.MatchStateDocument);
        }
        catch (JsonException e)
        {
            reason = "damaged: " + e.Message;
            return false;
        }

        if (document == null)
        {
            reason = "damaged: no state in the document";
            return false;
        }

        if (MatchStateCheck.Build(document, out state) is { } invalid)
        {
            state = default;
            reason = invalid;
            return false;
        }

        reason = "";
        return true;
    }

    /// <summary>Reads a state, or throws <see cref="FormatException"/> with the reason.</summary>
    public static MatchState Read(string json) =>
        TryRead(json, out var state, out var reason) ? state : throw new FormatException("not a loadable match state: " + reason);

    // The format and version come first, so a foreign or newer document is named as such.
    private static string? Header(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "damaged: not a JSON object";
            }

            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
            {
                return $"foreign: not a {Format} document";
            }

            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var v))
            {
                return "damaged: no version";
            }

            return v == Version ? null : $"version {v} is not read by this build (it reads version {Version})";
        }
        catch (JsonException e)
        {
            return "damaged: " + e.Message;
        }
    }
}
