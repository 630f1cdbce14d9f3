using Tavrolin.Engine.Logging;

namespace Tavrolin.Tests.Shell;

/// <summary>Collects the log while a test runs; dispose to stop.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly MemoryLogSink sink = new();

    public LogCapture() => Log.AddSink(sink);

    public IReadOnlyList<string> Lines => sink.Lines;

    /// <summary>The debug lines only, without their level.</summary>
    public List<string> Debug => [.. sink.Lines.Where(l => l.StartsWith("[Debug] ", StringComparison.Ordinal)).Select(l => l["[Debug] ".Length..])];

    public void Dispose() => Log.RemoveSink(sink);
}
