using Tavrolin.Engine.Settings;

namespace Tavrolin.Engine.Services.RemoteConfig;

/// <summary>Limits of a fetch, the clock that dates throttles and cached values, and where activated values are kept.</summary>
public sealed record RemoteConfigOptions
{
    public static RemoteConfigOptions Default { get; } = new();

    /// <summary>For the whole fetch, redirects and body included. Zero or less means the default, 10 s.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Largest body accepted. Zero or less means the default, 64 KiB.</summary>
    public int MaxBytes { get; init; } = 64 * 1024;

    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>
    /// Keeps the activated values across runs (under <see cref="RemoteConfigService.ActivatedKey"/>),
    /// so a run whose fetches all fail still reads the last good ones. Null: this run only.
    /// </summary>
    public ISettingsStore? Activated { get; init; }

    internal TimeSpan EffectiveTimeout => Timeout > TimeSpan.Zero ? Timeout : Default.Timeout;

    internal int EffectiveMaxBytes => MaxBytes > 0 ? MaxBytes : Default.MaxBytes;

    internal TimeProvider EffectiveTime => Time ?? TimeProvider.System;
}
