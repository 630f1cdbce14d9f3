using System.Diagnostics;
using Tavrolin.Engine.Platform;

namespace Tavrolin.Engine.Settings;

/// <summary>
/// An operating-system lock on a file beside the settings, held while one copy of the game reads,
/// merges and replaces a file there (or plays the match kept there), so two copies on one folder
/// take turns. The system lets it go when the process ends, however it ends.
/// </summary>
public sealed class FileLock : IDisposable
{
    private static readonly TimeSpan RetryGap = TimeSpan.FromMilliseconds(10);

    private readonly FileStream stream;

    private FileLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock, waiting up to <paramref name="patience"/>; null when another copy holds it that long.</summary>
    public static FileLock? TryTake(string path, TimeSpan patience)
    {
        if (RegularFile.KindOf(path) == RegularFile.Kind.Other)
        {
            throw new IOException($"{path} is not a regular file");
        }

        // Real time on purpose: the lock is held by another process, which no game clock describes.
#pragma warning disable RS0030
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                // No sharing: on Unix the runtime holds an exclusive flock on it, on Windows a share lock.
                return new FileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1));
            }
            catch (IOException) when (waited.Elapsed < patience)
            {
                // Another copy is saving; a save takes a few milliseconds.
                Thread.Sleep(RetryGap);
            }
            catch (IOException) when (File.Exists(path))
            {
                return null;
            }
        }
#pragma warning restore RS0030
    }

    public void Dispose() => stream.Dispose();
}
