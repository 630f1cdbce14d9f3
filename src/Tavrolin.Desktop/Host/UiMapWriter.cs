using System.Text;
using System.Text.Json;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Rendering;

namespace Tavrolin.Desktop.Host;

/// <summary>
/// Writes the automation map for tests each time the set of clickable things changes, replacing
/// the file atomically so a reader never sees half a document.
/// </summary>
internal sealed class UiMapWriter
{
    private readonly string path;
    private string last = "";
    private bool failureReported;

    public UiMapWriter(string path) => this.path = Path.GetFullPath(path);

    public void Update(SceneWalker walked, ViewLayout view, double gameTime)
    {
        var entries = UiMap.Build(walked, view);
        var body = Describe(entries, view);
        if (body == last)
        {
            return;
        }

        last = body;
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var temporary = path + ".tmp";
            File.WriteAllText(temporary, Document(body, gameTime));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Said once; the game goes on, and a later change tries again.
            if (!failureReported)
            {
                failureReported = true;
                Log.Error($"the ui map could not be written to {path}: {e.Message.ReplaceLineEndings(" ")}");
            }
        }
    }

    private static string Describe(List<UiMap.Entry> entries, ViewLayout view)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("width", view.WindowWidth);
            json.WriteNumber("height", view.WindowHeight);
            json.WriteStartArray("items");
            foreach (var e in entries)
            {
                json.WriteStartObject();
                json.WriteString("path", e.Path);
                json.WriteString("kind", e.Kind);
                json.WriteNumber("x", MathF.Round(e.X));
                json.WriteNumber("y", MathF.Round(e.Y));
                json.WriteNumber("w", MathF.Round(e.Width));
                json.WriteNumber("h", MathF.Round(e.Height));
                json.WriteBoolean("reachable", e.Reachable);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    // The time goes on the outside so an unchanged set is not rewritten every frame.
    private static string Document(string body, double gameTime) =>
        "{\"time\":" + gameTime.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + "," + body[1..];
}
