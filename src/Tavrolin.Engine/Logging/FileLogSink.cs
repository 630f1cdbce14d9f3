using System.Globalization;
using System.Text;

namespace Tavrolin.Engine.Logging;

/// <summary>
/// Appends "timestamp [Level] message" lines (UTC) to a file, flushed one by one so a crash keeps them.
/// If the file cannot be written it says so once on standard error and goes quiet.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock gate = new();
    private readonly string path;
    private StreamWriter? writer;
    private bool disabled;

    public FileLogSink(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        this.path = path;
    }

    public string Path => path;

    public void Write(LogLevel level, string message)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd'T'HH:mm:ss.fff'Z'} [{level}] {message}");
        lock (gate)
        {
            if (disabled)
            {
                return;
            }

            try
            {
                writer ??= OpenWriter();
                writer.WriteLine(line);
                writer.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                // Not through Log: that would come straight back here.
                disabled = true;
                Close();
                Console.Error.WriteLine($"[Warning] log file {path} cannot be written ({e.Message}): file logging is off for this run");
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disabled = true;
            Close();
        }
    }

    private StreamWriter OpenWriter()
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    private void Close()
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // The last flush failed too; nothing left to save.
        }

        writer = null;
    }
}
