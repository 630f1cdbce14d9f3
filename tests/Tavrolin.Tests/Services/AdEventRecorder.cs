/*
 * Turns the events of an interstitial or a banner into text in a queue, so that a test can wait
 * for them in order although they are raised on other threads. The constructors attach the
 * handlers, so a recorder has to be made before the Load or Show it should hear. Next takes an
 * event out, while Rest copies what is left without taking it.
 */
using System.Collections.Concurrent;
using Tavrolin.Engine.Services.Ads;

namespace Tavrolin.Tests.Services;

/// <summary>Records an ad's events as "Loaded", "FailedToLoad:NoFill", ... and the threads they came on.</summary>
internal sealed class AdEventRecorder
{
    /// <summary>
    /// Limits the wait in Next, so that a missing event becomes a failed comparison instead of a
    /// hang.
    /// </summary>
    private static readonly TimeSpan bound = TimeSpan.FromSeconds(10);

    private readonly BlockingCollection<string> events = [];
    private readonly ConcurrentBag<int> threads = [];

    public AdEventRecorder(Interstitial ad)
    {
        ad.Loaded += (_, _) => Add("Loaded");
        ad.FailedToLoad += (_, e) => Add("FailedToLoad:" + e.Error.Code);
        ad.Opened += (_, _) => Add("Opened");
        ad.ImpressionRecorded += (_, _) => Add("ImpressionRecorded");
        ad.Clicked += (_, _) => Add("Clicked");
        ad.Closed += (_, _) => Add("Closed");
        ad.FailedToShow += (_, e) => Add("FailedToShow:" + e.Error.Code);
    }

    public AdEventRecorder(BannerView banner)
    {
        banner.Loaded += (_, _) => Add("Loaded");
        banner.FailedToLoad += (_, e) => Add("FailedToLoad:" + e.Error.Code);
        banner.ImpressionRecorded += (_, _) => Add("ImpressionRecorded");
        banner.Clicked += (_, _) => Add("Clicked");
    }

    public IReadOnlyCollection<int> Threads => threads;

    /// <summary>The next event, waiting for it if need be.</summary>
    public string Next() => events.TryTake(out var name, bound) ? name : "(nothing came)";

    /// <summary>What arrived and was not taken yet.</summary>
    public string[] Rest() => [.. events];

    private void Add(string name)
    {
        // Noted before the event is queued, so once Next returns a name, its thread is already in
        // Threads.
        threads.Add(Environment.CurrentManagedThreadId);
        events.Add(name);
    }
}
