/*
 * Condenses a draw item into a value that RetainedFrame compares with last frame's to decide
 * whether to repaint it. Of fills the placement fields for any item, then adds those its kind of
 * source paints with. Fields left at their defaults compare equal, so they never cause a repaint.
 */
using System.Numerics;
using Raylib_cs;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Desktop.Rendering;

/// <summary>
/// Everything that decides the pixels one draw item paints, apart from what is drawn before and
/// after it (the kept frame checks the order itself): equal looks paint equal pixels.
/// </summary>
internal readonly record struct FrameSignature(
    Matrix3x2 Transform,
    Vector2 Size,
    ClipRect? Clip,
    Vector2 Shake,
    Vector4 Box,
    Picture? Picture,
    RgbaColor Color,
    float CornerRadius,
    int ButtonState,
    string? Text,
    float FontSize,
    bool Bold,
    TextAlign Align,
    bool Wrap,
    double ParticleTime)
{
    public static FrameSignature Of(GameRuntime runtime, DrawItem item, Vector2 shake, Rectangle box)
    {
        var look = new FrameSignature(item.Transform, item.Size, item.Clip, shake, new Vector4(box.X, box.Y, box.Width, box.Height), null, default, 0, 0, null, 0, false, default, false, 0);
        switch (item.Source)
        {
            case SpriteRenderer sprite:
                var button = sprite.Owner.GetComponent<Button>();
                // Packs the button into bits, with 1 marking that one exists: a hovered,
                // interactable button gives 1 + 2 + 8 = 11, and a sprite without a button gives 0.
                var state = button == null ? 0 : 1 | (button.IsHovered ? 2 : 0) | (button.IsPressed ? 4 : 0) | (button.Interactable ? 8 : 0);
                return look with { Picture = sprite.Picture, Color = sprite.Color, CornerRadius = sprite.CornerRadius, ButtonState = state };
            case Label label:
                return look with { Text = label.Text, Color = label.Color, FontSize = label.FontSize, Bold = label.Bold, Align = label.Align, Wrap = label.Wrap };
            case ParticleEffect:
                // Particles are drawn from the clock alone, so its time stands for their look:
                // whenever it moves, the effect is repainted.
                return look with { ParticleTime = runtime.Clock.Now };
            default:
                return look;
        }
    }
}
