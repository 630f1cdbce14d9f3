using Tavrolin.Engine.Logging;

namespace Tavrolin.Engine.Services.Ads;

/// <summary>
/// A full-window house ad for one unit: load, show once, close, destroy. All events run on a
/// background thread (the service's event queue), in order; none come after <see cref="Destroy"/>.
/// </summary>
public sealed class Interstitial
{
    private readonly HouseAdService service;
    private InterstitialState state;
    private HouseAd? ad;

    internal Interstitial(HouseAdService service, string unitId)
    {
        this.service = service;
        UnitId = unitId;
    }

    public event EventHandler? Loaded;

    public event EventHandler<AdErrorEventArgs>? FailedToLoad;

    /// <summary>The card is on screen (the full-screen content opened).</summary>
    public event EventHandler? Opened;

    public event EventHandler? ImpressionRecorded;

    public event EventHandler? Clicked;

    /// <summary>The player closed the card.</summary>
    public event EventHandler? Closed;

    public event EventHandler<AdErrorEventArgs>? FailedToShow;

    public string UnitId { get; }

    /// <summary>The advertisement loaded into it, or null.</summary>
    public HouseAd? Ad
    {
        get
        {
            lock (service.Gate)
            {
                return ad;
            }
        }
    }

    /// <summary>For log lines: which house ad answered for which unit.</summary>
    public string ResponseInfo => Ad is { } loaded ? $"house ad '{loaded.Id}' for unit '{UnitId}'" : $"no ad for unit '{UnitId}'";

    public bool IsLoaded => Is(InterstitialState.Loaded);

    /// <summary>Loaded, not yet shown, and no other interstitial on screen.</summary>
    public bool CanShow
    {
        get
        {
            lock (service.Gate)
            {
                return state == InterstitialState.Loaded && service.Showing is null;
            }
        }
    }

    public bool IsShowing => Is(InterstitialState.Showing);

    public bool IsDestroyed => Is(InterstitialState.Destroyed);

    /// <summary>Asks for an advertisement; <see cref="Loaded"/> or <see cref="FailedToLoad"/> follows. Ignored while loading or on screen.</summary>
    public void Load(AdRequest? request)
    {
        lock (service.Gate)
        {
            if (state is InterstitialState.Loading or InterstitialState.Showing or InterstitialState.Destroyed)
            {
                Log.Debug($"ads: interstitial for unit '{UnitId}' not loaded again while {state}");
                return;
            }

            state = InterstitialState.Loading;
        }

        LastLoad = CompleteLoadAsync(request ?? new AdRequest());
    }

    /// <summary>Puts the card on screen (<see cref="Opened"/>, <see cref="ImpressionRecorded"/>), or raises <see cref="FailedToShow"/>.</summary>
    public void Show()
    {
        AdError? error = null;
        HouseAd? shown;
        lock (service.Gate)
        {
            if (state == InterstitialState.Destroyed)
            {
                Log.Debug($"ads: a destroyed interstitial for unit '{UnitId}' cannot be shown");
                return;
            }

            if (state != InterstitialState.Loaded)
            {
                error = new AdError(AdErrorCode.NotReady, $"interstitial for unit '{UnitId}' is not loaded");
            }
            else if (service.Showing is not null)
            {
                error = new AdError(AdErrorCode.AnotherAdShowing, "another interstitial is on screen");
            }
            else
            {
                state = InterstitialState.Showing;
                service.Showing = this;
            }

            shown = ad;
        }

        if (error is not null)
        {
            service.Events.Raise(this, IsLive, () => FailedToShow, new AdErrorEventArgs(error));
            return;
        }

        Log.Info($"ads: showing house ad '{shown!.Id}'");
        service.Events.Raise(this, IsLive, () => Opened);
        service.Events.Raise(this, IsLive, () => ImpressionRecorded);
    }

    /// <summary>The player closed the card: raises <see cref="Closed"/>. False when it was not on screen.</summary>
    public bool NotifyClosed()
    {
        lock (service.Gate)
        {
            if (state != InterstitialState.Showing)
            {
                return false;
            }

            state = InterstitialState.Shown;
            if (service.Showing == this)
            {
                service.Showing = null;
            }
        }

        service.Events.Raise(this, IsLive, () => Closed);
        return true;
    }

    /// <summary>The player tapped the card's action: raises <see cref="Clicked"/>. False when it was not on screen.</summary>
    public bool NotifyClicked()
    {
        if (!IsShowing)
        {
            return false;
        }

        service.Events.Raise(this, IsLive, () => Clicked);
        return true;
    }

    /// <summary>Releases it: off the screen if it was there, no more events.</summary>
    public void Destroy()
    {
        lock (service.Gate)
        {
            state = InterstitialState.Destroyed;
            ad = null;
            if (service.Showing == this)
            {
                service.Showing = null;
            }
        }
    }

    /// <summary>The latest load's own work (not its events), for tests that must know it ended.</summary>
    internal Task LastLoad { get; private set; } = Task.CompletedTask;

    private bool IsLive() => !IsDestroyed;

    private bool Is(InterstitialState wanted)
    {
        lock (service.Gate)
        {
            return state == wanted;
        }
    }

    private async Task CompleteLoadAsync(AdRequest request)
    {
        try
        {
#pragma warning disable RS0030 // A stand-in for the ad network: its answer takes real time, like a network request.
            await Task.Delay(service.LoadDelay).ConfigureAwait(false);
#pragma warning restore RS0030
            var (picked, error) = service.Pick(UnitId, forBanner: false, request);
            lock (service.Gate)
            {
                if (state != InterstitialState.Loading)
                {
                    return;
                }

                state = picked is null ? InterstitialState.Empty : InterstitialState.Loaded;
                ad = picked;
            }

            if (picked is null)
            {
                service.Events.Raise(this, IsLive, () => FailedToLoad, new AdErrorEventArgs(error!));
            }
            else
            {
                service.Events.Raise(this, IsLive, () => Loaded);
            }
        }
        catch (Exception e)
        {
            Log.Warning($"ads: an interstitial load broke ({e.GetType().Name}: {e.Message})");
        }
    }
}
