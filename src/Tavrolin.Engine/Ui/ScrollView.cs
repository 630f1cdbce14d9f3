using System.Numerics;
using Tavrolin.Engine.Scene;

namespace Tavrolin.Engine.Ui;

/// <summary>
/// A viewport (its object's rectangle) that clips its children and scrolls its content
/// vertically by wheel and by drag. Content at local y 0 shows its top; y grows as it scrolls.
/// </summary>
public sealed class ScrollView : Component
{
    internal override bool CanTakeTaps => true;

    public SceneObject? Content { get; set; }

    /// <summary>Height of the content in its own units; scrolling stops at its end.</summary>
    public float ContentHeight { get; set; }

    /// <summary>Canvas units per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;

    public float MaxScroll => MathF.Max(0, ContentHeight - Owner.Size.Y);

    public float Scroll => Content?.LocalPosition.Y ?? 0;

    public void ScrollBy(float amount) => ScrollTo(Scroll + amount);

    public void ScrollTo(float position)
    {
        if (Content == null)
        {
            return;
        }

        var clamped = Math.Clamp(position, 0, MaxScroll);
        Content.LocalPosition = new Vector3(Content.LocalPosition.X, clamped, Content.LocalPosition.Z);
    }
}
