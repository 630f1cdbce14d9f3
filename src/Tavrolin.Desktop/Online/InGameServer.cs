using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Tavrolin.Engine.Logging;
using Tavrolin.Server.Hosting;

namespace Tavrolin.Desktop.Online;

/// <summary>
/// The standalone server's own setup (<see cref="ServerHost"/>: the same hub, limits and rooms)
/// running inside the game on every interface. Only <see cref="LanServer"/> touches it, and only
/// once the player hosts, so ASP.NET Core stays unloaded until then.
/// </summary>
internal sealed class InGameServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private InGameServer(WebApplication app, int port)
    {
        this.app = app;
        Port = port;
    }

    /// <summary>The port it listens on: the one asked for, or the free one the system gave for 0.</summary>
    public int Port { get; }

    public static async Task<InGameServer> StartAsync(int port, CancellationToken cancel)
    {
        string[] args =
        [
            "--urls", $"http://0.0.0.0:{port.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
            // Settings files of whatever folder the game was started from are not the game's.
            "--contentRoot", AppContext.BaseDirectory,
            "--environment", "Production",
            "--preventHostingStartup", "true",
            "--shutdownTimeoutSeconds", "2",
        ];
        var app = ServerHost.Build(args, services =>
        {
            services.AddLogging(logging => logging.ClearProviders().AddProvider(new ServerLog()));
            // The game takes the stop signals and stops this server itself (Host.StopSignals).
            services.AddSingleton<IHostLifetime, GameLifetime>();
        });
        try
        {
            await app.StartAsync(cancel).ConfigureAwait(false);
        }
        catch (IOException e)
        {
            await app.DisposeAsync().ConfigureAwait(false);
            Log.Warning("hosting: " + e.Message);
            // The panel shows this: the player needs the port, not Kestrel's endpoint.
            throw new IOException(e.InnerException is AddressInUseException ? $"port {port} is already in use." : "no port could be opened: " + e.Message);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }

        return new InGameServer(app, ServerHost.ListeningAddress(app)?.Port ?? port);
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>A lifetime that leaves the process's signals to the game.</summary>
    private sealed class GameLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
