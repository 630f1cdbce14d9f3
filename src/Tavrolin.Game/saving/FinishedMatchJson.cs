using System.Text.Json;
using Tavrolin.Game.Fairness;

namespace Tavrolin.Game.Saving;

/// <summary>
/// What <c>match.json</c> holds between the end of a match and its count in the statistics: the
/// finished match as the statistics take it, under a format name of its own. Found at a start, it
/// is counted unless its id already was, then removed, so a kill at any moment counts it once.
/// </summary>
internal static class FinishedMatchJson
{
    public const string Format = "tavrolin.finished-match";
    private const int Version = 1;

    public static byte[] Write(PlayedMatch m)
    {
        using var stream = new MemoryStream(512);
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("format", Format);
            json.WriteNumber("version", Version);
            json.WritePropertyName("match");
            StatisticsJson.WriteMatch(json, m);
            json.WriteEndObject();
        }

        return stream.ToArray();
    }

    /// <summary>
    /// False when <paramref name="bytes"/> are not a finished match at all; true with the match,
    /// or with null when they are one but damaged.
    /// </summary>
    public static bool TryRead(byte[] bytes, out PlayedMatch? match)
    {
        match = null;
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
            {
                return false;
            }

            if (root.GetProperty("version").GetInt32() == Version && StatisticsJson.ReadMatch(root.GetProperty("match")) is { Id: not null } read)
            {
                match = read;
            }

            return true;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or FormatException)
        {
            return true;
        }
    }
}
