namespace Tavrolin.Engine.Services.RemoteConfig;

/// <summary>Whether the remote configuration can be used, or why not.</summary>
public enum ReadinessStatus
{
    /// <summary>A source is configured and can be read.</summary>
    Available,

    /// <summary>Switched off on purpose ("off").</summary>
    UnavailableDisabled,

    /// <summary>The configured address is malformed or of a scheme we do not fetch.</summary>
    UnavailableInvalid,

    /// <summary>Nothing is configured, or the configured file does not exist.</summary>
    UnavailableMissing,

    /// <summary>The configured file exists but may not be read.</summary>
    UnavailablePermission,

    /// <summary>Kept for callers that know it from phones; the desktop never reports it.</summary>
    UnavailableUpdateRequired,

    /// <summary>Kept for callers that know it from phones; the desktop never reports it.</summary>
    UnavailableUpdating,

    /// <summary>Anything else (the path is a folder, an input/output error, ...).</summary>
    UnavailableOther,
}
