namespace Tavrolin.Engine.Logging;

/// <summary>The one log of the process. Safe from any thread; a failing sink never reaches the caller.</summary>
public static class Log
{
    private static readonly Lock gate = new();

    // Copied on change so writers walk a stable array without taking the lock.
    private static ILogSink[] sinks = [];

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
        }
    }

    public static void ClearSinks()
    {
        lock (gate)
        {
            sinks = [];
        }
    }

    private static void Write(LogLevel level, string message)
    {
        message ??= string.Empty;
        foreach (var sink in Volatile.Read(ref sinks))
        {
            try
            {
                sink.Write(level, message);
            }
            catch
            {
                // Logging must never take the game down; that sink just loses this line.
            }
        }
    }
}
