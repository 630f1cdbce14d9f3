namespace Tavrolin.Engine.Platform;

/// <summary>The headless host's plugin: remembers every call and answers from a table.</summary>
public sealed class RecordingPlugin : PluginObject
{
    private readonly Lock gate = new();
    private readonly List<(string Method, object?[] Args)> calls = [];

    /// <summary>What a method gives back; methods not listed give nothing.</summary>
    public Dictionary<string, object?> Results { get; } = new(StringComparer.Ordinal)
    {
        ["getCountry"] = "",
        ["isInternetConnected"] = false,
    };

    public IReadOnlyList<(string Method, object?[] Args)> Calls
    {
        get
        {
            lock (gate)
            {
                return [.. calls];
            }
        }
    }

    /// <summary>The argument lists of every call of <paramref name="method"/>, in order.</summary>
    public List<object?[]> CallsOf(string method) => [.. Calls.Where(c => c.Method == method).Select(c => c.Args)];

    protected override object? Invoke(string method, object?[] args)
    {
        lock (gate)
        {
            calls.Add((method, [.. args]));
            return Results.TryGetValue(method, out var result) ? result : null;
        }
    }
}
