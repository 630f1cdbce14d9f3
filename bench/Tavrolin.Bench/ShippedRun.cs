using System.Diagnostics;
using System.Globalization;

namespace Tavrolin.Bench;

/// <summary>
/// The game's own command line, `--simulate COUNT --seats 4`, run as a player runs it: a fresh
/// process on the runtime, start-up and JIT included, timed from launch to exit.
/// </summary>
internal sealed class ShippedRun(string gameDll, int count, bool record)
{
    public bool Record { get; } = record;

    public int Count { get; } = count;

    /// <summary>Matches per second of wall time for one launch.</summary>
    public double Measure()
    {
        var recordPath = Record ? Path.Combine(Path.GetTempPath(), $"tavrolin-bench-{Environment.ProcessId}.jsonl") : null;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { gameDll, "--simulate", Count.ToString(CultureInfo.InvariantCulture), "--seats", "4", "--seed", "2024" })
        {
            start.ArgumentList.Add(arg);
        }

        if (recordPath != null)
        {
            start.ArgumentList.Add("--record");
            start.ArgumentList.Add(recordPath);
        }

        // The child inherits this process's one core.
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start dotnet");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        var seconds = clock.Elapsed.TotalSeconds;
        if (recordPath != null)
        {
            File.Delete(recordPath);
        }

        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"the simulator exited with {process.ExitCode}: {errors}{output.Result}");
        }

        return Count / seconds;
    }

    /// <summary>The game's build beside this one (the bench's project builds it too).</summary>
    public static string FindGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tavrolin.slnx")))
            {
                var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
                var dll = Path.Combine(dir.FullName, "src", "Tavrolin.Desktop", "bin", configuration, "net10.0", "Tavrolin.dll");
                return File.Exists(dll) ? dll : throw new FileNotFoundException("the game is not built", dll);
            }
        }

        throw new DirectoryNotFoundException("cannot find the solution folder above " + AppContext.BaseDirectory);
    }
}
