/*
 * Paints one rectangle of the kept frame: RetainedFrame clears a region and then calls Draw for
 * it, with texture mode and the top-row-first projection already set. Draw skips items outside the
 * region, turns each remaining item's transform into window pixels, and passes labels and
 * particles to their drawers. Sprites go through DrawSprite, tinted by ButtonFeedback, with
 * DrawShape as the fallback when no picture is found. The caret and focus ring go on last, above
 * the items, and CaretBounds tells RetainedFrame which area to repaint for the caret.
 */
using System.Numerics;
using Raylib_cs;
using Tavrolin.Desktop.Art;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Desktop.Rendering;

/// <summary>Draws the walked scene, back to front, through the view's scale.</summary>
internal sealed class SceneRenderer
{
    private readonly ArtLibrary art;
    private readonly TextDrawer text;
    private readonly ParticleDrawer particles;

    public SceneRenderer(ArtLibrary art, FontSet fonts)
    {
        this.art = art;
        text = new TextDrawer(fonts);
        particles = new ParticleDrawer(art);
    }

    /// <summary>Makes the pictures the items draw with, ahead of drawing them.</summary>
    public void Prepare(IReadOnlyList<DrawItem> items)
    {
        foreach (var item in items)
        {
            if (item.Kind == DrawKind.Sprite && item.Sprite!.Picture is { } picture)
            {
                // Only the lookup's effect matters, so the texture is dropped; DrawSprite asks
                // again by the same id.
                art.TryGet(picture.Id, out _);
            }
        }
    }

    /// <summary>Draws the items that touch <paramref name="region"/>, clipped to it, back to front.</summary>
    public void Draw(GameRuntime runtime, IReadOnlyList<DrawItem> items, IReadOnlyList<Rectangle> bounds, Vector2 shake, Rectangle region)
    {
        var view = runtime.View;
        // The clip of the last item drawn; null matches the plain region set below. Changing the
        // scissor flushes Raylib's batch, so it is set again only when the clip differs.
        ClipRect? clip = null;
        Scissor(region);
        for (var i = 0; i < items.Count; i++)
        {
            // The bounds run parallel to the items, so both must come from the same frame and
            // shake.
            if (!ScreenBounds.Overlaps(bounds[i], region))
            {
                continue;
            }

            var item = items[i];
            if (item.Clip != clip)
            {
                Scissor(item.Clip is { } c ? ScreenBounds.Intersect(region, ScreenBounds.ClipToWindow(c, view, shake)) : region);
                clip = item.Clip;
            }

            var placed = ScreenTransform.From(item.Transform, view, shake);
            switch (item.Kind)
            {
                case DrawKind.Sprite:
                    DrawSprite(item.Sprite!, item.Size, placed);
                    break;
                case DrawKind.Label:
                    text.Draw(item.Label!, item.Size, placed);
                    break;
                case DrawKind.Particles:
                    particles.Draw(item.Particles!, runtime.Clock.Now, item.Size, placed);
                    break;
            }
        }

        // The last item may have left a narrower clip, which would cut off the caret and the ring.
        Scissor(region);
        DrawCaret(runtime, view, shake);
        FocusRing.Draw(runtime, shake);
        Raylib.EndScissorMode();
    }

    /// <summary>Where the text caret would be drawn this frame, if anywhere.</summary>
    public static Rectangle? CaretBounds(GameRuntime runtime, Vector2 shake)
    {
        // The blink is not consulted here: the area is returned in the caret's hidden phase too,
        // so that repainting it can erase the caret.
        if (runtime.Input.FocusedField is not { IsActive: true } field || field.TextLabel == null)
        {
            return null;
        }

        var placed = ScreenTransform.From(field.TextLabel.Owner.WorldMatrix, runtime.View, shake);
        // At scale 1, a 200 by 40 label with font size 30 gives half = (100 + 12, 20 + 4 + 15), an
        // area of 224 by 78 pixels.
        var half = field.TextLabel.Owner.Size * placed.Scale / 2 + new Vector2(12, 4 + field.TextLabel.FontSize * placed.Scale.Y / 2);
        return new Rectangle(placed.Centre - half, half * 2);
    }

    /// <summary>
    /// Clips what follows to <paramref name="area"/> of the kept frame, which is drawn top row first
    /// (<see cref="RetainedFrame"/>): Raylib's own clipping counts rows from the bottom.
    /// </summary>
    internal static void Scissor(Rectangle area)
    {
        // Ending the old clip flushes the batch, so shapes already queued are cut by their own
        // clip and not by the new one.
        Raylib.EndScissorMode();
        Rlgl.EnableScissorTest();
        // The extra pixel makes up for flooring the corner: X 10.6 and width 5 end at 15.6, but 10
        // + 5 would stop at 15.
        Rlgl.Scissor((int)MathF.Floor(area.X), (int)MathF.Floor(area.Y), (int)MathF.Ceiling(area.Width) + 1, (int)MathF.Ceiling(area.Height) + 1);
    }

    private void DrawSprite(SpriteRenderer sprite, Vector2 size, ScreenTransform placed)
    {
        var color = ButtonFeedback(sprite, sprite.Color);
        if (color.A <= 0.003f)
        {
            return;
        }

        var pressScale = sprite.Owner.GetComponent<Button>() is { IsPressed: true } ? 0.96f : 1f;
        var dest = size * placed.Scale * pressScale;
        if (dest.X < 0.5f || dest.Y < 0.5f)
        {
            return;
        }

        if (sprite.Picture != null && art.TryGet(sprite.Picture.Id, out var texture))
        {
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            // Raylib places the origin, dest / 2, at this X and Y and turns about it, so they are
            // the centre, and a pressed button shrinks towards its middle.
            var target = new Rectangle(placed.Centre.X, placed.Centre.Y, dest.X, dest.Y);
            Raylib.DrawTexturePro(texture, source, target, dest / 2, placed.Rotation, color.ToRaylib());
            return;
        }

        DrawShape(sprite, dest, placed, color);
    }

    private static void DrawShape(SpriteRenderer sprite, Vector2 dest, ScreenTransform placed, RgbaColor color)
    {
        var radius = sprite.CornerRadius * placed.Scale.Y;
        // Raylib's rounded rectangle takes no angle, so a turned shape is drawn below with square
        // corners.
        if (radius > 0.5f && MathF.Abs(placed.Rotation % 360f) < 0.01f)
        {
            var rect = new Rectangle(placed.Centre.X - dest.X / 2, placed.Centre.Y - dest.Y / 2, dest.X, dest.Y);
            // Raylib wants the radius as a share of half the shorter side: radius 10 on 100 by 40
            // gives 20 / 40 = 0.5.
            var roundness = Math.Clamp(2f * radius / MathF.Min(dest.X, dest.Y), 0f, 1f);
            Raylib.DrawRectangleRounded(rect, roundness, 12, color.ToRaylib());
            return;
        }

        var box = new Rectangle(placed.Centre.X, placed.Centre.Y, dest.X, dest.Y);
        Raylib.DrawRectanglePro(box, dest / 2, placed.Rotation, color.ToRaylib());
    }

    // Buttons answer the pointer: lighter under it, darker while held.
    private static RgbaColor ButtonFeedback(SpriteRenderer sprite, RgbaColor color)
    {
        if (sprite.Owner.GetComponent<Button>() is not { } button)
        {
            return color;
        }

        // The order sets precedence: disabled hides pressed, and pressed hides hovered.
        if (!button.Interactable)
        {
            return color.WithAlpha(color.A * 0.5f);
        }

        if (button.IsPressed)
        {
            return color.Darken(0.18f);
        }

        return button.IsHovered ? color.Lighten(0.15f) : color;
    }

    private void DrawCaret(GameRuntime runtime, ViewLayout view, Vector2 shake)
    {
        if (runtime.Input.FocusedField is not { IsActive: true } field || field.TextLabel == null)
        {
            return;
        }

        if (!field.CaretShownAt(runtime.Clock.Now))
        {
            return;
        }

        var label = field.TextLabel;
        var placed = ScreenTransform.From(label.Owner.WorldMatrix, view, shake);
        text.DrawCaret(label, label.Owner.Size, placed);
    }
}
