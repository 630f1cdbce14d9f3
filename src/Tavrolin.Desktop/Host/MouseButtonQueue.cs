using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tavrolin.Engine.Logging;

namespace Tavrolin.Desktop.Host;

/// <summary>
/// The mouse buttons' presses and releases in the order they came, as the keys come. Raylib reads
/// the buttons by state once a frame, so a click shorter than a frame left no trace at all. GLFW,
/// built into Raylib, hears every one: this sets its mouse-button callback in front of Raylib's
/// own, found by name in the library's symbol table (GLFW's functions are not exported). Where
/// that cannot be done, the host reads the buttons by state as before.
/// </summary>
internal static unsafe class MouseButtonQueue
{
    private static readonly Queue<(int Button, bool Down)> Events = new();
    private static delegate* unmanaged<nint, int, int, int, void> raylibCallback;

    /// <summary>Sets the callback for the open window; false (and one log line) when it cannot be set.</summary>
    public static bool Install()
    {
        try
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
            {
                return Unavailable("no symbol table to find GLFW in on this system");
            }

            var initWindow = NativeLibrary.GetExport(library, "InitWindow");
            if (MappedFile(initWindow) is not { } path)
            {
                return Unavailable("the library's file was not found");
            }

            var symbols = ElfSymbols.Read(path, ["InitWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext"]);
            if (symbols.Count < 3)
            {
                return Unavailable("the library has no symbols for GLFW");
            }

            var start = initWindow - (nint)symbols["InitWindow"];
            var current = (delegate* unmanaged<nint>)(start + (nint)symbols["glfwGetCurrentContext"]);
            var setCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)(start + (nint)symbols["glfwSetMouseButtonCallback"]);
            var window = current();
            if (window == 0)
            {
                return Unavailable("no window");
            }

            raylibCallback = setCallback(window, &OnButton);
            Log.Info("mouse buttons: every press and release from GLFW's events");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or ArgumentException or KeyNotFoundException)
        {
            return Unavailable(e.Message);
        }
    }

    /// <summary>The next press or release since the last frame, oldest first.</summary>
    public static bool TryTake(out (int Button, bool Down) button) => Events.TryDequeue(out button);

    // GLFW calls this on the main thread, inside Raylib's event poll; Raylib's own callback then runs as before.
    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        Events.Enqueue((button, action != 0));
        if (raylibCallback != null)
        {
            raylibCallback(window, button, action, mods);
        }
    }

    private static bool Unavailable(string why)
    {
        Log.Info($"mouse buttons read by state once a frame: {why}");
        return false;
    }

    // The file a loaded address belongs to, from the process's own memory map.
    private static string? MappedFile(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            var range = parts[0].Split('-');
            if (parts.Length == 6 && ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var from)
                && ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var to)
                && (ulong)address >= from && (ulong)address < to)
            {
                return parts[5].Trim();
            }
        }

        return null;
    }
}
