using System.Diagnostics;
using System.Globalization;

namespace Tavrolin.NetBench;

/// <summary>
/// A process of simulated players started by the bench (this same program, in the players mode):
/// a process holds a few thousand connections at most, as the system allows it descriptors. It
/// runs on the cores the bench runs on, which it inherits.
/// </summary>
internal sealed class PlayerProcess : IDisposable
{
    private readonly Process process;
    private readonly TaskCompletionSource seated = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<string> report = [];

    public PlayerProcess(int first, int rooms, TimeSpan think, IEnumerable<Uri> servers)
    {
        SamplesFile = Path.Combine(Path.GetTempPath(), $"tavrolin-netbench-{Environment.ProcessId}-{first}.txt");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in (string[])[typeof(PlayerProcess).Assembly.Location, Players.Mode, first.ToString(CultureInfo.InvariantCulture), rooms.ToString(CultureInfo.InvariantCulture),
            think.TotalMilliseconds.ToString(CultureInfo.InvariantCulture), SamplesFile, .. servers.Select(s => s.ToString())])
        {
            start.ArgumentList.Add(arg);
        }

        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == "seated")
            {
                seated.TrySetResult();
            }
            else if (e.Data != null)
            {
                lock (report)
                {
                    report.Add(e.Data);
                }
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrWhiteSpace(e.Data))
            {
                Console.Error.WriteLine("  players: " + e.Data);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string SamplesFile { get; }

    /// <summary>User plus system CPU time so far: players short of CPU would time themselves, not the server.</summary>
    public TimeSpan CpuTime => ServerProcess.CpuTimeOf(process.Id);

    public Task Seated => seated.Task;

    public void Time(DateTimeOffset from, DateTimeOffset until)
    {
        process.StandardInput.WriteLine($"{from.ToUnixTimeMilliseconds()} {until.ToUnixTimeMilliseconds()}");
        process.StandardInput.Flush();
    }

    /// <summary>Waits for the process to end and adds what it measured.</summary>
    public async Task<int> CollectAsync(Latency latency, Refusals refusals, TimeSpan limit)
    {
        await process.WaitForExitAsync().WaitAsync(limit);
        latency.AddAll(File.ReadLines(SamplesFile).Select(l => double.Parse(l, CultureInfo.InvariantCulture)));
        var matches = 0;
        lock (report)
        {
            foreach (var parts in report.Select(l => l.Split('\t')))
            {
                if (parts is ["matches", var count])
                {
                    matches += int.Parse(count, CultureInfo.InvariantCulture);
                }
                else if (parts is ["refused", var n, var reason])
                {
                    refusals.Add(reason, int.Parse(n, CultureInfo.InvariantCulture));
                }
            }
        }

        return matches;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
        File.Delete(SamplesFile);
    }
}
