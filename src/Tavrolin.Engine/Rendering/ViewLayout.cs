using System.Numerics;

namespace Tavrolin.Engine.Rendering;

/// <summary>
/// Maps canvas units (reference 480 x 854, origin at the centre, y up) to window pixels. The
/// reference area always fits whole; the canvas grows along the window's longer side.
/// </summary>
public readonly record struct ViewLayout(int WindowWidth, int WindowHeight)
{
    public const float ReferenceWidth = 480f;
    public const float ReferenceHeight = 854f;

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => MathF.Max(0.01f, MathF.Min(WindowWidth / ReferenceWidth, WindowHeight / ReferenceHeight));

    /// <summary>The whole window in canvas units.</summary>
    public Vector2 CanvasSize => new(WindowWidth / Scale, WindowHeight / Scale);

    public Vector2 ToWindow(Vector2 canvas) => new(WindowWidth / 2f + canvas.X * Scale, WindowHeight / 2f - canvas.Y * Scale);

    public Vector2 ToCanvas(Vector2 window) => new((window.X - WindowWidth / 2f) / Scale, (WindowHeight / 2f - window.Y) / Scale);
}
