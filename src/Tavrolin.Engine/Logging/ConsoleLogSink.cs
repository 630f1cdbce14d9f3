namespace Tavrolin.Engine.Logging;

/// <summary>Writes "[Level] message" to standard error; the host adds it only when asked to.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    // Console.Error is synchronized, so lines from several threads never interleave.
    public void Write(LogLevel level, string message) => Console.Error.WriteLine($"[{level}] {message}");
}
