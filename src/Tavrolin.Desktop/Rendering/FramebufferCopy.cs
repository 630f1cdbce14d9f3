using System.Runtime.InteropServices;

namespace Tavrolin.Desktop.Rendering;

/// <summary>
/// Raylib's framebuffer copy, declared here with the parameters the native library takes (the
/// binding's own declaration has none).
/// </summary>
internal static partial class FramebufferCopy
{
    public const int ColourBufferBit = 0x4000;

    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    public static partial void Blit(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
