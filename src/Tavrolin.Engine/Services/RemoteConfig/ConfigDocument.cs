/*
 * Converts between a JSON object of texts and a dictionary of values. Parse checks a downloaded or
 * stored body and reports each rejection as an Invalid outcome with a short reason. Write produces
 * the text that Parse reads back when activated values are restored.
 */
using System.Text;
using System.Text.Json;

namespace Tavrolin.Engine.Services.RemoteConfig;

/// <summary>The configuration body: one JSON object whose values are all texts.</summary>
internal static class ConfigDocument
{
    public static FetchOutcome Parse(ReadOnlyMemory<byte> body)
    {
        // JsonDocument rejects a leading UTF-8 byte order mark, which some editors add, so it is
        // cut off first.
        if (body.Span.StartsWith(Encoding.UTF8.Preamble))
        {
            body = body[Encoding.UTF8.Preamble.Length..];
        }

        try
        {
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return FetchOutcome.Invalid($"the body is a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object");
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    // One value that is not a text, even null, rejects the whole body; no partial
                    // set gets out.
                    return FetchOutcome.Invalid($"a value is a JSON {property.Value.ValueKind.ToString().ToLowerInvariant()}, not a text");
                }

                // A repeated name keeps its last value: {"a":"1","a":"2"} gives a = 2.
                values[property.Name] = property.Value.GetString() ?? string.Empty;
            }

            return FetchOutcome.Success(values);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return FetchOutcome.Invalid("the body is not JSON");
        }
    }

    /// <summary>The values as a body <see cref="Parse"/> reads back.</summary>
    public static string Write(IReadOnlyDictionary<string, string> values)
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, since that flushes its last
        // bytes.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteString(key, value);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
