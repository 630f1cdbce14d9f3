using System.Numerics;
using Raylib_cs;
using Tavrolin.Engine.Hosting;

namespace Tavrolin.Desktop.Rendering;

/// <summary>The ring drawn around what the keyboard focus is on, over everything else.</summary>
internal static class FocusRing
{
    // Blue inside white: unlike the gold that marks a chosen option, and clear on dark and light alike.
    private static readonly Color Inner = new(41, 128, 255, 255);
    private static readonly Color Outer = Color.White;

    /// <summary>Where the ring is drawn this frame, in window pixels, if anywhere.</summary>
    public static Rectangle? Bounds(GameRuntime runtime, Vector2 shake)
    {
        if (runtime.Input.Focus.Bounds is not { } canvas)
        {
            return null;
        }

        var view = runtime.View;
        var a = view.ToWindow(canvas.Min) + shake;
        var b = view.ToWindow(canvas.Max) + shake;
        var margin = Margin(view.Scale);
        var min = Vector2.Min(a, b) - new Vector2(margin);
        var max = Vector2.Max(a, b) + new Vector2(margin);
        return new Rectangle(min, max - min);
    }

    public static void Draw(GameRuntime runtime, Vector2 shake)
    {
        if (Bounds(runtime, shake) is not { } ring)
        {
            return;
        }

        var thickness = MathF.Max(2, 3 * runtime.View.Scale);
        var outer = new Rectangle(ring.X + thickness / 2, ring.Y + thickness / 2, ring.Width - thickness, ring.Height - thickness);
        Raylib.DrawRectangleRoundedLinesEx(outer, 0.45f, 12, thickness, Outer);
        var inner = new Rectangle(outer.X + thickness, outer.Y + thickness, outer.Width - 2 * thickness, outer.Height - 2 * thickness);
        Raylib.DrawRectangleRoundedLinesEx(inner, 0.45f, 12, thickness, Inner);
    }

    private static float Margin(float scale) => MathF.Max(5, 8 * scale);
}
