namespace Tavrolin.Engine.Settings;

/// <summary>Settings that live only as long as the process: for tests and when nothing can be saved.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Lock gate = new();

    // Values are boxed int or string, nothing else.
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public MemorySettingsStore()
    {
    }

    internal MemorySettingsStore(IEnumerable<KeyValuePair<string, object>> loaded)
    {
        foreach (var (key, value) in loaded)
        {
            values[key] = value;
        }
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return key is not null && values.ContainsKey(key);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return key is not null && values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, value);

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            return key is not null && values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
        }
    }

    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public void DeleteKey(string key)
    {
        if (key is null)
        {
            return;
        }

        lock (gate)
        {
            values.Remove(key);
        }
    }

    /// <summary>A copy sorted by key, so a saved file reads the same from run to run.</summary>
    internal KeyValuePair<string, object>[] Snapshot()
    {
        lock (gate)
        {
            return [.. values.OrderBy(p => p.Key, StringComparer.Ordinal)];
        }
    }

    private void Set(string key, object value)
    {
        if (key is null)
        {
            return;
        }

        lock (gate)
        {
            values[key] = value;
        }
    }
}
