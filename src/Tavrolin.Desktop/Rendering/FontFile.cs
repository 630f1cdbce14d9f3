using System.Reflection;
using System.Runtime.InteropServices;

namespace Tavrolin.Desktop.Rendering;

/// <summary>
/// A font file shipped inside the executable, read where it lies in the loaded program: only
/// the parts an atlas needs are ever paged in, and no copy of the whole file is kept.
/// </summary>
internal sealed unsafe class FontFile
{
    private FontFile(byte* data, int length)
    {
        Data = data;
        Length = length;
    }

    public byte* Data { get; }

    public int Length { get; }

    /// <summary>The font, or null when the program lacks it.</summary>
    public static FontFile? Open(string resource)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource);
        if (stream == null)
        {
            return null;
        }

        if (stream is UnmanagedMemoryStream mapped)
        {
            // The program's image stays loaded for good, and so does this memory.
            return new FontFile(mapped.PositionPointer, checked((int)mapped.Length));
        }

        // A build whose resources are not mapped: one copy, kept for the program's life.
        var length = checked((int)stream.Length);
        var copy = (byte*)NativeMemory.Alloc((nuint)length);
        stream.ReadExactly(new Span<byte>(copy, length));
        return new FontFile(copy, length);
    }
}
