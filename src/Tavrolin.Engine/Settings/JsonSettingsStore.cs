using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tavrolin.Engine.Logging;

namespace Tavrolin.Engine.Settings;

/// <summary>
/// Settings kept in one <c>settings.json</c> (an object of ints and texts) in a folder.
/// Every change is saved at once through a temporary file and a rename, so a crash leaves
/// either the old file or the new one. A damaged file is moved aside; if nothing can be
/// saved the values stay in memory for the run. Problems are logged, never thrown.
/// </summary>
public sealed class JsonSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";

    private readonly Lock gate = new();
    private readonly MemorySettingsStore values;
    private readonly string tempPath;
    private readonly string corruptPath;

    // Set when the existing file could not be read: saving over it would lose what it holds.
    private readonly bool readOnly;
    private bool saveFailureReported;

    public JsonSettingsStore(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        tempPath = FilePath + ".tmp";
        corruptPath = FilePath + ".corrupt";
        RemoveLeftoverTemp();
        values = new MemorySettingsStore(Load(out readOnly));
    }

    public string Folder { get; }

    public string FilePath { get; }

    public static JsonSettingsStore Open(string folder) => new(folder);

    public bool HasKey(string key) => values.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => values.GetString(key, defaultValue);

    // A value already stored is not written again: every write replaces the file and waits for
    // the disk, and the game stores some values again at every start.
    public void SetInt(string key, int value)
    {
        lock (gate)
        {
            if (values.GetInt(key, ~value) == value)
            {
                return;
            }

            values.SetInt(key, value);
            Save();
        }
    }

    public void SetString(string key, string value)
    {
        lock (gate)
        {
            var stored = value ?? string.Empty;
            if (values.GetString(key, null!) == stored)
            {
                return;
            }

            values.SetString(key, stored);
            Save();
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            values.DeleteKey(key);
            Save();
        }
    }

    private List<KeyValuePair<string, object>> Load(out bool cannotSave)
    {
        cannotSave = false;
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
            {
                return [];
            }

            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            cannotSave = true;
            Log.Warning($"settings file {FilePath} cannot be read ({e.Message}): using defaults, kept in memory for this run");
            return [];
        }

        if (TryParse(bytes, out var loaded))
        {
            return loaded;
        }

        try
        {
            File.Move(FilePath, corruptPath, overwrite: true);
            Log.Warning($"settings file {FilePath} was damaged: moved aside to {corruptPath}, starting from defaults");
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            Log.Warning($"settings file {FilePath} was damaged and could not be moved aside ({e.Message}): starting from defaults");
        }

        return [];
    }

    private static bool TryParse(byte[] bytes, out List<KeyValuePair<string, object>> loaded)
    {
        loaded = [];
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
                    return false;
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

        return number.TryGetDecimal(out var d) && d == decimal.Truncate(d) && d is >= int.MinValue and <= int.MaxValue
            ? (int)d
            : null;
    }

    private void Save()
    {
        if (readOnly)
        {
            return;
        }

        try
        {
            var json = Serialize(values.Snapshot());
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(json);
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            RemoveLeftoverTemp();
            if (!saveFailureReported)
            {
                saveFailureReported = true;
                Log.Warning($"settings cannot be saved to {FilePath} ({e.Message}): kept in memory for this run");
            }
        }
    }

    private static byte[] Serialize(KeyValuePair<string, object>[] entries)
    {
        using var buffer = new MemoryStream();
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

    private void RemoveLeftoverTemp()
    {
        try
        {
            // A save cut short; settings.json itself is still the last good one.
            File.Delete(tempPath);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            // It is overwritten by the next save anyway.
        }
    }

    private static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;
}
