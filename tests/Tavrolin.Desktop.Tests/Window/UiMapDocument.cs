/*
 * Reads the JSON map of the game's screen into records that tests can search. TryLoad turns a file
 * into a document or null, and Find matches whole path segments from the end, so "BG/Yes" finds
 * "Quit_Panel/BG/Yes" but not "Quit_Panel/OldBG/Yes".
 */
using System.Text.Json;

namespace Tavrolin.Desktop.Tests.Window;

/// <summary>The game's automation map: what can be clicked, where, in window pixels.</summary>
internal sealed record UiMapDocument(double Time, int Width, int Height, IReadOnlyList<UiMapDocument.Item> Items)
{
    public sealed record Item(string Path, string Kind, int X, int Y, int W, int H, bool Reachable)
    {
        /// <summary>
        /// Halves are rounded down: X 10 with W 25 gives 22.
        /// </summary>
        public (int X, int Y) Centre => (X + W / 2, Y + H / 2);
    }

    /// <summary>
    /// A file that is missing, cut short or lacks a property gives null instead of an exception, so
    /// a caller can simply try again.
    /// </summary>
    public static UiMapDocument? TryLoad(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            // ToList reads the elements now; a lazy query would run after the JSON document has
            // been disposed.
            var items = root.GetProperty("items").EnumerateArray().Select(e => new Item(
                e.GetProperty("path").GetString()!,
                e.GetProperty("kind").GetString()!,
                (int)e.GetProperty("x").GetDouble(),
                (int)e.GetProperty("y").GetDouble(),
                (int)e.GetProperty("w").GetDouble(),
                (int)e.GetProperty("h").GetDouble(),
                e.GetProperty("reachable").GetBoolean())).ToList();
            return new UiMapDocument(root.GetProperty("time").GetDouble(), root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(), items);
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The first reachable item whose path ends with <paramref name="suffix"/>.</summary>
    public Item? Find(string suffix) => Items.FirstOrDefault(i => i.Reachable && (i.Path == suffix || i.Path.EndsWith("/" + suffix, StringComparison.Ordinal)));
}
