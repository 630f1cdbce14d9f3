using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tavrolin.Desktop.Host;

/// <summary>
/// Keeps the loop at the target frame rate, drawn frame or not: each frame is shown at its own
/// moment on one fixed grid, so the rate neither drifts nor rounds to whole milliseconds, and a
/// frame that took longer to draw is not shown later than one that took less. The wait sleeps
/// the whole way (Raylib's own wait spins through its last stretch, a core busy every frame
/// while nothing is due).
/// </summary>
internal sealed unsafe class FramePacer(Stopwatch clock)
{
    private static readonly delegate* unmanaged[Cdecl]<TimeSpec*, TimeSpec*, int> NanoSleep = FindNanoSleep();

    private double due = double.NaN;

    /// <summary>Waits for this frame's moment; the first frame's is now.</summary>
    public void WaitForFrame(int framesPerSecond)
    {
        var now = clock.Elapsed.TotalSeconds;
        due = double.IsNaN(due) ? now : due + 1.0 / Math.Max(1, framesPerSecond);
        if (due <= now)
        {
            // Late (a slow frame, a covered window): start a fresh grid rather than rushing to catch up.
            due = now;
            return;
        }

        Sleep(due - now);
    }

    private static void Sleep(double seconds)
    {
        if (NanoSleep == null)
        {
            // Windows: the window's start asks for 1 ms timers, so this is good to about a millisecond.
            Thread.Sleep(TimeSpan.FromMilliseconds(Math.Round(seconds * 1000)));
            return;
        }

        // Good to some tens of microseconds; a signal cutting it short only ends one frame early.
        var whole = Math.Floor(seconds);
        var span = new TimeSpec((long)whole, (long)((seconds - whole) * 1e9));
        _ = NanoSleep(&span, null);
    }

    // The C library's own sleep, looked up by name so the same code runs compiled ahead of time.
    private static delegate* unmanaged[Cdecl]<TimeSpec*, TimeSpec*, int> FindNanoSleep()
    {
        var library = OperatingSystem.IsLinux() ? "libc.so.6" : OperatingSystem.IsMacOS() ? "libSystem.dylib" : null;
        if (library == null || !NativeLibrary.TryLoad(library, out var libc) || !NativeLibrary.TryGetExport(libc, "nanosleep", out var sleep))
        {
            return null;
        }

        return (delegate* unmanaged[Cdecl]<TimeSpec*, TimeSpec*, int>)sleep;
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct TimeSpec(long Seconds, long Nanoseconds);
}
