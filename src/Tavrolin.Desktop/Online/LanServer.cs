using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Tavrolin.Engine.Logging;
using Tavrolin.Game.Online;

namespace Tavrolin.Desktop.Online;

/// <summary>
/// Hosts a game for friends on the same network: runs the game server inside this process
/// (<see cref="InGameServer"/>) on a port of its own on every interface, and stops it when the
/// player leaves the room or the game ends.
/// </summary>
internal sealed class LanServer : ILanHost, IDisposable
{
    private readonly SemaphoreSlim gate = new(1, 1);
    private readonly int wantedPort;
    private InGameServer? server;

    /// <param name="port">The port to listen on; 0 takes a free one.</param>
    public LanServer(int port = 0)
    {
        wantedPort = port;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
    }

    public IReadOnlyList<Uri> SharedAddresses
    {
        get
        {
            if (server is not { } running)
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
                        found.Add(Address(unicast.Address.ToString(), running.Port));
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
            if (server == null)
            {
                server = await InGameServer.StartAsync(wantedPort, cancel).ConfigureAwait(false);
                Log.Info($"hosting a game on port {server.Port}");
            }

            return Address("127.0.0.1", server.Port);
        }
        finally
        {
            gate.Release();
        }
    }

    public async Task StopAsync()
    {
        await gate.WaitAsync().ConfigureAwait(false);
        try
        {
            if (server is { } running)
            {
                server = null;
                await running.DisposeAsync().ConfigureAwait(false);
                Log.Info($"stopped hosting on port {running.Port}");
            }
        }
        finally
        {
            gate.Release();
        }
    }

    public void Dispose()
    {
        // At the game's end, so friends' connections close instead of hanging.
        if (!StopAsync().Wait(TimeSpan.FromSeconds(3)))
        {
            Log.Warning("hosting: the server took too long to stop");
        }
    }

    private static Uri Address(string host, int port) => new($"http://{host}:{port.ToString(CultureInfo.InvariantCulture)}");
}
