using System.Diagnostics;

namespace Tavrolin.Desktop.Tests.Window;

/// <summary>
/// The real game in a real window, driven like a person would: clicks and keys through xdotool,
/// finding things by the automation map, screenshots with F12.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly Process process;
    private readonly string windowId;
    private readonly string display;
    private readonly List<string> output;
    private readonly List<string> errors;

    private GameWindow(Process process, string folder, string windowId, string display, List<string> output, List<string> errors)
    {
        this.process = process;
        Folder = folder;
        this.windowId = windowId;
        this.display = display;
        this.output = output;
        this.errors = errors;
    }

    /// <summary>What the game wrote to standard output so far, line by line.</summary>
    public IReadOnlyList<string> Output => Snapshot(output);

    /// <summary>What the game wrote to standard error so far, line by line.</summary>
    public IReadOnlyList<string> Errors => Snapshot(errors);

    public string Folder { get; }

    /// <summary>
    /// Close a full-window advertisement (its "Close_Ad" button) whenever one stands in the way of
    /// what a test waits for, as a player would. Tests of the advertisement itself turn this off.
    /// </summary>
    public bool ClosesAds { get; set; } = true;

    public string SettingsFile => Path.Combine(Folder, "settings", "settings.json");

    private string MapFile => Path.Combine(Folder, "map.json");

    private string ShotFolder => Path.Combine(Folder, "shots");

    /// <summary>Why these tests cannot run here, or null.</summary>
    public static string? Unavailable =>
        VirtualDisplay.Unavailable ?? (VirtualDisplay.Which("xdotool") == null ? "xdotool is not installed: install it to run the end-to-end tests" : null);

    public static GameWindow Start(string? folder = null, params string[] args) => StartOn(VirtualDisplay.Name, folder, args);

    /// <summary>The game on a display of the test's choosing.</summary>
    public static GameWindow StartOn(string display, string? folder = null, params string[] args)
    {
        folder ??= GameProcess.TempFolder();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = folder };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tavrolin.dll"));
        foreach (var arg in new[]
                 {
                     "--settings-dir", Path.Combine(folder, "settings"), "--log", Path.Combine(folder, "tavrolin.log"),
                     "--ui-map", Path.Combine(folder, "map.json"), "--screenshot-dir", Path.Combine(folder, "shots"),
                 }.Concat(args))
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        Directory.CreateDirectory(Path.Combine(folder, "shots"));
        var process = new Process { StartInfo = start };
        var lines = (Output: new List<string>(), Errors: new List<string>());
        process.OutputDataReceived += (_, e) => Keep(lines.Output, e.Data);
        process.ErrorDataReceived += (_, e) => Keep(lines.Errors, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // --all: this process's window, not every window with the name (two games may share a display).
        var id = Xdotool(display, "search", "--sync", "--all", "--pid", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^Tavrolin$").Split('\n')[0].Trim();
        var window = new GameWindow(process, folder, id, display, lines.Output, lines.Errors);
        window.WaitForMap(m => m.Items.Count > 0);
        return window;
    }

    public UiMapDocument Map() => UiMapDocument.TryLoad(MapFile) ?? throw new InvalidOperationException("no automation map yet");

    public UiMapDocument WaitForMap(Func<UiMapDocument, bool> condition, TimeSpan? timeout = null)
    {
        var until = DateTime.UtcNow + (timeout ?? Patience);
        while (DateTime.UtcNow < until)
        {
            if (process.HasExited)
            {
                throw new InvalidOperationException($"the game exited with {process.ExitCode}");
            }

            if (UiMapDocument.TryLoad(MapFile) is { } map)
            {
                if (condition(map))
                {
                    return map;
                }

                if (ClosesAds && map.Find("Close_Ad") is { } close)
                {
                    Thread.Sleep(300);
                    ClickAt(close.Centre.X, close.Centre.Y);
                }
            }

            Thread.Sleep(50);
        }

        throw new TimeoutException("the window never showed what the test waited for");
    }

    /// <summary>
    /// Waits for the game to write a map newer than <paramref name="seen"/> (it writes one each time
    /// what can be clicked changes) and returns it; the newest one there is when none comes in time.
    /// </summary>
    public UiMapDocument WaitForNewMap(UiMapDocument seen, TimeSpan timeout)
    {
        var newer = UiMapDocument.TryLoad(MapFile);
        var until = DateTime.UtcNow + timeout;
        while ((newer == null || newer.Time <= seen.Time) && DateTime.UtcNow < until && !process.HasExited)
        {
            Thread.Sleep(20);
            newer = UiMapDocument.TryLoad(MapFile);
        }

        return newer ?? seen;
    }

    /// <summary>Waits until the game writes a line to standard output that <paramref name="pattern"/> matches, and gives the match.</summary>
    public System.Text.RegularExpressions.Match WaitForOutput(System.Text.RegularExpressions.Regex pattern, TimeSpan? timeout = null)
    {
        var until = DateTime.UtcNow + (timeout ?? Patience);
        while (true)
        {
            if (Output.Select(line => pattern.Match(line)).FirstOrDefault(m => m.Success) is { } found)
            {
                return found;
            }

            if (process.HasExited || DateTime.UtcNow > until)
            {
                throw new TimeoutException($"the game never wrote a line like {pattern}; it wrote: {string.Join(" | ", Output)}");
            }

            Thread.Sleep(20);
        }
    }

    /// <summary>Waits until the game's log holds <paramref name="fragment"/>.</summary>
    public void WaitForLog(string fragment, TimeSpan? timeout = null)
    {
        var log = Path.Combine(Folder, "tavrolin.log");
        var until = DateTime.UtcNow + (timeout ?? Patience);
        while (!(File.Exists(log) && ReadShared(log).Contains(fragment, StringComparison.Ordinal)))
        {
            if (process.HasExited || DateTime.UtcNow > until)
            {
                throw new TimeoutException($"the log never said '{fragment}'");
            }

            Thread.Sleep(20);
        }
    }

    /// <summary>Waits until a reachable item with this path suffix is on screen and clicks its centre.</summary>
    public void Click(string pathSuffix, TimeSpan? timeout = null)
    {
        var item = Settled(pathSuffix, timeout);
        ClickAt(item.Centre.X, item.Centre.Y);
    }

    /// <summary>The item once it has stopped moving (panels open with a short spring).</summary>
    public UiMapDocument.Item Settled(string pathSuffix, TimeSpan? timeout = null)
    {
        var until = DateTime.UtcNow + (timeout ?? Patience);
        var item = WaitForMap(m => m.Find(pathSuffix) != null, timeout).Find(pathSuffix)!;
        while (DateTime.UtcNow < until)
        {
            Thread.Sleep(200);
            var again = WaitForMap(m => m.Find(pathSuffix) != null, timeout).Find(pathSuffix)!;
            if (again == item)
            {
                return item;
            }

            item = again;
        }

        return item;
    }

    public bool Shows(string pathSuffix) => UiMapDocument.TryLoad(MapFile)?.Find(pathSuffix) != null;

    /// <summary>Gives the window a new size, as a player dragging its edge would.</summary>
    public void Resize(int width, int height) =>
        Xdotool(display, "windowsize", windowId, width.ToString(System.Globalization.CultureInfo.InvariantCulture), height.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void ClickAt(int x, int y, double holdSeconds = 0.05) =>
        Xdotool(display, "mousemove", "--window", windowId, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "mousedown", "1", "sleep", holdSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "mouseup", "1");

    /// <summary>Turns the mouse wheel over a point (xdotool buttons 4 and 5).</summary>
    public void Wheel(int x, int y, int down)
    {
        Xdotool(display, "mousemove", "--window", windowId, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (var i = 0; i < Math.Abs(down); i++)
        {
            Xdotool(display, "click", "--window", windowId, down > 0 ? "5" : "4");
            Thread.Sleep(40);
        }
    }

    // Keys go through the X test extension to the focused window: synthetic events sent to a window are often ignored.
    public void Key(string key)
    {
        Xdotool(display, "windowfocus", "--sync", windowId);
        Xdotool(display, "key", key);
    }

    public void Type(string text)
    {
        Xdotool(display, "windowfocus", "--sync", windowId);
        Xdotool(display, "type", "--delay", "100", text);
    }

    /// <summary>The window's place and size as the X server has them.</summary>
    public (int X, int Y, int Width, int Height) Geometry()
    {
        var values = Xdotool(display, "getwindowgeometry", "--shell", windowId)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Split('='))
            .Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>Saves what the window shows (F12) and returns the file.</summary>
    public string Screenshot()
    {
        var before = Directory.GetFiles(ShotFolder).Length;
        Key("F12");
        var until = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < until)
        {
            var files = Directory.GetFiles(ShotFolder, "*.png");
            if (files.Length > before)
            {
                Thread.Sleep(200);
                return files.OrderBy(File.GetLastWriteTimeUtc).Last();
            }

            Thread.Sleep(50);
        }

        throw new TimeoutException("no screenshot was saved");
    }

    /// <summary>Sends the process a signal by name (TERM, INT), as a desktop's session or a terminal does.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            throw new TimeoutException("the game did not exit");
        }

        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
    }

    private static void Keep(List<string> lines, string? line)
    {
        if (line != null)
        {
            lock (lines)
            {
                lines.Add(line);
            }
        }
    }

    private static string[] Snapshot(List<string> lines)
    {
        lock (lines)
        {
            return [.. lines];
        }
    }

    internal static string ReadShared(string path)
    {
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        return reader.ReadToEnd();
    }

    private static string Xdotool(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display;
        using var run = Process.Start(start)!;
        var output = run.StandardOutput.ReadToEnd();
        if (!run.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            run.Kill();
            throw new TimeoutException("xdotool hung: " + string.Join(' ', args));
        }

        return output;
    }
}
