using System.Diagnostics;

namespace Tavrolin.Tests.Net;

/// <summary>The standalone server as its own process on a free loopback port, to be killed at will.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process process;

    private ServerProcess(Process process, Uri address)
    {
        this.process = process;
        Address = address;
    }

    public Uri Address { get; }

    public bool Exited => process.HasExited;

    public static Task<ServerProcess> StartAsync(params string[] args) => StartOnAsync(RedisProcess.FreePort(), args);

    /// <summary>Starts on a given port, e.g. where a killed one listened, as a restart would.</summary>
    public static Task<ServerProcess> StartOnAsync(int port, params string[] args) => LaunchAsync(port, null, args);

    /// <summary>Starts with at most <paramref name="descriptors"/> open files and sockets, as <c>ulimit -n</c> sets.</summary>
    public static Task<ServerProcess> StartWithDescriptorsAsync(int descriptors, params string[] args) =>
        LaunchAsync(RedisProcess.FreePort(), descriptors, args);

    private static async Task<ServerProcess> LaunchAsync(int port, int? descriptors, string[] args)
    {
        var start = new ProcessStartInfo(descriptors == null ? "dotnet" : "bash") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (descriptors != null)
        {
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add($"ulimit -n {descriptors} && exec dotnet \"$@\"");
            start.ArgumentList.Add("bash");
        }

        string[] all = [Path.Combine(AppContext.BaseDirectory, "Tavrolin.Server.dll"), "--urls", $"http://127.0.0.1:{port}", "--Logging:LogLevel:Default", "Warning", "--rate", "100000", .. args];
        foreach (var arg in all)
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var address = new Uri($"http://127.0.0.1:{port}");
        using var http = new HttpClient();
        var until = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            try
            {
                using var health = await http.GetAsync(new Uri(address, "/health"));
                if (health.IsSuccessStatusCode)
                {
                    return new ServerProcess(process, address);
                }
            }
            catch (HttpRequestException) when (DateTime.UtcNow < until && !process.HasExited)
            {
            }

            Assert.True(DateTime.UtcNow < until && !process.HasExited, "the server did not come up");
            await Task.Delay(50);
        }
    }

    /// <summary>Ends the process at once, as a crash or a lost machine would: no goodbye to anyone.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Kill();
        }

        process.Dispose();
    }
}
