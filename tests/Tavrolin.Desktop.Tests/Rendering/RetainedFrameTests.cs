/*
 * Composes the same scene into two RetainedFrame objects and compares their textures pixel by
 * pixel. Each test opens the window first, then creates the art, fonts, renderer and frames, and
 * closes the window last. In the random test, AddShape and Edit draw from one shared Random, so an
 * added, removed or reordered call to it changes the edits that follow. FirstDifference reads both
 * textures back and gives the first mismatch as text for the assertion, or null when they are
 * equal.
 */
using System.Numerics;
using Raylib_cs;
using Tavrolin.Desktop.Art;
using Tavrolin.Desktop.Rendering;
using Tavrolin.Desktop.Tests.Window;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Desktop.Tests.Rendering;

/// <summary>
/// The kept frame repaints only what changed; after any edit of the scene it must hold exactly
/// the pixels a whole redraw gives. Runs a small scene of overlapping shapes and labels through
/// random edits (moves, turns, colours, drawing order, layers, showing, adding, removing) in a
/// window of this process.
/// </summary>
public class RetainedFrameTests
{
    private const int Width = 240;
    private const int Height = 420;
    /// <summary>
    /// AddShape and Edit pick from these with Next(3), so that bound has to follow the array's
    /// length.
    /// </summary>
    private static readonly string[] Layers = ["Default", "Low", "High"];

    [WindowFact]
    public void After_random_edits_the_kept_frame_equals_a_whole_redraw()
    {
        InProcessWindow.Open(Width, Height, "retained frame test");
        try
        {
            using var art = new ArtLibrary(40);
            using var fonts = new FontSet();
            var renderer = new SceneRenderer(art, fonts);
            // Both frames use one renderer, and so the same art and fonts. The only difference is
            // that "whole" is invalidated before each round and "kept" never is, which ties a
            // mismatch to the partial repaint.
            using var kept = new RetainedFrame(renderer);
            using var whole = new RetainedFrame(renderer);
            var host = new HeadlessHost();
            var runtime = host.Runtime;
            runtime.View = new ViewLayout(Width, Height);
            runtime.Layers.Define(Layers);
            var root = runtime.Scene.AddRoot(new SceneObject("root"));
            // The fixed seed repeats the same edits on each run, so the edit number in a failure
            // message can be reached again.
            var random = new Random(7);
            var objects = new List<SceneObject>();
            for (var i = 0; i < 12; i++)
            {
                objects.Add(AddShape(root, random, i));
            }

            for (var edit = 0; edit < 160; edit++)
            {
                var what = Edit(random, root, objects, edit);
                kept.Compose(runtime, runtime.Walk(), Vector2.Zero);
                whole.Invalidate();
                whole.Compose(runtime, runtime.Walk(), Vector2.Zero);
                // Comparing after each edit, not once at the end, names the edit that broke the
                // frame before a later repaint can cover the damage.
                var difference = FirstDifference(kept.Texture, whole.Texture);
                Assert.True(difference == null, $"after edit {edit} ({what}) the kept frame differs at {difference}");
            }
        }
        finally
        {
            // The using variables live inside the try block, so the frames, fonts and art are
            // disposed before this closes the window they were made in.
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The scene stays the same between the two frames; only what the fonts know changes. A
    /// difference therefore means that "Play" was drawn with glyph places that no longer held once
    /// the atlas was remade.
    /// </summary>
    [WindowFact]
    public void Text_drawn_before_a_new_character_in_the_same_frame_keeps_its_letters()
    {
        InProcessWindow.Open(Width, Height, "retained frame test");
        try
        {
            using var art = new ArtLibrary(40);
            // A new FontSet has not met the Cyrillic letters yet; one that had would leave nothing
            // to learn during the first frame.
            using var fonts = new FontSet();
            var renderer = new SceneRenderer(art, fonts);
            using var first = new RetainedFrame(renderer);
            using var later = new RetainedFrame(renderer);
            var host = new HeadlessHost();
            var runtime = host.Runtime;
            runtime.View = new ViewLayout(Width, Height);
            runtime.Layers.Define(Layers);
            var root = runtime.Scene.AddRoot(new SceneObject("root"));
            // Order 0 draws this label before the one with Order 1. The other way round, the
            // letters would be learned before "Play" is drawn and the case would not arise. The
            // positions lie 120 apart with boxes 60 high, so the labels do not overlap.
            var known = root.Add(new SceneObject("known") { Size = new Vector2(200, 60), LocalPosition = new Vector3(0, 60, 0) });
            known.AddComponent(new Label { Text = "Play", FontSize = 30, Color = RgbaColor.White, Order = 0 });
            var fresh = root.Add(new SceneObject("fresh") { Size = new Vector2(200, 60), LocalPosition = new Vector3(0, -60, 0) });
            fresh.AddComponent(new Label { Text = "\u0429\u0443\u043A\u0430", FontSize = 30, Color = RgbaColor.White, Order = 1 });

            // The first frame meets the Cyrillic letters after "Play" is drawn, and remakes the atlas.
            first.Compose(runtime, runtime.Walk(), Vector2.Zero);
            // This must come second: by now the letters are known, so the frame serves as the
            // reference.
            later.Compose(runtime, runtime.Walk(), Vector2.Zero);

            var difference = FirstDifference(first.Texture, later.Texture);
            Assert.True(difference == null, $"the frame that learned new letters differs from the next at {difference}");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Adds the shape to the root but not to the caller's list. About one in four is a label, the
    /// others are sprites. With three layers and five orders, ties are common, so siblings that
    /// share a drawing order get tested too.
    /// </summary>
    private static SceneObject AddShape(SceneObject root, Random random, int index)
    {
        var o = new SceneObject("shape" + index)
        {
            Size = new Vector2(random.Next(30, 160), random.Next(30, 160)),
            LocalPosition = new Vector3(random.Next(-200, 200), random.Next(-380, 380), 0),
        };
        if (random.Next(4) == 0)
        {
            o.AddComponent(new Label { Text = "Ab" + index, FontSize = random.Next(14, 40), Color = RandomColour(random), Layer = Layers[random.Next(3)], Order = random.Next(5) });
        }
        else
        {
            o.AddComponent(new SpriteRenderer { Color = RandomColour(random), Layer = Layers[random.Next(3)], Order = random.Next(5), CornerRadius = random.Next(3) * 8 });
        }

        root.Add(o);
        return o;
    }

    /// <summary>
    /// Makes one random change and returns its name for the failure message. A case whose guard
    /// fails, such as a colour change on a label, falls to the default swap.
    /// </summary>
    private static string Edit(Random random, SceneObject root, List<SceneObject> objects, int serial)
    {
        var o = objects[random.Next(objects.Count)];
        var sprite = o.GetComponent<SpriteRenderer>();
        var label = o.GetComponent<Label>();
        switch (random.Next(9))
        {
            case 0:
                o.LocalPosition += new Vector3(random.Next(-40, 40), random.Next(-40, 40), 0);
                return "move";
            case 1:
                o.LocalRotation = random.Next(0, 360);
                return "turn";
            case 2 when sprite != null:
                sprite.Color = RandomColour(random);
                return "colour";
            case 3 when sprite != null:
                sprite.Order = random.Next(5);
                return "order";
            case 3 when label != null:
                label.Order = random.Next(5);
                return "order";
            case 4 when sprite != null:
                sprite.Layer = Layers[random.Next(3)];
                return "layer";
            case 5:
                // Hidden objects stay in the list, so they can be edited unseen and must appear
                // with those changes when shown again.
                o.SetShown(!o.IsShown);
                return "show or hide";
            case 6:
                // Starting at 100 keeps the names apart from the first twelve, shape0 to shape11.
                objects.Add(AddShape(root, random, 100 + serial));
                return "add";
            // Removal stops at four objects, so the pick at the top of this method always has
            // something to choose from.
            case 7 when objects.Count > 4:
                objects.Remove(o);
                o.Destroy();
                return "remove";
            case 8 when label != null:
                label.Text = "T" + random.Next(1000);
                return "text";
            default:
                // The same drawing order swapped between two siblings: nothing else changes.
                var other = objects[random.Next(objects.Count)];
                // Both must be sprites. If either is not, or the same object was picked twice,
                // nothing changes and the frames must still match.
                if (sprite != null && other.GetComponent<SpriteRenderer>() is { } second)
                {
                    (sprite.Layer, second.Layer) = (second.Layer, sprite.Layer);
                    (sprite.Order, second.Order) = (second.Order, sprite.Order);
                }

                return "swap order";
        }
    }

    /// <summary>
    /// About half the colours are translucent, which exposes areas painted twice without clearing:
    /// 0.6 laid over itself covers 1 - 0.4 × 0.4 = 0.84.
    /// </summary>
    private static RgbaColor RandomColour(Random random) =>
        new(random.NextSingle(), random.NextSingle(), random.NextSingle(), random.Next(2) == 0 ? 1f : 0.6f);

    /// <summary>
    /// Copies both textures into images in main memory, which the finally block must unload. The
    /// loops run over the first image's size, so both textures need the same dimensions.
    /// </summary>
    private static string? FirstDifference(Texture2D a, Texture2D b)
    {
        var first = Raylib.LoadImageFromTexture(a);
        var second = Raylib.LoadImageFromTexture(b);
        try
        {
            for (var y = 0; y < first.Height; y++)
            {
                for (var x = 0; x < first.Width; x++)
                {
                    var p = Raylib.GetImageColor(first, x, y);
                    var q = Raylib.GetImageColor(second, x, y);
                    // The match is exact, with no tolerance. Alpha counts as well, though the
                    // message lists only red, green and blue.
                    if (p.R != q.R || p.G != q.G || p.B != q.B || p.A != q.A)
                    {
                        return $"({x}, {y}): {p.R},{p.G},{p.B} instead of {q.R},{q.G},{q.B}";
                    }
                }
            }

            return null;
        }
        finally
        {
            Raylib.UnloadImage(first);
            Raylib.UnloadImage(second);
        }
    }
}
