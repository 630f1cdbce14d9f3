namespace Tavrolin.Desktop.Host;

/// <summary>A rectangle of the desktop in screen pixels: a monitor, or the window's place and size.</summary>
internal readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool Contains(long x, long y) => x >= X && x < (long)X + Width && y >= Y && y < (long)Y + Height;

    public bool Overlaps(ScreenArea other) =>
        (long)X < (long)other.X + other.Width && (long)other.X < (long)X + Width
        && (long)Y < (long)other.Y + other.Height && (long)other.Y < (long)Y + Height;

    public bool Holds(ScreenArea inner) =>
        inner.X >= X && inner.Y >= Y && (long)inner.X + inner.Width <= (long)X + Width && (long)inner.Y + inner.Height <= (long)Y + Height;
}
