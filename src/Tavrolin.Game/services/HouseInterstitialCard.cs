using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Services.Ads;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Services;

/// <summary>
/// Shows the interstitial on screen as a card over everything, with a dim backdrop that keeps taps
/// from the game. Its close button or the back key closes it; the back key reaches nothing else
/// while it is up.
/// </summary>
public sealed class HouseInterstitialCard : Component
{
    public AdMobController ads = null!;

    /// <summary>The dim backdrop over the whole view.</summary>
    public SceneObject shade = null!;

    /// <summary>The card: "Title", "Body", "Action" (with "Text") and "Close_Ad".</summary>
    public SceneObject card = null!;

    private HouseAd? shown;

    public bool IsUp => shown != null;

    protected override void OnFirstActive()
    {
        Runtime.Input.BackInterceptor = TakeBack;
        Sync();
    }

    protected override void OnFrame(float frameSeconds) => Sync();

    protected override void OnDisabled()
    {
        if (Runtime.Input.BackInterceptor == TakeBack)
        {
            Runtime.Input.BackInterceptor = null;
        }
    }

    public void Close()
    {
        SoundsManager.instance?.UIButtonClickSound();
        ads.CloseInterstitial();
        Sync();
    }

    public void TakeOffer()
    {
        SoundsManager.instance?.UIButtonClickSound();
        ads.InterstitialTapped();
        Sync();
    }

    private bool TakeBack()
    {
        Sync();
        if (!IsUp)
        {
            return false;
        }

        Close();
        return true;
    }

    private void Sync()
    {
        var ad = ads.ShowingAd;
        if (ReferenceEquals(ad, shown))
        {
            return;
        }

        shown = ad;
        if (ad == null)
        {
            shade.Hide();
            card.Hide();
            return;
        }

        card.Get("Title").Require<Label>().Text = ad.Title;
        card.Get("Body").Require<Label>().Text = ad.Body;
        card.Get("Action/Text").Require<Label>().Text = HouseAdActions.Caption(ad.ActionKind);
        shade.Show();
        card.Show();
    }
}
