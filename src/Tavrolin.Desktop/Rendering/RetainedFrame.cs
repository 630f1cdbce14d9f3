using System.Numerics;
using Raylib_cs;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Rendering;

namespace Tavrolin.Desktop.Rendering;

/// <summary>
/// Keeps the last frame in a texture and redraws only the parts that changed, so a spinning
/// token or a bobbing arrow costs its own few pixels, and a still screen costs nothing. The
/// texture is drawn top row first, as a window's buffer is kept, so the copy onto the screen
/// each frame moves memory as it lies instead of turning the picture over.
/// </summary>
internal sealed class RetainedFrame : IDisposable
{
    private const int MaxRegions = 12;
    private const float FullRedrawShare = 0.55f;
    private static readonly Color Backdrop = new(24, 30, 48, 255);
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;

    private readonly SceneRenderer renderer;
    // This frame's and the last frame's draw items, each by its source: what it looked like and
    // where it stood in the drawing order. Swapped every frame, so a frame makes no garbage.
    private Dictionary<object, (FrameSignature Look, int Index)> onScreen = new(ReferenceEqualityComparer.Instance);
    private Dictionary<object, (FrameSignature Look, int Index)> drawing = new(ReferenceEqualityComparer.Instance);
    private List<Rectangle> bounds = [];
    private List<Rectangle> onScreenBounds = [];
    private readonly List<Rectangle> regions = [];
    private Rectangle? lastCaret;
    private Rectangle? lastFocus;
    private RenderTexture2D target;
    private bool hasTarget;
    private bool valid;
    private bool presented;

    public RetainedFrame(SceneRenderer renderer) => this.renderer = renderer;

    /// <summary>Forget what is on screen: the next frame is drawn whole.</summary>
    public void Invalidate() => valid = false;

    /// <summary>The kept frame, for tests that compare it with a whole redraw.</summary>
    internal Texture2D Texture => target.Texture;

    /// <summary>
    /// Draws the next picture behind the screen; false when nothing had changed and nothing was
    /// drawn. <see cref="Show"/> puts it on screen, at the moment the host chooses.
    /// </summary>
    public bool Compose(GameRuntime runtime, SceneWalker walked, Vector2 shake)
    {
        var view = runtime.View;
        EnsureTarget(view.WindowWidth, view.WindowHeight);
        var items = walked.Draws;
        bounds.Clear();
        drawing.Clear();
        regions.Clear();
        // The highest last-frame position among the items so far: an item that stood before it
        // last frame has changed places with something, and its own rectangle holds every pixel
        // where that can show.
        var latest = -1;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var box = ScreenBounds.Of(item, view, shake);
            bounds.Add(box);
            var look = FrameSignature.Of(runtime, item, shake, box);
            drawing[item.Source] = (look, i);
            if (!valid)
            {
                continue;
            }

            if (!onScreen.Remove(item.Source, out var before))
            {
                regions.Add(box);
                continue;
            }

            if (before.Look != look)
            {
                regions.Add(box);
                regions.Add(onScreenBounds[before.Index]);
            }
            else if (before.Index < latest)
            {
                regions.Add(box);
            }

            latest = Math.Max(latest, before.Index);
        }

        if (valid)
        {
            // What was drawn last time and is gone now must be painted over too.
            foreach (var (_, gone) in onScreen)
            {
                regions.Add(onScreenBounds[gone.Index]);
            }
        }

        // While a field takes typing its caret blinks and moves: repaint where it is and where it was.
        var caret = SceneRenderer.CaretBounds(runtime, shake);
        if (valid)
        {
            if (caret is { } now)
            {
                regions.Add(now);
            }

            if (lastCaret is { } then)
            {
                regions.Add(then);
            }
        }

        lastCaret = caret;

        // The keyboard's focus ring, where it is and where it was.
        var focus = FocusRing.Bounds(runtime, shake);
        if (valid && !Same(focus, lastFocus))
        {
            if (focus is { } ring)
            {
                regions.Add(ring);
            }

            if (lastFocus is { } was)
            {
                regions.Add(was);
            }
        }

        lastFocus = focus;
        (onScreenBounds, bounds) = (bounds, onScreenBounds);
        (onScreen, drawing) = (drawing, onScreen);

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
        DrawTopRowFirst(view.WindowWidth, view.WindowHeight);
        foreach (var region in regions)
        {
            SceneRenderer.Scissor(region);
            Raylib.ClearBackground(Backdrop);
            Raylib.EndScissorMode();
            renderer.Draw(runtime, items, onScreenBounds, shake, region);
        }

        Raylib.EndTextureMode();
        // Raylib's end of texture drawing puts back the screen's projection, but not this.
        Rlgl.EnableBackfaceCulling();

        Raylib.BeginDrawing();
        Rlgl.DrawRenderBatchActive();
        if (presented)
        {
            // Onto the screen as a straight copy of the kept frame's pixels, which costs far less
            // each frame than drawing the frame as a picture. GL counts a window's rows from the
            // bottom and a texture's from its first, so the copy is turned over in GL's terms and
            // lies in memory just as the kept frame does.
            Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            FramebufferCopy.Blit(0, 0, view.WindowWidth, view.WindowHeight, 0, view.WindowHeight, view.WindowWidth, 0, FramebufferCopy.ColourBufferBit);
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        }
        else
        {
            // The very first frame is drawn as a picture: the driver's first framebuffer copy takes
            // a while to set up, and the first screen should not wait for it (the host presents a
            // second frame at once, which sets it up behind the screen already shown).
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, view.WindowWidth, view.WindowHeight), screen, Vector2.Zero, 0, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            presented = true;
        }

        // Handed to the driver now; the swap at the frame's moment shows it.
        Rlgl.DrawRenderBatchActive();
        return true;
    }

    /// <summary>Shows the picture <see cref="Compose"/> drew (what Raylib's end of drawing does, less its own frame timing).</summary>
    public static void Show()
    {
        Raylib.SwapScreenBuffer();
        Raylib.PollInputEvents();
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

        regions.RemoveAll(static r => r.Width <= 0 || r.Height <= 0);
        var area = 0f;
        foreach (var region in regions)
        {
            area += region.Width * region.Height;
        }

        return regions.Count > MaxRegions || area > FullRedrawShare * screen.Width * screen.Height;
    }

    // The screen's own projection upside down: row 0 of the texture is the top of the picture.
    // Turned over, every shape's corners run the other way round, so none may be culled as a back.
    private static void DrawTopRowFirst(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DisableBackfaceCulling();
    }

    private void EnsureTarget(int width, int height)
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }

        Dispose();
        target = ColourTarget.Load(Math.Max(1, width), Math.Max(1, height));
        hasTarget = true;
        valid = false;
    }

    private static bool Same(Rectangle? a, Rectangle? b) =>
        a is { } x ? b is { } y && (x.X, x.Y, x.Width, x.Height) == (y.X, y.Y, y.Width, y.Height) : b == null;
}
