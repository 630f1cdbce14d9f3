using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;

namespace Tavrolin.Game.Saving;

/// <summary>
/// Writes one file off the main thread, always the newest content handed to it: a newer save or
/// a delete replaces whatever was still waiting, so a burst of changes costs one write. Each write
/// replaces the file atomically (<see cref="AtomicFile"/>), so the file is always either the old
/// complete content or the new one. The first write that fails is one warning and one notice.
/// </summary>
public sealed class LatestFileWriter : IDisposable
{
    private readonly string path;
    private readonly Action<string, byte[]> replace;
    private readonly Action<string>? notice;
    private readonly object gate = new();
    private readonly Thread thread;
    private byte[]? pending;
    private bool deletePending;
    private bool busy;
    private bool stopping;
    private bool failureReported;

    /// <param name="replace">How the file is replaced: <see cref="AtomicFile.Replace"/>, or a test's failing disk.</param>
    /// <param name="notice">Called once, from the writer's thread, with <see cref="FailedNotice"/> when a write fails.</param>
    public LatestFileWriter(string path, Action<string, byte[]>? replace = null, Action<string>? notice = null)
    {
        this.path = path;
        this.replace = replace ?? ((file, content) => AtomicFile.Replace(file, content));
        this.notice = notice;
        thread = new Thread(Run) { IsBackground = true, Name = "save " + Path.GetFileName(path) };
        thread.Start();
    }

    /// <summary>Said on screen when the match cannot be kept.</summary>
    public const string FailedNotice = "The match cannot be saved: is the disk full?";

    /// <summary>Hands over the file's next content; returns at once.</summary>
    public void Save(byte[] content)
    {
        lock (gate)
        {
            pending = content;
            deletePending = false;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>The file goes, after any write already under way; a waiting save is dropped.</summary>
    public void Delete()
    {
        lock (gate)
        {
            pending = null;
            deletePending = true;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until everything handed over is on the disk.</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (busy || pending != null || deletePending)
            {
                Monitor.Wait(gate);
            }
        }
    }

    public void Dispose()
    {
        Flush();
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }

        thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            byte[]? content;
            bool delete;
            lock (gate)
            {
                while (pending == null && !deletePending && !stopping)
                {
                    Monitor.Wait(gate);
                }

                if (pending == null && !deletePending)
                {
                    return;
                }

                (content, delete, pending, deletePending, busy) = (pending, deletePending, null, false, true);
            }

            try
            {
                if (delete)
                {
                    File.Delete(path);
                }
                else
                {
                    replace(path, content!);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                if (!failureReported)
                {
                    failureReported = true;
                    Log.Warning($"{path} cannot be written ({e.Message}): the match is not kept on the disk for now");
                    notice?.Invoke(FailedNotice);
                }
            }

            lock (gate)
            {
                busy = false;
                Monitor.PulseAll(gate);
            }
        }
    }
}
