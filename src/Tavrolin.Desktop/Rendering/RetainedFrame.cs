using System.Numerics;
using Raylib_cs;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Rendering;

namespace Tavrolin.Desktop.Rendering;

/// <summary>
/// Keeps the last frame in a texture and redraws only the parts that changed, so a spinning
/// token or a bobbing arrow costs its own few pixels, and a still screen costs nothing.
/// </summary>
internal sealed class RetainedFrame : IDisposable
{
    private const int MaxRegions = 12;
    private const float FullRedrawShare = 0.55f;
    private static readonly Color Backdrop = new(24, 30, 48, 255);

    private readonly SceneRenderer renderer;
    private readonly List<Rectangle> bounds = [];
    // Fingerprints of what is on screen, each with its index in the bounds drawn then.
    private Dictionary<int, int> onScreen = [];
    private Rectangle[] onScreenBounds = [];
    private Rectangle? lastCaret;
    private RenderTexture2D target;
    private bool hasTarget;
    private bool valid;

    public RetainedFrame(SceneRenderer renderer) => this.renderer = renderer;

    /// <summary>Forget what is on screen: the next frame is drawn whole.</summary>
    public void Invalidate() => valid = false;

    /// <summary>Brings the screen up to date; false when nothing had changed and nothing was drawn.</summary>
    public bool Present(GameRuntime runtime, SceneWalker walked, Vector2 shake)
    {
        var view = runtime.View;
        EnsureTarget(view.WindowWidth, view.WindowHeight);
        var items = walked.Draws;
        bounds.Clear();
        var current = new Dictionary<int, int>(items.Count);
        var regions = new List<Rectangle>();
        for (var i = 0; i < items.Count; i++)
        {
            var box = ScreenBounds.Of(items[i], view, shake);
            bounds.Add(box);
            var key = HashCode.Combine(FrameSignature.Of(runtime, items[i], shake), box.X, box.Y, box.Width, box.Height);
            current[key] = i;
            if (valid && !onScreen.Remove(key))
            {
                regions.Add(box);
            }
        }

        if (valid)
        {
            // What was drawn last time and is gone now must be painted over too.
            foreach (var index in onScreen.Values)
            {
                regions.Add(onScreenBounds[index]);
            }
        }

        // While a field takes typing its caret blinks and moves: repaint where it is and where it was.
        var caret = SceneRenderer.CaretBounds(runtime, shake);
        if (valid)
        {
            foreach (var box in new[] { caret, lastCaret })
            {
                if (box is { } caretBox)
                {
                    regions.Add(caretBox);
                }
            }
        }

        lastCaret = caret;
        onScreenBounds = [.. bounds];
        onScreen = current;

        var screen = new Rectangle(0, 0, view.WindowWidth, view.WindowHeight);
        if (!valid || Merge(regions, screen))
        {
            regions.Clear();
            regions.Add(screen);
        }

        valid = true;
        if (regions.Count == 0)
        {
            return false;
        }

        Raylib.BeginTextureMode(target);
        foreach (var region in regions)
        {
            Raylib.BeginScissorMode((int)region.X, (int)region.Y, (int)MathF.Ceiling(region.Width) + 1, (int)MathF.Ceiling(region.Height) + 1);
            Raylib.ClearBackground(Backdrop);
            Raylib.EndScissorMode();
            renderer.Draw(runtime, items, bounds, shake, region);
        }

        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        // The kept frame is opaque: copying it without blending is the cheapest way onto the screen.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures come out upside down; a negative source height turns them back.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, view.WindowWidth, -view.WindowHeight), screen, Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndDrawing();
        return true;
    }

    /// <summary>Writes what is on screen as a PNG, taken from the kept frame so it never depends on the window's buffers.</summary>
    public bool Save(string path)
    {
        if (!hasTarget || !valid)
        {
            return false;
        }

        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
            hasTarget = false;
        }
    }

    // Joins overlapping regions; true when so much changed that a whole redraw is cheaper.
    private static bool Merge(List<Rectangle> regions, Rectangle screen)
    {
        for (var merged = true; merged;)
        {
            merged = false;
            for (var i = 0; i < regions.Count && !merged; i++)
            {
                for (var j = i + 1; j < regions.Count; j++)
                {
                    if (ScreenBounds.Overlaps(regions[i], regions[j]))
                    {
                        regions[i] = ScreenBounds.Union(regions[i], regions[j]);
                        regions.RemoveAt(j);
                        merged = true;
                        break;
                    }
                }
            }
        }

        for (var i = 0; i < regions.Count; i++)
        {
            regions[i] = ScreenBounds.Intersect(regions[i], screen);
        }

        regions.RemoveAll(r => r.Width <= 0 || r.Height <= 0);
        var area = regions.Sum(r => r.Width * r.Height);
        return regions.Count > MaxRegions || area > FullRedrawShare * screen.Width * screen.Height;
    }

    private void EnsureTarget(int width, int height)
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }

        Dispose();
        target = Raylib.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        hasTarget = true;
        valid = false;
    }
}
