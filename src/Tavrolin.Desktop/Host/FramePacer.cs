using System.Diagnostics;
using Raylib_cs;

namespace Tavrolin.Desktop.Host;

/// <summary>
/// Keeps the loop at the target frame rate, drawn frame or not: each frame ends at its own
/// deadline on one fixed grid, waited for to a fraction of a millisecond (Raylib's wait sleeps
/// and then spins the last moment), so the rate neither drifts nor rounds to whole milliseconds.
/// </summary>
internal sealed class FramePacer(Stopwatch clock)
{
    private double deadline = double.NaN;

    /// <summary>Waits for the end of this frame.</summary>
    public void EndFrame(int framesPerSecond)
    {
        var period = 1.0 / Math.Max(1, framesPerSecond);
        var now = clock.Elapsed.TotalSeconds;
        deadline = double.IsNaN(deadline) ? now + period : deadline + period;
        if (deadline < now)
        {
            // Late (a slow frame, a covered window): start a fresh grid rather than rushing to catch up.
            deadline = now;
            return;
        }

        Raylib.WaitTime(deadline - now);
    }
}
