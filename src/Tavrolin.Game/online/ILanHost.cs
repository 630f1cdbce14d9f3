namespace Tavrolin.Game.Online;

/// <summary>
/// Runs the game server on this machine for friends on the same network. The desktop host
/// provides it; without it the game can only join.
/// </summary>
public interface ILanHost
{
    /// <summary>Starts the server (once) and gives the address this game connects to.</summary>
    Task<Uri> StartAsync(CancellationToken cancel = default);

    /// <summary>Stops the server, when it runs: friends still connected lose the room.</summary>
    Task StopAsync();

    /// <summary>The addresses friends on the network can reach the running server at.</summary>
    IReadOnlyList<Uri> SharedAddresses { get; }
}
