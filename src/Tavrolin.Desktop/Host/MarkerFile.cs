using Tavrolin.Engine.Logging;

namespace Tavrolin.Desktop.Host;

/// <summary>An empty file whose appearing tells a watcher (a bench, a test) that a moment has come.</summary>
internal static class MarkerFile
{
    public static void Write(string path)
    {
        try
        {
            File.WriteAllText(path, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"marker file {path} could not be written: {e.Message.ReplaceLineEndings(" ")}");
        }
    }
}
