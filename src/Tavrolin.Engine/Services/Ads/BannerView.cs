using Tavrolin.Engine.Logging;

namespace Tavrolin.Engine.Services.Ads;

/// <summary>
/// A banner strip for one unit, empty until a load brings an advertisement. A later load
/// replaces the advertisement; a failed one keeps the old. Events run on a background thread
/// (the service's event queue), in order; none come after <see cref="Destroy"/>.
/// </summary>
public sealed class BannerView
{
    private readonly HouseAdService service;
    private HouseAd? ad;
    private bool loading;
    private bool destroyed;

    internal BannerView(HouseAdService service, string unitId, AdSize size, AdPosition position)
    {
        this.service = service;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public event EventHandler? Loaded;

    public event EventHandler<AdErrorEventArgs>? FailedToLoad;

    public event EventHandler? ImpressionRecorded;

    public event EventHandler? Clicked;

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>The advertisement it shows, or null while empty or destroyed.</summary>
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

    /// <summary>It has an advertisement and is not destroyed: the host draws it.</summary>
    public bool IsShown
    {
        get
        {
            lock (service.Gate)
            {
                return !destroyed && ad is not null;
            }
        }
    }

    public bool IsDestroyed
    {
        get
        {
            lock (service.Gate)
            {
                return destroyed;
            }
        }
    }

    public string ResponseInfo => Ad is { } shown ? $"house ad '{shown.Id}' for unit '{UnitId}'" : $"no ad for unit '{UnitId}'";

    /// <summary>Asks for an advertisement; <see cref="Loaded"/> (then <see cref="ImpressionRecorded"/>) or <see cref="FailedToLoad"/> follows.</summary>
    public void Load(AdRequest? request)
    {
        lock (service.Gate)
        {
            if (loading || destroyed)
            {
                Log.Debug($"ads: banner for unit '{UnitId}' not loaded again while {(destroyed ? "destroyed" : "loading")}");
                return;
            }

            loading = true;
        }

        LastLoad = CompleteLoadAsync(request ?? new AdRequest());
    }

    /// <summary>The player tapped the banner: raises <see cref="Clicked"/>. False when nothing is shown.</summary>
    public bool NotifyClicked()
    {
        if (!IsShown)
        {
            return false;
        }

        service.Events.Raise(this, IsLive, () => Clicked);
        return true;
    }

    /// <summary>Takes it off the screen for good; no more events.</summary>
    public void Destroy()
    {
        lock (service.Gate)
        {
            destroyed = true;
            ad = null;
        }

        service.Forget(this);
    }

    /// <summary>The latest load's own work (not its events), for tests that must know it ended.</summary>
    internal Task LastLoad { get; private set; } = Task.CompletedTask;

    private bool IsLive() => !IsDestroyed;

    private async Task CompleteLoadAsync(AdRequest request)
    {
        try
        {
#pragma warning disable RS0030 // A stand-in for the ad network: its answer takes real time, like a network request.
            await Task.Delay(service.LoadDelay).ConfigureAwait(false);
#pragma warning restore RS0030
            var (picked, error) = service.Pick(UnitId, forBanner: true, request);
            lock (service.Gate)
            {
                loading = false;
                if (destroyed)
                {
                    return;
                }

                ad = picked ?? ad;
            }

            if (picked is null)
            {
                service.Events.Raise(this, IsLive, () => FailedToLoad, new AdErrorEventArgs(error!));
            }
            else
            {
                service.Events.Raise(this, IsLive, () => Loaded);
                service.Events.Raise(this, IsLive, () => ImpressionRecorded);
            }
        }
        catch (Exception e)
        {
            Log.Warning($"ads: a banner load broke ({e.GetType().Name}: {e.Message})");
        }
    }
}
