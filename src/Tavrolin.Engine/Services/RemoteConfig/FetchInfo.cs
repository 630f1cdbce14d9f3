namespace Tavrolin.Engine.Services.RemoteConfig;

/// <summary>What became of the last fetch.</summary>
/// <param name="Status">Pending while a fetch runs.</param>
/// <param name="FailureReason">Set only when <paramref name="Status"/> is <see cref="FetchStatus.Failure"/>.</param>
/// <param name="ThrottledEndTime">When the source lets us ask again; the last one it named, <see cref="DateTimeOffset.MinValue"/> if never.</param>
/// <param name="LastSuccessTime">When values last arrived from the source, if ever.</param>
public sealed record FetchInfo(
    FetchStatus Status,
    FetchFailureReason FailureReason,
    DateTimeOffset ThrottledEndTime,
    DateTimeOffset? LastSuccessTime)
{
    public static FetchInfo Initial { get; } = new(FetchStatus.NoFetchYet, FetchFailureReason.None, DateTimeOffset.MinValue, null);
}
