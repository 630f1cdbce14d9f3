using Tavrolin.Engine.Logging;

namespace Tavrolin.Engine.Services.Ads;

/// <summary>
/// Advertising with the game's own house ads: interstitials and banners filled from a fixed
/// catalogue. Loads end after <see cref="HouseAdOptions.LoadDelay"/> and every event (and the
/// initialisation callback) runs on a thread-pool thread, one at a time and in order. The host
/// draws <see cref="CurrentlyShowing"/> and <see cref="ActiveBanner"/> on the main thread and
/// reports the player's taps with <see cref="CloseShowing"/> and <see cref="ClickShowing"/>.
/// Safe from any thread; failures become events and log lines, never exceptions.
/// </summary>
public sealed class HouseAdService
{
    private readonly HouseAd[] catalogue;
    private readonly AdUnits[] units;
    private readonly HouseAdOptions options;
    private int nextPick;
    private Interstitial? showing;
    private BannerView? activeBanner;
    private bool initialized;

    /// <param name="units">Every set the game may use (test and live); loads for other units fail.</param>
    public HouseAdService(IEnumerable<HouseAd> catalogue, IEnumerable<AdUnits> units, HouseAdOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(units);
        this.catalogue = [.. catalogue.Where(ad => ad is not null)];
        this.units = [.. units.Where(set => set is not null)];
        this.options = options ?? HouseAdOptions.Default;
        foreach (var id in this.catalogue.GroupBy(ad => ad.Id).Where(g => g.Count() > 1).Select(g => g.Key))
        {
            Log.Warning($"ads: house ad id '{Log.Shorten(id)}' is used more than once");
        }
    }

    public IReadOnlyList<HouseAd> Catalogue => catalogue;

    public bool IsInitialized
    {
        get
        {
            lock (Gate)
            {
                return initialized;
            }
        }
    }

    /// <summary>The advertisement of the interstitial on screen now, or null: the host draws it as a full-window card.</summary>
    public HouseAd? CurrentlyShowing
    {
        get
        {
            lock (Gate)
            {
                return showing?.Ad;
            }
        }
    }

    /// <summary>The banner created last and not destroyed, or null: the host draws its <see cref="BannerView.Ad"/> while it is shown.</summary>
    public BannerView? ActiveBanner
    {
        get
        {
            lock (Gate)
            {
                return activeBanner;
            }
        }
    }

    internal Lock Gate { get; } = new();

    internal AdEventQueue Events { get; } = new();

    internal TimeSpan LoadDelay => options.LoadDelay > TimeSpan.Zero ? options.LoadDelay : TimeSpan.Zero;

    /// <summary>Readies the service; <paramref name="onComplete"/> then runs on a background thread. Loads work before it as well.</summary>
    public void Initialize(Action? onComplete)
    {
        lock (Gate)
        {
            initialized = true;
        }

        Log.Info($"ads: house ads ready, {catalogue.Length} in the catalogue, {units.Length} unit sets");
        if (onComplete is not null)
        {
            Events.Post(onComplete);
        }
    }

    public Interstitial CreateInterstitial(string unitId) => new(this, unitId ?? string.Empty);

    /// <summary>A banner view, empty until loaded; it becomes the <see cref="ActiveBanner"/>.</summary>
    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new BannerView(this, unitId ?? string.Empty, size, position);
        lock (Gate)
        {
            activeBanner = banner;
        }

        return banner;
    }

    /// <summary>The player closed the card: the interstitial on screen raises closed. False when none was showing.</summary>
    public bool CloseShowing()
    {
        Interstitial? current;
        lock (Gate)
        {
            current = showing;
        }

        return current?.NotifyClosed() ?? false;
    }

    /// <summary>The player tapped the card's action: the interstitial on screen raises clicked. False when none was showing.</summary>
    public bool ClickShowing()
    {
        Interstitial? current;
        lock (Gate)
        {
            current = showing;
        }

        return current?.NotifyClicked() ?? false;
    }

    /// <summary>Under <see cref="Gate"/>: the interstitial on screen.</summary>
    internal Interstitial? Showing
    {
        get => showing;
        set => showing = value;
    }

    internal void Forget(BannerView banner)
    {
        lock (Gate)
        {
            if (activeBanner == banner)
            {
                activeBanner = null;
            }
        }
    }

    /// <summary>The next advertisement of the catalogue that fits, taking turns; or why there is none.</summary>
    internal (HouseAd? Ad, AdError? Error) Pick(string unitId, bool forBanner, AdRequest request)
    {
        var known = Array.Exists(units, set => (forBanner ? set.Banner : set.Interstitial) == unitId);
        if (!known)
        {
            var kind = forBanner ? "banner" : "interstitial";
            return (null, new AdError(AdErrorCode.UnknownUnit, $"unit '{unitId}' is not an {kind} unit of this game"));
        }

        var limit = request.MaxContentRating(out var unreadable) ?? (unreadable ? AdContentRating.G : options.LimitWithoutRequest);
        if (unreadable)
        {
            Log.Warning($"ads: unknown {AdRequest.MaxContentRatingKey} in a request: serving G only");
        }

        var onlineKnown = Array.Exists(catalogue, ad => ad.NeedsOnlineAddress) && OnlineAddressKnown();
        lock (Gate)
        {
            for (var i = 0; i < catalogue.Length; i++)
            {
                var index = (nextPick + i) % catalogue.Length;
                var ad = catalogue[index];
                if (ad.ContentRating <= limit && (!ad.NeedsOnlineAddress || onlineKnown))
                {
                    nextPick = index + 1;
                    return (ad, null);
                }
            }
        }

        return (null, new AdError(AdErrorCode.NoFill, $"no fill: no house ad fits (rated up to {limit})"));
    }

    private bool OnlineAddressKnown()
    {
        try
        {
            return options.OnlineAddressKnown?.Invoke() ?? false;
        }
        catch (Exception e)
        {
            Log.Warning($"ads: the online address check failed ({e.GetType().Name}); ads that need it are skipped");
            return false;
        }
    }
}
