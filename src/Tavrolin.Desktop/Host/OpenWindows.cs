using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tavrolin.Engine.Platform;

namespace Tavrolin.Desktop.Host;

/// <summary>
/// Where this user's running games opened their windows: one small file per game in the state
/// folder, named by its process id and removed when it closes, so a second game opens beside the
/// first rather than over it. A file whose game is gone (killed) is passed over and removed; one
/// whose window is on another screen (another X display), where it covers nothing, or of an older
/// game that named no screen, is passed over.
/// </summary>
internal sealed class OpenWindows(string folder, string screen)
{
    private const string Prefix = "window.";
    private readonly string mine = Path.Combine(folder, Prefix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));

    /// <summary>The windows other running games opened.</summary>
    public IReadOnlyList<ScreenArea> Others()
    {
        var found = new List<ScreenArea>();
        string[] files;
        try
        {
            files = Directory.Exists(folder) ? Directory.GetFiles(folder, Prefix + "*") : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return found;
        }

        foreach (var file in files)
        {
            if (file == mine || !int.TryParse(Path.GetFileName(file)[Prefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var pid))
            {
                continue;
            }

            if (!Running(pid))
            {
                TryDelete(file);
            }
            else if (RegularFile.TryRead(file, 256, out var bytes) == RegularFile.Outcome.Read && Parse(Encoding.ASCII.GetString(bytes), screen) is { } area)
            {
                found.Add(area);
            }
        }

        return found;
    }

    public void Announce(ScreenArea area)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var place = string.Create(CultureInfo.InvariantCulture, $"{area.X} {area.Y} {area.Width} {area.Height}");
            File.WriteAllText(mine, screen.Length > 0 ? $"{place} {screen}\n" : place + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a second game's placement needs it.
        }
    }

    public void Withdraw() => TryDelete(mine);

    /// <summary>The screen this process draws on, as its windows are announced; empty where none is named.</summary>
    public static string ScreenOfThisProcess()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") ?? "";
        return name.Any(char.IsWhiteSpace) ? "" : name;
    }

    // "X Y WIDTH HEIGHT SCREEN", the screen left out where none is named: only a window on this screen counts.
    private static ScreenArea? Parse(string text, string screen)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var numbers = new int[4];
        if (parts.Length != (screen.Length > 0 ? 5 : 4) || (screen.Length > 0 && parts[4] != screen))
        {
            return null;
        }

        for (var i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return null;
            }
        }

        return numbers[2] > 0 && numbers[3] > 0 ? new ScreenArea(numbers[0], numbers[1], numbers[2], numbers[3]) : null;
    }

    private static bool Running(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next game to pass over.
        }
    }
}
