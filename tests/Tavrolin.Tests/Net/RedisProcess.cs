using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Tavrolin.Tests.Net;

/// <summary>
/// A redis-server of the test's own on a free loopback port: keeping nothing on disk, or with an
/// append-only file in a folder of its own so that it can be stopped and started again.
/// </summary>
public sealed class RedisProcess : IDisposable
{
    private readonly string? folder;
    private Process process;

    private RedisProcess(Process process, int port, string? folder)
    {
        this.process = process;
        this.folder = folder;
        Port = port;
    }

    public int Port { get; }

    public string Address => $"127.0.0.1:{Port}";

    /// <summary>Whether redis-server is installed; the tests that need it say so when it is not.</summary>
    public static bool Installed => File.Exists("/usr/bin/redis-server") || File.Exists("/usr/local/bin/redis-server");

    public static async Task<RedisProcess> StartAsync(bool appendOnly = false)
    {
        var port = FreePort();
        var folder = appendOnly ? Directory.CreateTempSubdirectory("tavrolin-redis-").FullName : null;
        return new RedisProcess(await LaunchAsync(port, folder), port, folder);
    }

    /// <summary>Stops the server, gracefully or as a crash would (kill -9), and starts it again on its port and files.</summary>
    public async Task RestartAsync(bool crash, TimeSpan away)
    {
        if (crash)
        {
            process.Kill();
        }
        else
        {
            using var term = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
            await term.WaitForExitAsync();
        }

        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(10));
        process.Dispose();
        await Task.Delay(away);
        process = await LaunchAsync(Port, folder);
    }

    private static async Task<Process> LaunchAsync(int port, string? folder)
    {
        var start = new ProcessStartInfo("redis-server")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string[] keeping = folder == null ? ["--appendonly", "no"] : ["--appendonly", "yes", "--dir", folder];
        foreach (var arg in (string[])["--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", "", .. keeping])
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var until = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            try
            {
                using var probe = new TcpClient();
                await probe.ConnectAsync(IPAddress.Loopback, port);
                return process;
            }
            catch (SocketException) when (DateTime.UtcNow < until && !process.HasExited)
            {
                await Task.Delay(20);
            }
        }
    }

    public static int FreePort()
    {
        // Port 0 lets the system choose a free port, readable once the listener has started. The
        // listener closes on return, leaving the port for redis-server to bind.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
        if (folder != null)
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
