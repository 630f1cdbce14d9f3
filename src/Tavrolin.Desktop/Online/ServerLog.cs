using Microsoft.Extensions.Logging;
using GameLog = Tavrolin.Engine.Logging.Log;
using Level = Microsoft.Extensions.Logging.LogLevel;

namespace Tavrolin.Desktop.Online;

/// <summary>
/// The in-game server's logging, into the game's own log instead of the console: warnings and
/// errors only, so a hosted match does not fill the log (the server never logs seat keys).
/// </summary>
internal sealed class ServerLog : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new Writer(categoryName);

    public void Dispose()
    {
    }

    private sealed class Writer(string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(Level logLevel) => logLevel is >= Level.Warning and < Level.None;

        public void Log<TState>(Level logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
            {
                return;
            }

            var line = $"server: {category}: {GameLog.Shorten(formatter(state, exception))}";
            if (exception != null)
            {
                line += $" ({exception.GetType().Name}: {GameLog.Shorten(exception.Message)})";
            }

            if (logLevel >= Level.Error)
            {
                GameLog.Error(line);
            }
            else
            {
                GameLog.Warning(line);
            }
        }
    }
}
