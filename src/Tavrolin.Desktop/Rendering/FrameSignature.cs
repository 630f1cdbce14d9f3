using System.Numerics;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Desktop.Rendering;

/// <summary>A fingerprint of how one draw item would look; equal fingerprints draw the same pixels.</summary>
internal static class FrameSignature
{
    public static int Of(GameRuntime runtime, DrawItem item, Vector2 shake)
    {
        var hash = new HashCode();
        hash.Add(shake);
        hash.Add(item.Source);
        hash.Add(item.Transform);
        hash.Add(item.Size);
        hash.Add(item.Clip);
        switch (item.Source)
        {
            case SpriteRenderer sprite:
                hash.Add(sprite.Picture);
                hash.Add(sprite.Color);
                hash.Add(sprite.CornerRadius);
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
                hash.Add(label.Bold);
                hash.Add(label.Align);
                hash.Add(label.Wrap);
                break;
            case ParticleEffect:
                hash.Add(runtime.Clock.Now);
                break;
        }

        return hash.ToHashCode();
    }
}
