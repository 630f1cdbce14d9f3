using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;

namespace Tavrolin.Game.Saving;

/// <summary>
/// Writes one file off the main thread, always the newest content handed to it: a newer save or
/// a delete replaces whatever was still waiting, so a burst of changes costs one write. Each write
/// replaces the file atomically (<see cref="AtomicFile"/>), so the file is always either the old
/// complete content or the new one.
/// </summary>
public sealed class LatestFileWriter : IDisposable
{
    private readonly string path;
    private readonly object gate = new();
    private readonly Thread thread;
    private byte[]? pending;
    private bool deletePending;
    private bool busy;
    private bool stopping;
    private bool failureReported;

    public LatestFileWriter(string path)
    {
        this.path = path;
        thread = new Thread(Run) { IsBackground = true, Name = "save " + Path.GetFileName(path) };
        thread.Start();
    }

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
                    AtomicFile.Replace(path, content!);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                if (!failureReported)
                {
                    failureReported = true;
                    Log.Warning($"{path} cannot be written ({e.Message}): the match is not kept on the disk for now");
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
