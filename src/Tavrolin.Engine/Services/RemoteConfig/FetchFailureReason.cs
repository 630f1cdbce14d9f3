namespace Tavrolin.Engine.Services.RemoteConfig;

public enum FetchFailureReason
{
    /// <summary>The last fetch did not fail (or none finished yet).</summary>
    None,

    /// <summary>The source answered with something that is not a JSON object of texts.</summary>
    Invalid,

    /// <summary>The source asked us to come back later; see <see cref="FetchInfo.ThrottledEndTime"/>.</summary>
    Throttled,

    /// <summary>No usable answer: unreachable, timed out, too large, bad status or redirect, cancelled.</summary>
    Error,
}
