namespace Tavrolin.Engine.Platform;

/// <summary>
/// Replaces a file whole or not at all: the content goes to a temporary file of its own (named for
/// this process and this write, so copies of the game never share one), is flushed to the disk and
/// renamed over the file. A reader sees the old file or the new one, never half of either.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="content"/> as the whole of <paramref name="path"/>, making its folder; throws what the file system throws.</summary>
    /// <param name="mode">Outside Windows, the permissions the file is created with (a secret's file: the user's alone), else the system's default.</param>
    public static void Replace(string path, ReadOnlySpan<byte> content, UnixFileMode? mode = null)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = $"{full}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        var create = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (mode is { } permissions && !OperatingSystem.IsWindows())
        {
            create.UnixCreateMode = permissions;
        }

        try
        {
            using (var stream = new FileStream(temp, create))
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
