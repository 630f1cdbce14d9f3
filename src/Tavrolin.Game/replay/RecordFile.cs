using Tavrolin.Engine.Platform;

namespace Tavrolin.Game.Replay;

/// <summary>
/// Opens a match record for reading: regular files only, so a FIFO or a device named as a record
/// is refused at once instead of blocking or being read without end. The stream is read as it
/// comes (no buffer of its own: the record reader has one).
/// </summary>
public static class RecordFile
{
    /// <summary>The open record, or null and one line saying why not.</summary>
    public static Stream? Open(string path, out string problem)
    {
        problem = "";
        try
        {
            if (RegularFile.KindOf(path) == RegularFile.Kind.Other)
            {
                problem = $"{path} is not a regular file";
                return null;
            }

            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot read the match record {path}: {e.Message}";
            return null;
        }
    }
}
