/*
 * Connects the log to its sinks for as long as the object returned by Start lives, which
 * DesktopHost.Run holds in a using for the whole run.
 */
using Tavrolin.Desktop.Cli;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;

namespace Tavrolin.Desktop.Host;

/// <summary>Where the log goes: a file (the user's state folder unless told otherwise), and standard error when verbose.</summary>
internal sealed class LogSetup : IDisposable
{
    private readonly FileLogSink file;
    /// <summary>
    /// Null unless the run is verbose, which tells Dispose whether there is a second sink to
    /// remove.
    /// </summary>
    private readonly ConsoleLogSink? console;

    private LogSetup(FileLogSink file, ConsoleLogSink? console)
    {
        this.file = file;
        this.console = console;
    }

    public static LogSetup Start(DesktopOptions options)
    {
        var path = options.LogFile ?? Path.Combine(AppPaths.StateFolder(), "tavrolin.log");
        var file = new FileLogSink(path);
        Log.AddSink(file);
        ConsoleLogSink? console = null;
        if (options.Verbose)
        {
            console = new ConsoleLogSink();
            Log.AddSink(console);
        }

        return new LogSetup(file, console);
    }

    public void Dispose()
    {
        // Removed before the file is disposed below, so later log calls are not sent to a closed
        // sink.
        Log.RemoveSink(file);
        if (console != null)
        {
            Log.RemoveSink(console);
        }

        file.Dispose();
    }
}
