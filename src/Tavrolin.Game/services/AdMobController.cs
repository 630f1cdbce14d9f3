using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Services.Ads;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Scene;

namespace Tavrolin.Game.Services;

/// <summary>
/// The game's advertisements: a banner at the bottom of the screen for the whole run, and an
/// interstitial kept loaded ahead for the start and the end of a match. The service delivers
/// its events on its own threads; those handlers only write log lines and ask for a new load.
/// </summary>
public sealed partial class AdMobController : Component, IInterstitialAds
{
    public const string ContentRatingLimit = "G";

    public static AdMobController? instance
    {
        get => SceneStatics.Current.AdMobController;
        set => SceneStatics.Current.AdMobController = value;
    }

    public string adUnitIdInterstitial = "";

    public string _adUnitIdBanner = "";

    private readonly Lock gate = new();
    private HouseAdService? service;
    private Interstitial? interstitialAd;

    // Asked for and not answered yet; replaced (and destroyed) by a newer request.
    private Interstitial? requestedAd;
    private BannerView? bannerView;
    private volatile bool stopped;

    /// <summary>The loaded interstitial, or null.</summary>
    public Interstitial? _interstitialAd
    {
        get
        {
            lock (gate)
            {
                return interstitialAd;
            }
        }
    }

    /// <summary>The advertisement on screen as an interstitial now, or null: the card shows it.</summary>
    public HouseAd? ShowingAd => service?.CurrentlyShowing;

    protected override void OnCreated()
    {
        instance = this;
        service = Runtime.Services.Find<HouseAdService>();
        var units = Runtime.Services.Find<AdvertisingUnits>()?.For(Runtime.Platform.Build);
        adUnitIdInterstitial = units?.Interstitial ?? "";
        _adUnitIdBanner = units?.Banner ?? "";
        if (units == null)
        {
            Log.Warning("ads: no advertising units in the build settings");
        }
    }

    protected override void OnFirstActive()
    {
        if (service == null)
        {
            Log.Warning("ads: no advertising service: no banner and no interstitials");
            return;
        }

        service.Initialize(() =>
        {
            if (!stopped)
            {
                CreateBannerView();
                LoadInterstitialAd();
            }
        });
    }

    protected override void OnDisabled()
    {
        // The scene is going: nothing of ours may stay on screen or keep loading.
        stopped = true;
        DestroyBannerView();
        Interstitial? held;
        Interstitial? requested;
        lock (gate)
        {
            (held, requested) = (interstitialAd, requestedAd);
            (interstitialAd, requestedAd) = (null, null);
        }

        held?.Destroy();
        requested?.Destroy();
    }

    public void ShowInterstitialAd()
    {
        var ad = _interstitialAd;
        if (ad != null && ad.CanShow)
        {
            Log.Debug("Showing interstitial ad.");
            ad.Show();
            return;
        }

        Log.Error("Interstitial ad is not ready yet.");
        LoadInterstitialAd();
    }

    public void LoadInterstitialAd()
    {
        Interstitial? held;
        Interstitial? requested;
        lock (gate)
        {
            (held, requested) = (interstitialAd, requestedAd);
            (interstitialAd, requestedAd) = (null, null);
        }

        held?.Destroy();
        requested?.Destroy();
        Log.Debug("Loading the interstitial ad.");
        var request = new AdRequest().WithExtra(AdRequest.MaxContentRatingKey, ContentRatingLimit);
        if (service == null || stopped)
        {
            Log.Error("interstitial ad failed to load an ad with error : no advertising service");
            return;
        }

        var ad = service.CreateInterstitial(adUnitIdInterstitial);
        ad.Loaded += (_, _) => OnInterstitialLoaded(ad);
        ad.FailedToLoad += (_, e) => OnInterstitialFailedToLoad(ad, e.Error);
        lock (gate)
        {
            requestedAd = ad;
        }

        ad.Load(request);
    }

    /// <summary>Main thread: the player closed the card.</summary>
    public void CloseInterstitial() => service?.CloseShowing();

    /// <summary>Main thread: the player took the card's offer; the card then closes.</summary>
    public void InterstitialTapped()
    {
        var ad = ShowingAd;
        service?.ClickShowing();
        if (ad != null)
        {
            HouseAdActions.Perform(ad.ActionKind, Runtime);
        }

        CloseInterstitial();
    }

    private void OnInterstitialLoaded(Interstitial ad)
    {
        lock (gate)
        {
            if (requestedAd != ad)
            {
                return;
            }

            requestedAd = null;
            interstitialAd = ad;
        }

        Log.Debug("Interstitial ad loaded with response : " + ad.ResponseInfo);
        RegisterEventHandlers(ad);
    }

    private void OnInterstitialFailedToLoad(Interstitial ad, AdError error)
    {
        lock (gate)
        {
            if (requestedAd == ad)
            {
                requestedAd = null;
            }
        }

        Log.Error("interstitial ad failed to load an ad with error : " + error.Message);
    }

    // The house service has no paid event: its advertisements earn nothing.
    private void RegisterEventHandlers(Interstitial interstitial)
    {
        interstitial.ImpressionRecorded += (_, _) => Log.Debug("Interstitial ad recorded an impression.");
        interstitial.Clicked += (_, _) => Log.Debug("Interstitial ad was clicked.");
        interstitial.Opened += (_, _) => Log.Debug("Interstitial ad full screen content opened.");
        interstitial.Closed += (_, _) =>
        {
            Log.Debug("Interstitial ad full screen content closed.");
            if (!stopped)
            {
                LoadInterstitialAd();
            }
        };
        interstitial.FailedToShow += (_, e) => Log.Error("Interstitial ad failed to open full screen content with error : " + e.Error.Message);
    }
}
