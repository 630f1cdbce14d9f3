namespace Tavrolin.Engine.Services.RemoteConfig;

public enum FetchStatus
{
    /// <summary>No fetch has been asked for yet.</summary>
    NoFetchYet,

    Success,

    Failure,

    /// <summary>A fetch is running.</summary>
    Pending,
}
