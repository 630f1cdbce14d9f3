namespace Tavrolin.Game.Shell;

/// <summary>The remote configuration as the network watch sees it.</summary>
public interface IRemoteConfigReadiness
{
    /// <summary>The name of the services' readiness status, for the log.</summary>
    string ReadinessStatusName { get; }

    /// <summary>Starts the readiness check when none has finished yet.</summary>
    void CheckFirebaseDependency();
}
