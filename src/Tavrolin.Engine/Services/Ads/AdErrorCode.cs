namespace Tavrolin.Engine.Services.Ads;

public enum AdErrorCode
{
    /// <summary>No advertisement of the catalogue fits the request.</summary>
    NoFill,

    /// <summary>The unit is not one the service was configured with (for that kind of advertisement).</summary>
    UnknownUnit,

    /// <summary>Show was asked for before a load succeeded, or after the advertisement was shown.</summary>
    NotReady,

    /// <summary>Another interstitial covers the screen.</summary>
    AnotherAdShowing,
}
