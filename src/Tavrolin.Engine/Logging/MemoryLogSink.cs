namespace Tavrolin.Engine.Logging;

/// <summary>
/// Keeps lines as "[Level] message", for tests. It hears only the flow of execution that made it
/// (a test, and the threads and tasks that test starts), so tests running side by side in one
/// process do not hear each other.
/// </summary>
public sealed class MemoryLogSink : ILogSink
{
    // The sinks made in this flow of execution; a flow's changes never reach its callers or siblings.
    private static readonly AsyncLocal<MemoryLogSink[]?> madeHere = new();

    private readonly Lock gate = new();
    private readonly List<string> lines = [];

    public MemoryLogSink() => madeHere.Value = [.. madeHere.Value ?? [], this];

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                return [.. lines];
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (madeHere.Value is not { } sinks || Array.IndexOf(sinks, this) < 0)
        {
            return;
        }

        lock (gate)
        {
            lines.Add($"[{level}] {message}");
        }
    }

    public bool Contains(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (gate)
        {
            lines.Clear();
        }
    }
}
