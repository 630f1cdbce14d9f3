/*
 * Turns an advertisement's action kind into a button caption and into the effect of a tap. Caption
 * and Perform switch over the same HouseAdCatalogue constants, so a new kind needs a case in both:
 * without one its button reads "Open" and the tap only logs a warning.
 */
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Logging;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Services;

/// <summary>What tapping a house advertisement does, on the main thread: the same things the menus offer.</summary>
public static class HouseAdActions
{
    /// <summary>The caption of the advertisement's action button.</summary>
    public static string Caption(string actionKind) => actionKind switch
    {
        HouseAdCatalogue.Rate => "Rate it",
        HouseAdCatalogue.Share => "Share",
        HouseAdCatalogue.Online => "Play online",
        _ => "Open",
    };

    public static void Perform(string actionKind, GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        switch (actionKind)
        {
            case HouseAdCatalogue.Rate:
                runtime.Platform.OpenUrl(UiManager.PLAYSTORE_URL);
                break;
            case HouseAdCatalogue.Share:
                // With no UiManager present the tap does nothing.
                UiManager.instance?.InvokeShareApp();
                break;
            case HouseAdCatalogue.Online:
                // Checked again at the tap, since the stored value may have changed while the
                // advertisement was up; Stored clears anything but an http or https address and
                // returns an empty string.
                var address = OnlineGameAddress.Stored(runtime.Settings, FirebaceManager.PREF_ONLINE_GAME_URL);
                if (address.Length > 0)
                {
                    runtime.Platform.OpenUrl(address);
                }
                else
                {
                    Log.Debug("ads: no online game address to open");
                }

                break;
            default:
                Log.Warning($"ads: a house ad with the unknown action '{actionKind}' does nothing");
                break;
        }
    }
}
