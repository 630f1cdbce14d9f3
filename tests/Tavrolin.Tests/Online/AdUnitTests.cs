/*
 * Checks which ad units the game asks for in each kind of build, and which content rating goes
 * with the request. Both tests start a game with house ads, wait until the ads have loaded or
 * failed, and then read the fields of the advertising objects.
 */
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Services.Ads;
using Tavrolin.Game.Services;

namespace Tavrolin.Tests.Online;

public class AdUnitTests
{
    [Theory]
    [InlineData(BuildKind.Development)]
    [InlineData(BuildKind.Release)]
    public void A_build_asks_only_for_the_units_of_its_kind(BuildKind build)
    {
        // A development build must stay on the test units; the live ones belong to release.
        var units = build == BuildKind.Release ? OnlineFixture.Units.Live : OnlineFixture.Units.Test;
        // The game starts at 30 frames a second, so the 60 expected below shows that the rate was
        // changed after the start.
        using var game = new OnlineFixture(ads: OnlineFixture.QuickAds, build: build, frameRate: 30);
        var interstitial = game.WaitForInterstitial();
        game.WaitFor(() => OnlineFixture.Advertising.BannerAd != null, "the banner");

        Assert.Equal((units.Interstitial, units.Banner), (OnlineFixture.Advertising.adUnitIdInterstitial, OnlineFixture.Advertising._adUnitIdBanner));
        Assert.Equal(units.Interstitial, interstitial.UnitId);
        Assert.Equal(units.Banner, OnlineFixture.Advertising._bannerView!.UnitId);
        // AdmobManager holds an interstitial unit of its own: a second live one in release, the
        // shared test unit in development.
        Assert.Equal(build == BuildKind.Release ? OnlineFixture.Units.SecondLiveInterstitial : OnlineFixture.Units.Test.Interstitial, AdmobManager.instance!.adUnitIdInterstitial);
        Assert.Equal(60, game.Platform.TargetFrameRate);
        game.AssertNoFaults();
    }

    [Fact]
    public void Interstitials_are_asked_for_as_G_rated_and_the_banner_without_extras()
    {
        // One ad rated PG: a G request finds nothing, a request without extras takes the service's own limit.
        var ad = new HouseAd("pg", "Bold moves", "For the daring.", HouseAdCatalogue.Rate, AdContentRating.PG);
        // With the limit at PG, the one ad can fill the banner while the G request for the
        // interstitial is refused.
        using var game = new OnlineFixture(ads: OnlineFixture.QuickAds with { LimitWithoutRequest = AdContentRating.PG }, catalogue: [ad]);

        game.WaitFor(() => OnlineFixture.Advertising.BannerAd != null, "the banner");
        game.WaitFor(() => game.Lines.Contains("[Error] interstitial ad failed to load an ad with error : no fill"), "the interstitial's no fill");
        Assert.Equal("pg", OnlineFixture.Advertising.BannerAd!.Id);
        // Checked after the "no fill" line, so null here means a failed load and not one still
        // under way.
        Assert.Null(OnlineFixture.Advertising._interstitialAd);
    }
}
