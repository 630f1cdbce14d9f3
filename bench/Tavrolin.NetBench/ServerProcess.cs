using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Tavrolin.NetBench;

/// <summary>
/// The game server, or the Redis it shares with other instances, in a process of its own and,
/// when cores are given, pinned to them (taskset), so its CPU time and memory are its own.
/// </summary>
internal sealed partial class ServerProcess : IDisposable
{
    private readonly Process process;

    private ServerProcess(Process process, Uri address)
    {
        this.process = process;
        Address = address;
    }

    public Uri Address { get; }

    public static async Task<ServerProcess> StartServerAsync(string? cores, params string[] args)
    {
        var port = FreePort();
        // Every simulated player comes from 127.0.0.1: the limits per address would stop all but 64.
        string[] oneAddress = ["--max-connections-per-address", "1000000", "--join-rate", "1000000"];
        var process = Launch(cores, "dotnet", [Path.Combine(AppContext.BaseDirectory, "Tavrolin.Server.dll"), "--urls", $"http://127.0.0.1:{port}", "--Logging:LogLevel:Default", "Warning", .. oneAddress, .. args]);
        var address = new Uri($"http://127.0.0.1:{port}");
        using var http = new HttpClient();
        for (var i = 0; ; i++)
        {
            try
            {
                (await http.GetAsync(new Uri(address, "/health"))).EnsureSuccessStatusCode();
                return new ServerProcess(process, address);
            }
            catch (HttpRequestException) when (i < 400 && !process.HasExited)
            {
                await Task.Delay(50);
            }
        }
    }

    /// <summary>A redis-server keeping nothing on disk; its address is HOST:PORT in <see cref="Uri.Authority"/>.</summary>
    public static async Task<ServerProcess> StartRedisAsync(string? cores)
    {
        var port = FreePort();
        var process = Launch(cores, "redis-server", ["--port", port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no", "--maxclients", "10000"]);
        for (var i = 0; ; i++)
        {
            try
            {
                using var probe = new TcpClient();
                await probe.ConnectAsync(IPAddress.Loopback, port);
                return new ServerProcess(process, new Uri($"redis://127.0.0.1:{port}"));
            }
            catch (SocketException) when (i < 200 && !process.HasExited)
            {
                await Task.Delay(50);
            }
        }
    }

    /// <summary>User plus system CPU time so far, from /proc.</summary>
    public TimeSpan CpuTime => CpuTimeOf(process.Id);

    /// <summary>
    /// Time the process's threads were ready to run but waited for a core (schedstat), summed: on a
    /// shared machine, what other processes took from it.
    /// </summary>
    public TimeSpan Waited => WaitedOf(process.Id);

    public static TimeSpan WaitedOf(int id)
    {
        long nanoseconds = 0;
        foreach (var task in Directory.EnumerateDirectories($"/proc/{id}/task"))
        {
            try
            {
                var fields = File.ReadAllText(Path.Combine(task, "schedstat")).Split(' ');
                nanoseconds += long.Parse(fields[1], CultureInfo.InvariantCulture);
            }
            catch (IOException)
            {
                // the thread ended meanwhile
            }
        }

        return TimeSpan.FromTicks(nanoseconds / 100);
    }

    public static TimeSpan CpuTimeOf(int id)
    {
        var stat = File.ReadAllText($"/proc/{id}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return TimeSpan.FromSeconds(ticks / 100.0);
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

    public int Id => process.Id;

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
    }

    // taskset runs the program in its own process (exec), so the id measured is the program's.
    private static Process Launch(string? cores, string program, string[] args)
    {
        var start = new ProcessStartInfo(cores == null ? program : "taskset") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in cores == null ? args : ["-c", cores, program, .. args])
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => Echo(e.Data);
        process.ErrorDataReceived += (_, e) => Echo(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    // The server logs warnings only: a heartbeat or a sweep in trouble is worth seeing beside the
    // figures. Redis's own start-up lines ("1234:M 04 Jan ...") are not.
    private static void Echo(string? line)
    {
        if (!string.IsNullOrWhiteSpace(line) && !RedisLine().IsMatch(line))
        {
            Console.Error.WriteLine("  server: " + line.Trim());
        }
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"^\d+:[A-Z] ")]
    private static partial System.Text.RegularExpressions.Regex RedisLine();

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
