/*
 * Tests the interstitials of the house ad service: which ads and units a load accepts, the order
 * of events from show to close, destroying, taking turns, and the threads that call back. Most
 * tests create an interstitial, attach an AdEventRecorder, call Load and wait with Next, since Ad
 * and CanShow are settled only when the load has finished in the background. A service has one
 * card on screen at a time, and ClickShowing and CloseShowing act on that card. The log sink is
 * process-wide, so each test adds its own and Dispose removes it.
 */
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Services.Ads;

namespace Tavrolin.Tests.Services;

public sealed class HouseAdTests : IDisposable
{
    private static readonly AdUnits testUnits = new("test-interstitial", "test-banner");
    private static readonly AdUnits liveUnits = new("live-interstitial", "live-banner");
    /// <summary>
    /// Asks for rating G. Of the two ads in the Service helper's catalogue only "rate" fits it,
    /// which is why tests can name the ad they expect.
    /// </summary>
    private static readonly AdRequest familyRequest = new AdRequest().WithExtra(AdRequest.MaxContentRatingKey, "G");

    private readonly MemoryLogSink log = new();

    public HouseAdTests() => Log.AddSink(log);

    public void Dispose() => Log.RemoveSink(log);

    /// <summary>
    /// Ratings rise from G through PG and T to MA, and an ad fits when its rating is not above the
    /// one asked for: PG fits T, but neither MA nor T fits PG. A missing or unknown rating, such as
    /// "adults", counts as G, so the PG ad is refused. A null in the last column means that no ad
    /// is served.
    /// </summary>
    [Theory]
    [InlineData("T", "G", null)]
    [InlineData("T,G", "G", "ad-G")]
    [InlineData("PG", "T", "ad-PG")]
    [InlineData("MA", "MA", "ad-MA")]
    [InlineData("MA,T", "PG", null)]
    [InlineData("PG", null, null)]
    [InlineData("G", null, "ad-G")]
    [InlineData("PG", "adults", null)]
    [InlineData("G", " pg ", "ad-G")]
    public void A_load_serves_only_ads_within_the_requested_rating(string ratings, string? requested, string? served)
    {
        var catalogue = ratings.Split(',').Select(r => Ad("ad-" + r, Enum.Parse<AdContentRating>(r))).ToArray();
        var ad = new HouseAdService(catalogue, [testUnits], Fast).CreateInterstitial(testUnits.Interstitial);
        var events = new AdEventRecorder(ad);

        // For null the extra is left out altogether, which is a different case from sending a
        // value that cannot be read.
        ad.Load(requested is null ? new AdRequest() : new AdRequest().WithExtra(AdRequest.MaxContentRatingKey, requested));

        Assert.Equal(served is null ? "FailedToLoad:NoFill" : "Loaded", events.Next());
        Assert.Equal(served, ad.Ad?.Id);
        Assert.Equal(served is not null, ad.CanShow);
    }

    /// <summary>
    /// Null stands for options without a callback, which counts the same as a callback that answers
    /// false.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void An_ad_that_needs_the_online_address_is_served_only_while_it_is_known(bool? known, bool served)
    {
        var options = Fast with { OnlineAddressKnown = known is null ? null : () => known.Value };
        var ad = new HouseAdService([Ad("play-online", AdContentRating.G, online: true)], [testUnits], options).CreateInterstitial(testUnits.Interstitial);
        var events = new AdEventRecorder(ad);

        ad.Load(familyRequest);

        Assert.Equal(served ? "Loaded" : "FailedToLoad:NoFill", events.Next());
    }

    /// <summary>
    /// The banner unit is configured too, but not for interstitials, so it is refused like a
    /// stranger's.
    /// </summary>
    [Theory]
    [InlineData("test-interstitial", "Loaded")]
    [InlineData("live-interstitial", "Loaded")]
    [InlineData("test-banner", "FailedToLoad:UnknownUnit")]
    [InlineData("someone-elses-unit", "FailedToLoad:UnknownUnit")]
    [InlineData("", "FailedToLoad:UnknownUnit")]
    public void Either_configured_unit_set_is_accepted_and_nothing_else(string unit, string outcome)
    {
        var ad = Service().CreateInterstitial(unit);
        var events = new AdEventRecorder(ad);

        ad.Load(familyRequest);

        Assert.Equal(outcome, events.Next());
    }

    [Fact]
    public void Show_puts_the_card_up_until_the_player_closes_it_and_the_events_come_in_order_off_the_caller_thread()
    {
        var service = Service();
        var ad = service.CreateInterstitial(testUnits.Interstitial);
        var events = new AdEventRecorder(ad);
        ad.Load(familyRequest);
        Assert.Equal("Loaded", events.Next());

        ad.Show();
        // The card is up as soon as Show returns, so state can be checked at once; the events
        // arrive later on another thread and are read further down.
        Assert.Equal("rate", service.CurrentlyShowing?.Id);
        Assert.True(ad.IsShowing);
        Assert.False(ad.CanShow);
        Assert.True(service.ClickShowing());
        Assert.True(service.CloseShowing());

        Assert.Equal(["Opened", "ImpressionRecorded", "Clicked", "Closed"], [events.Next(), events.Next(), events.Next(), events.Next()]);
        Assert.Null(service.CurrentlyShowing);
        // With no card up there is nothing to close, and the call says so by returning false.
        Assert.False(service.CloseShowing());
        // The test is synchronous and keeps its thread throughout, so that thread cannot be a pool
        // thread that happens to raise the events.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, events.Threads);

        // An interstitial is shown once; the next show moment needs a new load.
        Assert.False(ad.CanShow);
        ad.Show();
        Assert.Equal("FailedToShow:NotReady", events.Next());
    }

    [Fact]
    public void Showing_before_a_load_or_over_another_card_fails_to_show()
    {
        var service = Service();
        var first = service.CreateInterstitial(testUnits.Interstitial);
        var second = service.CreateInterstitial(liveUnits.Interstitial);
        var firstEvents = new AdEventRecorder(first);
        var secondEvents = new AdEventRecorder(second);

        // Nothing has been loaded yet, so the failure is NotReady; the one further down has a
        // loaded ad and fails because the screen is taken.
        second.Show();
        Assert.Equal("FailedToShow:NotReady", secondEvents.Next());

        first.Load(familyRequest);
        second.Load(familyRequest);
        Assert.Equal("Loaded", firstEvents.Next());
        Assert.Equal("Loaded", secondEvents.Next());
        first.Show();
        // The second ad is loaded, yet CanShow is false because it also depends on what the
        // service is showing.
        Assert.False(second.CanShow);
        second.Show();

        Assert.Equal("FailedToShow:AnotherAdShowing", secondEvents.Next());
        Assert.Equal(first.Ad, service.CurrentlyShowing);
    }

    [Fact]
    public async Task A_destroyed_interstitial_raises_nothing_more_and_leaves_the_screen()
    {
        var service = Service();
        var loading = service.CreateInterstitial(testUnits.Interstitial);
        var loadingEvents = new AdEventRecorder(loading);
        loading.Load(familyRequest);
        // Destroyed while its load is still under way. The load may run to its end, but it must
        // neither raise an event nor leave an ad behind.
        loading.Destroy();

        var shown = service.CreateInterstitial(testUnits.Interstitial);
        var shownEvents = new AdEventRecorder(shown);
        shown.Load(familyRequest);
        Assert.Equal("Loaded", shownEvents.Next());
        shown.Show();
        // Destroying the interstitial on show takes its card down without a call to CloseShowing.
        shown.Destroy();
        await loading.LastLoad;
        // Both the load and the event queue have to finish first; otherwise the empty list could
        // just mean that the events had not come yet.
        await service.Events.Drained;

        Assert.Empty(loadingEvents.Rest());
        Assert.Null(loading.Ad);
        Assert.Null(service.CurrentlyShowing);
        Assert.False(service.CloseShowing());
        Assert.False(shown.CanShow);
    }

    /// <summary>
    /// The turn is kept by the service, since each load here comes from a new interstitial. The MA
    /// ad does not fit the G request and is passed over, so the third load comes round to "rate"
    /// again.
    /// </summary>
    [Fact]
    public void Loads_take_turns_through_the_ads_that_fit()
    {
        var service = new HouseAdService([Ad("rate", AdContentRating.G), Ad("mature", AdContentRating.MA), Ad("share", AdContentRating.G)], [testUnits], Fast);

        // Select is lazy, so the loads run inside the final Assert.Equal. Each waits for its
        // Loaded event before the next begins, which keeps the order fixed.
        var served = Enumerable.Range(0, 3).Select(_ =>
        {
            var ad = service.CreateInterstitial(testUnits.Interstitial);
            var events = new AdEventRecorder(ad);
            ad.Load(familyRequest);
            Assert.Equal("Loaded", events.Next());
            return ad.Ad!.Id;
        });

        Assert.Equal(["rate", "share", "rate"], served);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_next_handlers_and_events_still_run()
    {
        var ad = Service().CreateInterstitial(testUnits.Interstitial);
        // Attached ahead of the recorder on purpose. A plain event call would stop at the
        // exception and the recorder would never hear Loaded.
        ad.Loaded += (_, _) => throw new InvalidOperationException("game bug");
        var events = new AdEventRecorder(ad);

        ad.Load(familyRequest);
        Assert.Equal("Loaded", events.Next());
        ad.Show();

        Assert.Equal("Opened", events.Next());
        // Checked after Opened has arrived, by which time the failure during the earlier Loaded
        // event has been logged.
        Assert.True(log.Contains("[Warning] ads: an event handler failed (InvalidOperationException: game bug)"));
    }

    [Fact]
    public void Initialising_calls_back_on_another_thread()
    {
        var service = Service();
        using var done = new ManualResetEventSlim();
        var callbackThread = 0;

        // This thread stays busy until the call back has come, so it cannot be the one that runs it.
        service.Initialize(() =>
        {
            callbackThread = Environment.CurrentManagedThreadId;
            done.Set();
        });

        Assert.True(done.Wait(TimeSpan.FromSeconds(10)), "no call back");
        // The thread number is stored before Set and read after Wait, so the value seen here is
        // the one the call back wrote.
        Assert.NotEqual(Environment.CurrentManagedThreadId, callbackThread);
        Assert.True(service.IsInitialized);
    }

    /// <summary>
    /// The short delay keeps the tests quick while loads still finish after Load has returned.
    /// </summary>
    private static HouseAdOptions Fast => new() { LoadDelay = TimeSpan.FromMilliseconds(5) };

    private static HouseAd Ad(string id, AdContentRating rating, bool online = false) =>
        new(id, "Title of " + id, "Body of " + id, online ? "online" : "rate", rating, online);

    private static HouseAdService Service() =>
        new([Ad("rate", AdContentRating.G), Ad("teen", AdContentRating.T)], [testUnits, liveUnits], Fast);
}
