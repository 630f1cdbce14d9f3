namespace Tavrolin.Desktop.Host;

/// <summary>A rectangle of the desktop in screen pixels: a monitor, or the window's place and size.</summary>
internal readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool Contains(long x, long y) => x >= X && x < (long)X + Width && y >= Y && y < (long)Y + Height;
}
