using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tavrolin.Desktop.Rendering;

/// <summary>
/// Waits until the driver has drawn everything handed to it (OpenGL's glFinish, reached through
/// the pointer Raylib's GL loader keeps). With a software driver the drawing itself happens here,
/// so the frame's swap later only copies a finished picture. Does nothing where Raylib's library
/// does not show its loader (the Windows build), where the swap does the waiting as before.
/// </summary>
internal static unsafe class DrawingFinish
{
    private static readonly delegate* unmanaged[Cdecl]<void> Finish = Find();

    public static void Wait()
    {
        if (Finish != null)
        {
            Finish();
        }
    }

    private static delegate* unmanaged[Cdecl]<void> Find()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
            || !NativeLibrary.TryGetExport(raylib, "glad_glFinish", out var pointer))
        {
            return null;
        }

        return (delegate* unmanaged[Cdecl]<void>)*(IntPtr*)pointer;
    }
}
