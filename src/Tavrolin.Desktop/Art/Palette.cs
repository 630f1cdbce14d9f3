using Tavrolin.Engine.Rendering;

namespace Tavrolin.Desktop.Art;

/// <summary>How the pictures blend the game's colours (which are <see cref="Tavrolin.Game.Scene.SceneStyle"/>'s).</summary>
public static class Palette
{
    /// <summary>Straight blend from a to b, alpha included.</summary>
    public static RgbaColor Mix(RgbaColor a, RgbaColor b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
