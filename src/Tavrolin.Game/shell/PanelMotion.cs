using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Tweens;

namespace Tavrolin.Game.Shell;

/// <summary>How a pop-up panel's frame "BG" opens (a spring from nothing) and is put away for the next opening.</summary>
public static class PanelMotion
{
    public const float OpenSeconds = 0.3f;

    /// <summary>Tweens the panel's "BG" from scale 0 to 1 with a spring.</summary>
    public static Tween Open(SceneObject panel)
    {
        var bg = panel.Get("BG");
        return panel.Scene!.Runtime.Tweens.Scale(bg, Vector3.Zero, Vector3.One, OpenSeconds, Ease.Spring);
    }

    /// <summary>Sets the panel's "BG" to scale 0 at once.</summary>
    public static void Reset(SceneObject panel) => panel.Get("BG").LocalScale = Vector3.Zero;
}
