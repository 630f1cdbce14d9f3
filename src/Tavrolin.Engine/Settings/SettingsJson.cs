using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tavrolin.Engine.Settings;

/// <summary>The settings file's text: one JSON object of ints and texts, keys in order.</summary>
internal static class SettingsJson
{
    /// <summary>
    /// The file's ints and texts; false when it is not a JSON object at all. A value of another
    /// kind (a fraction, a list, true) is left out and named in <paramref name="dropped"/>, so one
    /// bad value costs only itself.
    /// </summary>
    public static bool TryParse(byte[] bytes, out List<KeyValuePair<string, object>> loaded, out List<string> dropped)
    {
        loaded = [];
        dropped = [];
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(Encoding.UTF8.Preamble))
        {
            // Text editors on Windows like to add one.
            json = json[Encoding.UTF8.Preamble.Length..];
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return false;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                object? value = property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString(),
                    JsonValueKind.Number => AsInt(property.Value),
                    _ => null,
                };
                if (value is null)
                {
                    dropped.Add(property.Name);
                    continue;
                }

                loaded.Add(new(property.Name, value));
            }

            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Whole numbers that fit an int (7, -3, also 7.0 from a hand edit); anything else is not ours.</summary>
    private static object? AsInt(JsonElement number)
    {
        if (number.TryGetInt32(out var i))
        {
            return i;
        }

        // 7.0 passes, while 7.5 and 3000000000 give null. The range test must precede the cast,
        // which would throw an OverflowException that TryParse does not catch.
        return number.TryGetDecimal(out var d) && d == decimal.Truncate(d) && d is >= int.MinValue and <= int.MaxValue
            ? (int)d
            : null;
    }

    public static byte[] Serialize(IEnumerable<KeyValuePair<string, object>> entries)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it into the buffer, so this block must end before the final
        // newline is added.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in entries)
            {
                writer.WritePropertyName(WellFormed(key));
                if (value is int i)
                {
                    writer.WriteNumberValue(i);
                }
                else
                {
                    writer.WriteStringValue(WellFormed((string)value));
                }
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>JSON cannot hold a lone surrogate; it becomes U+FFFD in the file rather than failing every save.</summary>
    private static string WellFormed(string text) =>
        text.AsSpan().ContainsAnyInRange('\uD800', '\uDFFF') ? Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text)) : text;
}
