namespace Tavrolin.Engine.Services.Ads;

internal enum InterstitialState
{
    Empty,
    Loading,
    Loaded,
    Showing,

    /// <summary>Shown and closed: an interstitial is shown once; load it again or make a new one.</summary>
    Shown,
    Destroyed,
}
