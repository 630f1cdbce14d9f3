using System.Runtime.InteropServices;
using System.Text;

namespace Tavrolin.Engine.Platform;

/// <summary>
/// Reads that never wait: a FIFO, a device or a socket where a file should be would block an
/// open for good, and a huge file would be read whole. Only regular files up to a size are read.
/// </summary>
public static partial class RegularFile
{
    public enum Kind
    {
        Missing,
        Regular,

        /// <summary>A folder, FIFO, device or socket: nothing to open.</summary>
        Other,
    }

    public enum Outcome
    {
        Missing,
        Read,
        NotRegular,
        TooLarge,
    }

    // statx: the file type is in the top bits of the mode, a 16-bit field at this offset on every Linux.
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int StatxBufferSize = 256;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;

    /// <summary>What is at <paramref name="path"/>, following links, without opening it.</summary>
    public static Kind KindOf(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatxType(path, out var type))
        {
            return type switch
            {
                null => Kind.Missing,
                RegularType => Kind.Regular,
                _ => Kind.Other,
            };
        }

        // Elsewhere: no FIFOs in a user's folders on Windows; folders and devices are told apart here.
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            return Directory.Exists(path) ? Kind.Other : Kind.Missing;
        }

        return (info.Attributes & (FileAttributes.Directory | FileAttributes.Device)) == 0 ? Kind.Regular : Kind.Other;
    }

    /// <summary>
    /// Reads the whole file when it is a regular file of at most <paramref name="maxBytes"/> bytes.
    /// File-system errors (no permission, a disk fault) are thrown as usual.
    /// </summary>
    public static Outcome TryRead(string path, int maxBytes, out byte[] bytes)
    {
        bytes = [];
        switch (KindOf(path))
        {
            case Kind.Missing:
                return Outcome.Missing;
            case Kind.Other:
                return Outcome.NotRegular;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        if (stream.Length > maxBytes)
        {
            return Outcome.TooLarge;
        }

        // The length can grow between the check and the read: never take more than the bound.
        var buffer = new byte[(int)stream.Length + 1];
        var filled = 0;
        int read;
        while (filled < buffer.Length && (read = stream.Read(buffer, filled, buffer.Length - filled)) > 0)
        {
            filled += read;
        }

        if (filled > maxBytes)
        {
            return Outcome.TooLarge;
        }

        bytes = buffer.AsSpan(0, filled).ToArray();
        return Outcome.Read;
    }

    // null type: nothing there. False when the call itself is not available (an old C library).
    private static bool TryStatxType(string path, out int? type)
    {
        type = null;
        var name = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, name);
        var buffer = new byte[StatxBufferSize];
        try
        {
            if (Statx(AtFdCwd, name, 0, StatxType, buffer) != 0)
            {
                var error = Marshal.GetLastPInvokeError();
                return error is NoSuchFile or NotAFolder ? true : throw new IOException($"cannot look at {path} (error {error})");
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }

        type = BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask;
        return true;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static partial int Statx(int directory, byte[] path, int flags, uint mask, byte[] buffer);
}
