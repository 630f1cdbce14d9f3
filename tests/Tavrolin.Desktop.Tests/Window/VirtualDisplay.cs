/*
 * Settles once per process which X display the window tests get, and starts a server if it has to.
 * Unavailable and Name both go through the same lazy value, so whichever is asked first pays for
 * the search and the other sees the same answer.
 */
using System.Diagnostics;

namespace Tavrolin.Desktop.Tests.Window;

/// <summary>
/// The display the window tests use: the session's own, or an Xvfb started once for the run
/// when there is none and Xvfb is installed.
/// </summary>
internal static class VirtualDisplay
{
    /// <summary>
    /// Lazy runs Find once even when tests ask from several threads, and it remembers a null result
    /// as well.
    /// </summary>
    private static readonly Lazy<string?> Display = new(Find);
    private static Process? xvfb;

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public static string? Unavailable =>
        Display.Value == null ? "no display and no Xvfb: install the xvfb package to run the window tests" : null;

    public static string Name => Display.Value ?? throw new InvalidOperationException(Unavailable);

    private static string? Find()
    {
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own))
        {
            return own;
        }

        var binary = Which("Xvfb");
        if (binary == null)
        {
            return null;
        }

        // The process ID spreads the first try over 90 to 139, so test runs side by side seldom
        // collide. Process 1234 starts at 124, then tries 131, 138 and so on below 400.
        for (var number = 90 + Environment.ProcessId % 50; number < 400; number += 7)
        {
            // X servers keep this lock file while they hold a display number.
            if (File.Exists($"/tmp/.X{number}-lock"))
            {
                continue;
            }

            var start = new ProcessStartInfo(binary) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { $":{number}", "-screen", "0", "1280x1024x24", "-noreset", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(arg);
            }

            var process = Process.Start(start);
            if (process == null)
            {
                continue;
            }

            // Waits up to about five seconds, but gives up at once if the server exits.
            for (var wait = 0; wait < 50 && !process.HasExited; wait++)
            {
                // The socket appears when the server is ready for clients; returning earlier would
                // let a game fail to connect.
                if (File.Exists($"/tmp/.X11-unix/X{number}"))
                {
                    xvfb = process;
                    // The server is a child process that would otherwise outlive the test run.
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                    return $":{number}";
                }

                Thread.Sleep(100);
            }

            process.Kill();
        }

        return null;
    }

    private static void Stop()
    {
        try
        {
            xvfb?.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    internal static string? Which(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);
}
