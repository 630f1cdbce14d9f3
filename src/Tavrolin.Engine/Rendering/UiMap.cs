using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Engine.Rendering;

/// <summary>
/// The clickable things a player could reach right now, by scene path, with their rectangles in
/// window pixels. Read-only: building it changes nothing in the game.
/// </summary>
public static class UiMap
{
    /// <summary>One clickable thing; Reachable is false when something else lies over its centre.</summary>
    public sealed record Entry(string Path, string Kind, float X, float Y, float Width, float Height, bool Reachable);

    public static List<Entry> Build(SceneWalker walked, ViewLayout view)
    {
        var entries = new List<Entry>();
        foreach (var target in walked.Taps)
        {
            var kind = target.Source switch
            {
                Button => "button",
                TapArea => "tap",
                InputField => "input",
                Slider => "slider",
                _ => null,
            };
            if (kind == null)
            {
                continue;
            }

            var (min, max) = target.Bounds();
            if (target.Clip is { } clip)
            {
                min = Vector2.Max(min, clip.Min);
                max = Vector2.Min(max, clip.Max);
                if (min.X >= max.X || min.Y >= max.Y)
                {
                    continue;
                }
            }

            var topLeft = view.ToWindow(new Vector2(min.X, max.Y));
            var bottomRight = view.ToWindow(new Vector2(max.X, min.Y));
            var centre = (min + max) / 2;
            var reachable = walked.TopmostAt(centre)?.Source == target.Source;
            entries.Add(new Entry(PathOf(target.Object), kind, topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y, reachable));
        }

        return entries;
    }

    public static string PathOf(SceneObject o)
    {
        var parts = new List<string>();
        for (var at = o; at != null; at = at.Parent)
        {
            parts.Add(at.Name);
        }

        parts.Reverse();
        return string.Join('/', parts);
    }
}
