/*
 * Runs a redis-server child process for one test and kills it on disposal. StartAsync takes a port
 * from FreePort, launches the server and hands out the object only once a TCP connection has
 * succeeded, so callers can use Address at once.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Tavrolin.Tests.Net;

/// <summary>A redis-server of the test's own on a free loopback port, keeping nothing on disk.</summary>
public sealed class RedisProcess : IDisposable
{
    private readonly Process process;

    private RedisProcess(Process process, int port)
    {
        this.process = process;
        Port = port;
    }

    public int Port { get; }

    public string Address => $"127.0.0.1:{Port}";

    /// <summary>Whether redis-server is installed; the tests that need it say so when it is not.</summary>
    public static bool Installed => File.Exists("/usr/bin/redis-server") || File.Exists("/usr/local/bin/redis-server");

    public static async Task<RedisProcess> StartAsync()
    {
        var port = FreePort();
        var start = new ProcessStartInfo("redis-server")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no" })
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        // Both redirected streams must be drained, or the server could block once a pipe fills up.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var until = DateTime.UtcNow.AddSeconds(10);
        // A refused connection is tried again after 20 ms. Once ten seconds have passed or the
        // process has exited, the filter no longer matches and the SocketException reaches the
        // caller.
        while (true)
        {
            try
            {
                using var probe = new TcpClient();
                await probe.ConnectAsync(IPAddress.Loopback, port);
                return new RedisProcess(process, port);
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
    }
}
