using System.Numerics;
using Tavrolin.Engine.Rendering;

namespace Tavrolin.Desktop.Rendering;

/// <summary>An object's placement in window pixels: centre, size, and clockwise turn on screen.</summary>
internal readonly record struct ScreenTransform(Vector2 Centre, Vector2 Scale, float Rotation)
{
    /// <summary>From an object-to-canvas transform and the view, plus a shake offset in pixels.</summary>
    public static ScreenTransform From(Matrix3x2 toCanvas, ViewLayout view, Vector2 shake)
    {
        var centre = view.ToWindow(toCanvas.Translation) + shake;
        var axisX = new Vector2(toCanvas.M11, toCanvas.M12);
        var axisY = new Vector2(toCanvas.M21, toCanvas.M22);
        var scale = new Vector2(axisX.Length(), axisY.Length()) * view.Scale;
        // Canvas angles are counter-clockwise with y up; on screen y points down.
        var rotation = -MathF.Atan2(axisX.Y, axisX.X) * 180f / MathF.PI;
        return new ScreenTransform(centre, scale, rotation);
    }
}
