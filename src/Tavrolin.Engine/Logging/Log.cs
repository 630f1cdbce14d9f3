namespace Tavrolin.Engine.Logging;

/// <summary>The one log of the process. Safe from any thread; a failing sink never reaches the caller.</summary>
public static class Log
{
    /// <summary>A value put into a line is cut past this many characters (see <see cref="Shorten"/>).</summary>
    public const int MaxValueChars = 200;

    /// <summary>No line is longer than this; past it the message is cut, whatever it holds.</summary>
    public const int MaxMessageChars = 4096;

    private static readonly Lock gate = new();

    // Copied on change so writers walk a stable array without taking the lock.
    private static ILogSink[] sinks = [];

    /// <summary>Whether any sink hears the log now.</summary>
    public static bool HasSinks => Volatile.Read(ref sinks).Length > 0;

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Debug(ref LogLine message) => Write(LogLevel.Debug, ref message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Info(ref LogLine message) => Write(LogLevel.Info, ref message);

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

    /// <summary>
    /// <paramref name="value"/> as it goes into a line: outside text (an address, a reply) can be
    /// any length, and the log keeps only its start and how long it was.
    /// </summary>
    public static string Shorten(string? value, int maxChars = MaxValueChars)
    {
        value ??= string.Empty;
        if (value.Length <= maxChars)
        {
            return value;
        }

        var keep = char.IsHighSurrogate(value[maxChars - 1]) ? maxChars - 1 : maxChars;
        return string.Concat(value.AsSpan(0, keep), $"… ({value.Length} characters)");
    }

    private static void Write(LogLevel level, ref LogLine message)
    {
        if (message.Take() is { } line)
        {
            Write(level, line);
        }
    }

    private static void Write(LogLevel level, string message)
    {
        var heard = Volatile.Read(ref sinks);
        if (heard.Length == 0)
        {
            return;
        }

        message = Shorten(message, MaxMessageChars);
        foreach (var sink in heard)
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
