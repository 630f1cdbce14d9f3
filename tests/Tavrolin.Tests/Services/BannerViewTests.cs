/*
 * Tests the banners of the house ad service: which unit and rating they load for, what stays on
 * show after a failed reload, and which banner the service counts as active. Tests that load
 * attach an AdEventRecorder first, call Load and then wait with Next, because the load finishes in
 * the background and the banner's state means little before its event has come. Each test has a
 * service of its own, so no active banner carries over.
 */
using Tavrolin.Engine.Services.Ads;

namespace Tavrolin.Tests.Services;

public class BannerViewTests
{
    /// <summary>
    /// Both sets are given to the service by the Service helper, so a banner unit from either one
    /// is accepted.
    /// </summary>
    private static readonly AdUnits testUnits = new("test-interstitial", "test-banner");
    private static readonly AdUnits liveUnits = new("live-interstitial", "live-banner");

    [Fact]
    public async Task A_banner_at_the_bottom_shows_an_ad_once_loaded_until_it_is_destroyed()
    {
        var service = Service([Ad("share", AdContentRating.G)]);
        var banner = service.CreateBanner(liveUnits.Banner, AdSize.Standard, AdPosition.Bottom);
        var events = new AdEventRecorder(banner);

        Assert.Equal((320, 50), (banner.Size.Width, banner.Size.Height));
        Assert.Equal(AdPosition.Bottom, banner.Position);
        // Creating a banner already makes it the active one, but it is not shown until an ad has
        // loaded.
        Assert.Same(banner, service.ActiveBanner);
        Assert.False(banner.IsShown);

        banner.Load(new AdRequest());
        // A banner needs no call to show it: the impression follows the load by itself.
        Assert.Equal(["Loaded", "ImpressionRecorded"], [events.Next(), events.Next()]);
        Assert.True(banner.IsShown);
        Assert.Equal("share", banner.Ad?.Id);
        Assert.True(banner.NotifyClicked());
        Assert.Equal("Clicked", events.Next());

        banner.Destroy();
        Assert.False(banner.IsShown);
        Assert.Null(service.ActiveBanner);
        Assert.False(banner.NotifyClicked());
        banner.Load(new AdRequest());
        // Empty events prove something only after the load has finished and the event queue has
        // run dry, so both are awaited before looking.
        await banner.LastLoad;
        await service.Events.Drained;
        Assert.Empty(events.Rest());
    }

    /// <summary>
    /// An interstitial unit is refused like an unknown one even though it is configured, because it
    /// is not a banner unit.
    /// </summary>
    [Theory]
    [InlineData("test-banner", "Loaded")]
    [InlineData("live-banner", "Loaded")]
    [InlineData("test-interstitial", "FailedToLoad:UnknownUnit")]
    [InlineData("elsewhere", "FailedToLoad:UnknownUnit")]
    public void Banners_load_only_for_a_configured_banner_unit(string unit, string outcome)
    {
        var banner = Service([Ad("share", AdContentRating.G)]).CreateBanner(unit, AdSize.Standard, AdPosition.Bottom);
        var events = new AdEventRecorder(banner);

        banner.Load(new AdRequest());

        Assert.Equal(outcome, events.Next());
        Assert.Equal(outcome == "Loaded", banner.IsShown);
    }

    /// <summary>
    /// The request names no rating and the only ad is rated T, so nothing fits and the result is
    /// NoFill. The same bare request gets the G ad in the first test.
    /// </summary>
    [Fact]
    public void A_request_without_a_rating_is_served_family_ads_only()
    {
        var banner = Service([Ad("teen", AdContentRating.T)]).CreateBanner(testUnits.Banner, AdSize.Standard, AdPosition.Bottom);
        var events = new AdEventRecorder(banner);

        banner.Load(new AdRequest());

        Assert.Equal("FailedToLoad:NoFill", events.Next());
    }

    [Fact]
    public void A_failed_reload_keeps_the_ad_on_show()
    {
        var online = true;
        // The service asks the callback on whichever thread does the load while the test changes
        // the flag, hence the Volatile reads and writes.
        var service = new HouseAdService([Ad("online", AdContentRating.G, needsOnline: true)], [testUnits],
            new HouseAdOptions { LoadDelay = TimeSpan.FromMilliseconds(5), OnlineAddressKnown = () => Volatile.Read(ref online) });
        var banner = service.CreateBanner(testUnits.Banner, AdSize.Standard, AdPosition.Bottom);
        var events = new AdEventRecorder(banner);
        banner.Load(new AdRequest());
        Assert.Equal(["Loaded", "ImpressionRecorded"], [events.Next(), events.Next()]);

        Volatile.Write(ref online, false);
        // The only ad in the catalogue needs the online address, so this second load finds nothing
        // to serve.
        banner.Load(new AdRequest());

        Assert.Equal("FailedToLoad:NoFill", events.Next());
        Assert.Equal("online", banner.Ad?.Id);
        Assert.True(banner.IsShown);
    }

    [Fact]
    public void A_new_banner_replaces_the_active_one_and_destroying_the_old_one_keeps_it()
    {
        var service = Service([Ad("share", AdContentRating.G)]);
        var old = service.CreateBanner(testUnits.Banner, AdSize.Standard, AdPosition.Bottom);
        var current = service.CreateBanner(testUnits.Banner, AdSize.Standard, AdPosition.Bottom);

        // By now the newer banner is the active one. Destroy may clear ActiveBanner only when it
        // points at the banner being destroyed.
        old.Destroy();

        Assert.Same(current, service.ActiveBanner);
    }

    private static HouseAd Ad(string id, AdContentRating rating, bool needsOnline = false) =>
        new(id, "Title", "Body", id, rating, needsOnline);

    private static HouseAdService Service(HouseAd[] catalogue) =>
        new(catalogue, [testUnits, liveUnits], new HouseAdOptions { LoadDelay = TimeSpan.FromMilliseconds(5) });
}
