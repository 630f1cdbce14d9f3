using System.Globalization;
using System.Text;
using Tavrolin.Engine.Platform;

namespace Tavrolin.Engine.Logging;

/// <summary>
/// Appends "timestamp [Level] message" lines (UTC) to a file, flushed one by one so a crash keeps them.
/// Past <see cref="MaxBytes"/> the file becomes "NAME.1" (replacing the one before) and a new one
/// starts, so the log never holds more than twice that. If the file cannot be written it says so
/// once on standard error and goes quiet.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1 << 20;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock gate = new();
    private readonly string path;
    private StreamWriter? writer;
    private long written;
    private bool disabled;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        this.path = path;
        MaxBytes = maxBytes;
    }

    public string Path => path;

    /// <summary>The size at which the file is set aside as the older one.</summary>
    public long MaxBytes { get; }

    /// <summary>Where the file goes once it is full.</summary>
    public string OlderPath => path + ".1";

    public void Write(LogLevel level, string message)
    {
#pragma warning disable RS0030 // A log line says when it happened in the world, not in the game.
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd'T'HH:mm:ss.fff'Z'} [{level}] {message}");
#pragma warning restore RS0030
        lock (gate)
        {
            if (disabled)
            {
                return;
            }

            try
            {
                var bytes = Utf8.GetByteCount(line) + Environment.NewLine.Length;
                if (writer != null && written > 0 && written + bytes > MaxBytes)
                {
                    Rotate();
                }

                writer ??= OpenWriter();
                writer.WriteLine(line);
                writer.Flush();
                written += bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                // Not through Log: that would come straight back here.
                disabled = true;
                Close();
#pragma warning disable RS0030 // The log itself failed: standard error is the only place left to say so.
                Console.Error.WriteLine($"[Warning] log file {path} cannot be written ({e.Message}): file logging is off for this run");
#pragma warning restore RS0030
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

        switch (RegularFile.KindOf(path))
        {
            case RegularFile.Kind.Other:
                throw new IOException("it is a folder or a special file");
            case RegularFile.Kind.Regular when new FileInfo(path).Length >= MaxBytes:
                // Full from an earlier run: this one starts a fresh file.
                File.Move(path, OlderPath, overwrite: true);
                break;
        }

        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        written = stream.Length;
        return new StreamWriter(stream, Utf8);
    }

    private void Rotate()
    {
        Close();
        File.Move(path, OlderPath, overwrite: true);
        written = 0;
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
