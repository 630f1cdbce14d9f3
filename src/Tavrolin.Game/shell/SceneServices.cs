using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Scene;

namespace Tavrolin.Game.Shell;

/// <summary>
/// Finds the optional service components of the scene (advertising, remote configuration) by what
/// they offer, so the menus work the same whether or not a scene carries them.
/// </summary>
public static class SceneServices
{
    public static T? Find<T>(GameScene scene)
        where T : class =>
        scene.AllObjects().Where(o => !o.IsDestroyed).SelectMany(o => o.Components).OfType<T>().FirstOrDefault();

    /// <summary>Asks the advertising component for an interstitial, when the scene has one.</summary>
    public static void ShowInterstitial(GameScene scene)
    {
        if (Find<IInterstitialAds>(scene) is { } ads)
        {
            ads.ShowInterstitialAd();
            return;
        }

        Log.Debug("no advertising in this scene: no interstitial");
    }
}
