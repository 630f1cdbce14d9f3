using System.Runtime.InteropServices;

namespace Tavrolin.Desktop.Art;

/// <summary>
/// A picture read and made ready for upload ahead of its first use: its mipmap chain (<see cref="MipChain"/>).
/// The chain lies outside the collected heap and is freed once uploaded or dropped, however long
/// something still holds the picture: read on another thread and let go of by the collector only
/// in its own time, a few such chains stayed resident in the heap's memory for good.
/// </summary>
public sealed unsafe class PreparedPicture : IDisposable
{
    private byte* chain;

    /// <summary>A picture of this size with room for its whole chain, its bytes not yet written.</summary>
    public PreparedPicture(string id, int density, int width, int height)
    {
        Id = id;
        Density = density;
        Width = width;
        Height = height;
        Length = checked((int)MipChain.Bytes(width, height));
        // Cleared as a new array is: the chain's smallest levels are not all written by its making.
        chain = (byte*)NativeMemory.AllocZeroed((nuint)Length);
    }

    /// <summary>A picture holding a copy of <paramref name="chain"/>.</summary>
    public PreparedPicture(string id, int density, int width, int height, ReadOnlySpan<byte> chain)
        : this(id, density, width, height) => chain.CopyTo(Chain);

    public string Id { get; }

    public int Density { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The chain's size in bytes.</summary>
    public int Length { get; }

    /// <summary>The chain's bytes, largest level first; empty once disposed.</summary>
    public Span<byte> Chain => chain == null ? default : new Span<byte>(chain, Length);

    public void Dispose()
    {
        NativeMemory.Free(chain);
        chain = null;
    }
}
