/*
 * Runs the game server as a child process on a free loopback port and reads its CPU time and
 * memory from Linux's /proc. StartAsync is the sole way in: it picks a port, launches the server,
 * and hands back an instance once /health has answered with success. CpuTime and ResidentBytes
 * read the kernel's files afresh on each call, so a caller measures a span by subtracting two
 * readings, and must do so before Dispose ends the process.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Tavrolin.NetBench;

/// <summary>The game server in a process of its own, so its CPU time and memory are its own.</summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly Process process;

    private ServerProcess(Process process, Uri address)
    {
        this.process = process;
        Address = address;
    }

    public Uri Address { get; }

    public static async Task<ServerProcess> StartAsync()
    {
        int port;
        // Port 0 makes the system choose a free port; it is read while the probe listens, and
        // disposing the probe releases it for the server.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }

        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Tavrolin.Server.dll"), "--urls", $"http://127.0.0.1:{port}", "--Logging:LogLevel:Default", "Warning" })
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        // Both pipes are redirected, so both must be drained, or the server would block on a write
        // once one filled up.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var address = new Uri($"http://127.0.0.1:{port}");
        using var http = new HttpClient();
        for (var i = 0; ; i++)
        {
            try
            {
                (await http.GetAsync(new Uri(address, "/health"))).EnsureSuccessStatusCode();
                return new ServerProcess(process, address);
            }
            catch (HttpRequestException) when (i < 200 && !process.HasExited)
            {
                await Task.Delay(50);
            }
        }
    }

    /// <summary>User plus system CPU time so far, from /proc.</summary>
    public TimeSpan CpuTime
    {
        get
        {
            var stat = File.ReadAllText($"/proc/{process.Id}/stat");
            // The process name stands in parentheses and may itself hold spaces or brackets, so
            // splitting starts two characters after the last one. Index 0 is then the state, and
            // 11 and 12 are user and system ticks.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            return TimeSpan.FromSeconds(ticks / 100.0);
        }
    }

    /// <summary>Resident memory now, in bytes.</summary>
    public long ResidentBytes
    {
        get
        {
            foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
                }
            }

            return 0;
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
    }
}
