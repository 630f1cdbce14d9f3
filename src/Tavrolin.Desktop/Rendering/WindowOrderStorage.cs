using System.Runtime.InteropServices;

namespace Tavrolin.Desktop.Rendering;

/// <summary>
/// Stores a texture's pixels in the order a window's buffer keeps them (blue, green, red, alpha),
/// which Raylib cannot ask for. A software GL driver then copies such a texture onto the window
/// as plain memory instead of running a shader over every pixel; other drivers store it as they like.
/// </summary>
internal static unsafe class WindowOrderStorage
{
    private const int Texture2D = 0x0DE1;
    // Unsized, so the driver may keep the pixels exactly as given rather than in its own order.
    private const int Rgba = 0x1908;
    private const int Bgra = 0x80E1;
    private const int UnsignedByte = 0x1401;

    private static readonly delegate* unmanaged[Cdecl]<int, uint, void> BindTexture;
    private static readonly delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void*, void> TexImage2D;

    // Both calls are OpenGL 1.1. Windows' GL library exports them by name; on Linux they are asked
    // of the GLX library the window already loaded (loading libGL for them would map another
    // half a megabyte).
    static WindowOrderStorage()
    {
        if (OperatingSystem.IsWindows())
        {
            if (NativeLibrary.TryLoad("opengl32.dll", out var gl) &&
                NativeLibrary.TryGetExport(gl, "glBindTexture", out var bind) && NativeLibrary.TryGetExport(gl, "glTexImage2D", out var image))
            {
                BindTexture = (delegate* unmanaged[Cdecl]<int, uint, void>)bind;
                TexImage2D = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void*, void>)image;
            }
        }
        else if (OperatingSystem.IsLinux() && (NativeLibrary.TryLoad("libGLX.so.0", out var glx) || NativeLibrary.TryLoad("libGL.so.1", out glx)) &&
            NativeLibrary.TryGetExport(glx, "glXGetProcAddressARB", out var lookUp))
        {
            var find = (delegate* unmanaged[Cdecl]<byte*, nint>)lookUp;
            fixed (byte* bindName = "glBindTexture\0"u8, imageName = "glTexImage2D\0"u8)
            {
                var bind = find(bindName);
                var image = find(imageName);
                if (bind != 0 && image != 0)
                {
                    BindTexture = (delegate* unmanaged[Cdecl]<int, uint, void>)bind;
                    TexImage2D = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void*, void>)image;
                }
            }
        }
    }

    /// <summary>Gives texture <paramref name="id"/> empty storage of this size in the window's order; false where the calls are missing.</summary>
    public static bool Apply(uint id, int width, int height)
    {
        if (TexImage2D == null)
        {
            return false;
        }

        BindTexture(Texture2D, id);
        TexImage2D(Texture2D, 0, Rgba, width, height, 0, Bgra, UnsignedByte, null);
        BindTexture(Texture2D, 0);
        return true;
    }
}
