using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Game.Scene;

/// <summary>
/// A sliding switch: an object ("Music" or "Vibration") that slides in and out, its "Button", and
/// the two images "Button/On" and "Button/Off" of which the shell shows exactly one.
/// </summary>
internal static class SwitchBuilder
{
    /// <summary>How big a switch is drawn: the tile, its caption and its toggle.</summary>
    public sealed record Shape(Vector2 Tile, float CaptionSize, float CaptionY, Vector2 Track, float TrackY);

    public static readonly Shape Large = new(new Vector2(150, 84), 20, 17, new Vector2(66, 30), -15);

    // The strip's switches stand 55 apart, so a card of 50 leaves a gap on each side.
    public static readonly Shape Compact = new(new Vector2(50, 54), 10, 13, new Vector2(34, 17), -10);

    public static SceneObject Build(SceneObject parent, string name, string caption, Vector3 position, Shape shape, Action click)
    {
        var item = parent.Add(new SceneObject(name) { LocalPosition = position, Size = shape.Tile });
        var button = item.Add(new SceneObject("Button") { Size = shape.Tile });
        button.AddComponent(new SpriteRenderer { Color = SceneStyle.Panel, CornerRadius = MathF.Min(18, shape.Tile.Y / 3) });
        button.AddComponent(new Button { SceneBinding = click });
        UiKit.Text(button, "Label", caption, new Vector3(0, shape.CaptionY, 0), new Vector2(shape.Tile.X - 6, shape.CaptionSize * 1.4f), shape.CaptionSize, SceneStyle.Ink, bold: true);
        Toggle(button, "On", shape, on: true);
        Toggle(button, "Off", shape, on: false);
        return item;
    }

    // A track with its knob at the right (on, teal) or the left (off, grey).
    private static void Toggle(SceneObject button, string name, Shape shape, bool on)
    {
        var track = UiKit.Shape(button, name, shape.Track, new Vector3(0, shape.TrackY, 0), on ? SceneStyle.Accent : SceneStyle.Off, shape.Track.Y / 2);
        var knobSize = shape.Track.Y - 6;
        var knobX = (shape.Track.X - shape.Track.Y) / 2 * (on ? 1 : -1);
        UiKit.Shape(track, "Knob", new Vector2(knobSize, knobSize), new Vector3(knobX, 0, 0), RgbaColor.White, knobSize / 2);
        if (!on)
        {
            track.Hide();
        }
    }
}
