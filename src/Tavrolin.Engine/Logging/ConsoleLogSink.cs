namespace Tavrolin.Engine.Logging;

/// <summary>Writes "[Level] message" to standard error; the host adds it only when asked to.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    // Console.Error is synchronized, so lines from several threads never interleave.
#pragma warning disable RS0030 // The one place the log reaches the console: that is this sink's job.
    public void Write(LogLevel level, string message) => Console.Error.WriteLine($"[{level}] {message}");
#pragma warning restore RS0030
}
