using Raylib_cs;

namespace Tavrolin.Desktop.Rendering;

/// <summary>
/// A texture to draw into with a colour buffer only. Raylib's own render texture adds a depth
/// buffer as large as the colour one, which 2D drawing never reads; a software GL driver would
/// still keep it in memory and clear it with every repaint. Its pixels are kept in the window's
/// order (<see cref="WindowOrderStorage"/>), so copying it to the screen each frame is cheap.
/// </summary>
internal static unsafe class ColourTarget
{
    /// <summary>The target, or Raylib's usual render texture where the driver refuses one without depth.</summary>
    public static RenderTexture2D Load(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0)
        {
            return Raylib.LoadRenderTexture(width, height);
        }

        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        WindowOrderStorage.Apply(target.Texture.Id, width, height);
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete)
        {
            return target;
        }

        Raylib.UnloadRenderTexture(target);
        return Raylib.LoadRenderTexture(width, height);
    }
}
