using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Services.Ads;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Game.Services;

/// <summary>
/// Draws the banner view's advertisement as a strip at the bottom of the view, on the main
/// thread, from whatever the advertising service holds; hidden while the banner is empty.
/// </summary>
public sealed class HouseBannerStrip : Component
{
    public AdMobController ads = null!;

    /// <summary>The strip itself, with a "Title" and an "Action" label.</summary>
    public SceneObject banner = null!;

    private HouseAd? shown;

    protected override void OnFirstActive() => Sync();

    protected override void OnFrame(float frameSeconds) => Sync();

    /// <summary>The strip's button.</summary>
    public void Tapped()
    {
        if (shown != null)
        {
            ads.BannerTapped();
        }
    }

    private void Sync()
    {
        var ad = ads.BannerAd;
        if (ReferenceEquals(ad, shown))
        {
            return;
        }

        shown = ad;
        if (ad == null)
        {
            banner.Hide();
            return;
        }

        banner.Get("Title").Require<Label>().Text = ad.Title;
        banner.Get("Action/Text").Require<Label>().Text = HouseAdActions.Caption(ad.ActionKind);
        banner.Show();
    }
}
