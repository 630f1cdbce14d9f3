/*
 * Runs the game to its end and hands back its exit code and everything it printed, for checks that
 * need no clicking. Run blocks until the program exits or two minutes pass, and the result is a
 * finished snapshot with no process behind it. TempFolder makes the work folder that keeps one
 * run's settings and log apart from another's; deleting it is left to the caller.
 */
using System.Diagnostics;

namespace Tavrolin.Desktop.Tests.Window;

/// <summary>Runs the real program with its own settings and log folder.</summary>
internal sealed class GameProcess
{
    private GameProcess(int exitCode, string output, string error)
    {
        ExitCode = exitCode;
        Output = output;
        Error = error;
    }

    public int ExitCode { get; }

    public string Output { get; }

    public string Error { get; }

    public static GameProcess Run(string? display, string workFolder, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            WorkingDirectory = workFolder,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tavrolin.dll"));
        foreach (var arg in new[] { "--settings-dir", Path.Combine(workFolder, "settings"), "--log", Path.Combine(workFolder, "tavrolin.log") }.Concat(args))
        {
            start.ArgumentList.Add(arg);
        }

        // Without this the program could find the developer's Wayland session instead of the
        // display chosen here.
        start.Environment.Remove("WAYLAND_DISPLAY");
        // A null display means running with no X display at all, so an inherited DISPLAY has to be
        // removed, not just left unset by the test.
        if (display == null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        // Both streams are read while the game runs; waiting for exit first could hang, because a
        // child blocks once a pipe nobody reads is full.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit within two minutes");
        }

        return new GameProcess(process.ExitCode, output.Result, error.Result);
    }

    public static string TempFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tavrolin-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
