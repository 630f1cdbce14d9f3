using System.Numerics;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Desktop.Rendering;

/// <summary>
/// A fingerprint of everything a frame would show. When it matches the frame already on screen,
/// the loop skips drawing, so a still menu or a board waiting for a throw costs almost nothing.
/// </summary>
internal static class FrameSignature
{
    public static int Of(GameRuntime runtime, SceneWalker walked, Vector2 shake)
    {
        var hash = new HashCode();
        hash.Add(runtime.View);
        hash.Add(shake);
        hash.Add(runtime.Input.FocusedField is null ? -1 : (long)(runtime.Clock.Now * 2) % 2);
        foreach (var item in walked.Draws)
        {
            hash.Add(item.Source);
            hash.Add(item.Transform);
            hash.Add(item.Size);
            hash.Add(item.Clip);
            switch (item.Source)
            {
                case SpriteRenderer sprite:
                    hash.Add(sprite.Picture);
                    hash.Add(sprite.Color);
                    if (sprite.Owner.GetComponent<Button>() is { } button)
                    {
                        hash.Add(button.IsHovered);
                        hash.Add(button.IsPressed);
                        hash.Add(button.Interactable);
                    }

                    break;
                case Label label:
                    hash.Add(label.Text);
                    hash.Add(label.Color);
                    hash.Add(label.FontSize);
                    break;
                case ParticleEffect:
                    hash.Add(runtime.Clock.Now);
                    break;
            }
        }

        return hash.ToHashCode();
    }
}
