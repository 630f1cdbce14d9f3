/*
 * Gathers a server's log lines in memory for a test to read: the loggers made for the categories
 * write to one shared queue, which is concurrent because several threads may log at once.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Tavrolin.Tests.Net;

/// <summary>Every line a server logs, at whatever level its configuration lets through.</summary>
public sealed class LogCapture : ILoggerProvider
{
    public ConcurrentQueue<string> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, Lines);

    public void Dispose()
    {
    }

    private sealed class Logger(string category, ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// An exception shows in the line only if the formatter writes it.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue($"{category}: {formatter(state, exception)}");
    }
}
