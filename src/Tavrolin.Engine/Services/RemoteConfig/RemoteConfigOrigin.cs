namespace Tavrolin.Engine.Services.RemoteConfig;

/// <summary>Where the choice of source came from, for log lines and tests.</summary>
public enum RemoteConfigOrigin
{
    /// <summary>Nothing at all was given (not even a base directory).</summary>
    None,

    /// <summary>The host's explicit option (on the desktop, <c>--remote-config</c>).</summary>
    Explicit,

    /// <summary>The environment variable <see cref="RemoteConfigSource.EnvironmentVariable"/>.</summary>
    Environment,

    /// <summary>The <see cref="RemoteConfigSource.DefaultFileName"/> file in the base directory.</summary>
    BesideExecutable,
}
