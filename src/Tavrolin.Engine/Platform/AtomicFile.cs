namespace Tavrolin.Engine.Platform;

/// <summary>
/// Replaces a file whole or not at all: the content goes to a temporary file of its own (named for
/// this process and this write, so copies of the game never share one), is flushed to the disk and
/// renamed over the file. A reader sees the old file or the new one, never half of either.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="content"/> as the whole of <paramref name="path"/>, making its folder; throws what the file system throws.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> content)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = $"{full}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind at worst; it never stands where the real file is read.
        }
    }
}
