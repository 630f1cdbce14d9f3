/*
 * Works out which window pixels a draw item may touch, and holds the rectangle arithmetic for
 * clips and regions. Of takes half sizes that depend on the item's source, widens them to an
 * upright box around the turned shape, and cuts that box to the item's clip. SceneRenderer skips
 * items whose bounds miss its region, so bounds that are too small would leave parts undrawn.
 */
using System.Numerics;
using Raylib_cs;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Desktop.Rendering;

/// <summary>The window rectangle a draw item can touch, with a margin for soft edges.</summary>
internal static class ScreenBounds
{
    private const float Margin = 3f;

    public static Rectangle Of(DrawItem item, ViewLayout view, Vector2 shake)
    {
        var placed = ScreenTransform.From(item.Transform, view, shake);
        var half = item.Source switch
        {
            Label label => LabelExtent(label, item.Size, placed),
            ParticleEffect effect => new Vector2(effect.Reach * 1.6f + effect.ParticleSize) * placed.Scale,
            _ => item.Size * placed.Scale / 2,
        };

        var turn = placed.Rotation * MathF.PI / 180f;
        var (sin, cos) = (MathF.Abs(MathF.Sin(turn)), MathF.Abs(MathF.Cos(turn)));
        // Half sizes of the upright box around the turned one: 50 by 10 turned 30 degrees gives
        // about 48.3 by 33.7, before the margin.
        var extent = new Vector2(cos * half.X + sin * half.Y, sin * half.X + cos * half.Y) + new Vector2(Margin);
        var box = new Rectangle(placed.Centre - extent, extent * 2);
        return item.Clip is { } clip ? Intersect(box, ClipToWindow(clip, view, shake)) : box;
    }

    public static Rectangle ClipToWindow(ClipRect clip, ViewLayout view, Vector2 shake)
    {
        // Canvas y points up and window y down, so the top left corner pairs the smallest x with
        // the largest y.
        var topLeft = view.ToWindow(new Vector2(clip.Min.X, clip.Max.Y)) + shake;
        var bottomRight = view.ToWindow(new Vector2(clip.Max.X, clip.Min.Y)) + shake;
        return new Rectangle(topLeft, Vector2.Max(Vector2.Zero, bottomRight - topLeft));
    }

    public static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.X + a.Width, b.X + b.Width);
        var bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not meet give a zero width or height, never a negative one.
        return new Rectangle(x, y, MathF.Max(0, right - x), MathF.Max(0, bottom - y));
    }

    public static Rectangle Union(Rectangle a, Rectangle b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new Rectangle(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    public static bool Overlaps(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    // Text may spill past a box too small for it; be generous rather than leave stale pixels.
    private static Vector2 LabelExtent(Label label, Vector2 size, ScreenTransform placed)
    {
        var pixelSize = label.FontSize * placed.Scale.Y;
        var lines = label.Text.AsSpan().Count('\n') + 1;
        // Without a box width, the width is estimated from the character count: 10 characters at
        // 20 pixels give 150.
        var width = MathF.Max(size.X * placed.Scale.X, size.X > 0 ? 0 : label.Text.Length * pixelSize * 0.75f);
        var height = MathF.Max(size.Y * placed.Scale.Y, pixelSize * 1.4f * lines);
        return new Vector2(width, height) / 2;
    }
}
