namespace Tavrolin.Game.Shell;

/// <summary>The advertising component as the menus see it: a full-screen advertisement when a match starts or ends.</summary>
public interface IInterstitialAds
{
    /// <summary>Shows a loaded interstitial if one is ready; returns at once either way.</summary>
    void ShowInterstitialAd();
}
