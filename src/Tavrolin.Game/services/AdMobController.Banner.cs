using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Services.Ads;

namespace Tavrolin.Game.Services;

// The banner: created and loaded once the service is ready, at the bottom of the screen for the rest of the run.
public sealed partial class AdMobController
{
    /// <summary>The banner view, or null.</summary>
    public BannerView? _bannerView
    {
        get
        {
            lock (gate)
            {
                return bannerView;
            }
        }
    }

    /// <summary>The advertisement the banner shows now, or null while it is empty.</summary>
    public HouseAd? BannerAd => _bannerView?.Ad;

    public void CreateBannerView()
    {
        Log.Debug("Creating banner view");
        if (_bannerView != null)
        {
            DestroyBannerView();
        }

        if (service == null)
        {
            Log.Error("Banner view failed to load an ad with error : no advertising service");
            return;
        }

        var banner = service.CreateBanner(_adUnitIdBanner, AdSize.Standard, AdPosition.Bottom);
        lock (gate)
        {
            bannerView = banner;
        }

        LoadAd();
    }

    public void LoadAd()
    {
        var request = new AdRequest();
        Log.Debug("Loading banner ad.");
        var banner = _bannerView;
        if (banner == null)
        {
            Log.Debug("no banner view to load into");
            return;
        }

        banner.Load(request);
        ListenToAdEvents();
    }

    public void DestroyBannerView()
    {
        BannerView? banner;
        lock (gate)
        {
            banner = bannerView;
            bannerView = null;
        }

        if (banner != null)
        {
            Log.Debug("Destroying banner view.");
            banner.Destroy();
        }
    }

    /// <summary>Main thread: the player tapped the banner.</summary>
    public void BannerTapped()
    {
        var banner = _bannerView;
        if (banner?.Ad is { } ad && banner.NotifyClicked())
        {
            HouseAdActions.Perform(ad.ActionKind, Runtime);
        }
    }

    // The house banner opens no full-screen content and earns nothing: four events of its own.
    private void ListenToAdEvents()
    {
        var banner = _bannerView;
        if (banner == null)
        {
            return;
        }

        banner.Loaded += (_, _) => Log.Debug("Banner view loaded an ad with response : " + banner.ResponseInfo);
        banner.FailedToLoad += (_, e) => Log.Error("Banner view failed to load an ad with error : " + e.Error.Message);
        banner.ImpressionRecorded += (_, _) => Log.Debug("Banner view recorded an impression.");
        banner.Clicked += (_, _) => Log.Debug("Banner view was clicked.");
    }
}
