using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Tavrolin.Engine.Logging;
using Tavrolin.Game.Online;

namespace Tavrolin.Desktop.Online;

/// <summary>
/// Hosts a game for friends on the same network: starts the game server that ships beside the
/// game (or the one named by TAVROLIN_SERVER) on a free port on every interface, waits until it
/// answers, and ends it when the game ends.
/// </summary>
internal sealed class LanServer : ILanHost, IDisposable
{
    private readonly SemaphoreSlim gate = new(1, 1);
    private Process? process;
    private Uri? local;
    private int port;

    public IReadOnlyList<Uri> SharedAddresses
    {
        get
        {
            if (local == null)
            {
                return [];
            }

            var found = new List<Uri>();
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback)
                {
                    continue;
                }

                foreach (var unicast in nic.GetIPProperties().UnicastAddresses)
                {
                    if (unicast.Address.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(unicast.Address))
                    {
                        found.Add(new Uri($"http://{unicast.Address}:{port.ToString(CultureInfo.InvariantCulture)}"));
                    }
                }
            }

            return found;
        }
    }

    public async Task<Uri> StartAsync(CancellationToken cancel = default)
    {
        await gate.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            if (process is { HasExited: false } && local != null)
            {
                return local;
            }

            var (program, firstArgs) = Locate() ?? throw new FileNotFoundException("the game server is not installed beside the game");
            port = FreePort();
            var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in firstArgs.Concat(["--urls", $"http://0.0.0.0:{port.ToString(CultureInfo.InvariantCulture)}", "--Logging:LogLevel:Default", "Warning"]))
            {
                start.ArgumentList.Add(arg);
            }

            process = Process.Start(start) ?? throw new InvalidOperationException("the game server did not start");
            process.OutputDataReceived += (_, e) => Forward(e.Data);
            process.ErrorDataReceived += (_, e) => Forward(e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
            local = new Uri($"http://127.0.0.1:{port.ToString(CultureInfo.InvariantCulture)}");
            await WaitUntilHealthyAsync(local, cancel).ConfigureAwait(false);
            Log.Info($"hosting a game on port {port}");
            return local;
        }
        finally
        {
            gate.Release();
        }
    }

    public void Dispose()
    {
        if (process is { HasExited: false } running)
        {
            running.Kill(entireProcessTree: true);
        }
    }

    /// <summary>The server program: TAVROLIN_SERVER, else the published server beside the game, else its library run by dotnet.</summary>
    private static (string Program, string[] Args)? Locate()
    {
        var named = Environment.GetEnvironmentVariable("TAVROLIN_SERVER");
        var candidates = new List<string>();
        if (!string.IsNullOrEmpty(named))
        {
            candidates.Add(named);
        }

        var beside = AppContext.BaseDirectory;
        candidates.Add(Path.Combine(beside, OperatingSystem.IsWindows() ? "Tavrolin.Server.exe" : "Tavrolin.Server"));
        candidates.Add(Path.Combine(beside, "Tavrolin.Server.dll"));
        foreach (var path in candidates.Where(File.Exists))
        {
            return path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? ("dotnet", [path]) : (path, []);
        }

        return null;
    }

    private static async Task WaitUntilHealthyAsync(Uri address, CancellationToken cancel)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var until = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            try
            {
                using var answer = await http.GetAsync(new Uri(address, "/health"), cancel).ConfigureAwait(false);
                if (answer.IsSuccessStatusCode)
                {
                    return;
                }
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException && !cancel.IsCancellationRequested)
            {
                if (DateTime.UtcNow > until)
                {
                    throw new TimeoutException("the game server did not answer in time");
                }
            }

            await Task.Delay(100, cancel).ConfigureAwait(false);
        }
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Any, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private static void Forward(string? line)
    {
        if (!string.IsNullOrEmpty(line))
        {
            Log.Debug("server: " + line);
        }
    }
}
