/*
 * Follows the interstitial through a match: loaded ahead, shown when the match starts, closed, and
 * replaced in time for the end. Each test starts a game with house ads, drives it by tap paths and
 * reads the outcome from the card, the log lines and the platform's record of opened addresses.
 * Most steps rely on an ad having loaded first, so the tests wait for that before they start a
 * match.
 */
using Tavrolin.Engine.Services.Ads;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Services;
using Tavrolin.Game.Shell;

namespace Tavrolin.Tests.Online;

/// <summary>The interstitial at the start and the end of a match: kept loaded ahead, shown as a card over everything.</summary>
public class InterstitialTests
{
    /// <summary>
    /// The taps that start a local match with the selection left as it is.
    /// </summary>
    private const string LocalPlay = "Main_Menu/Local_Button Local_Selection/BG/Start_Button";

    [Fact]
    public void A_match_started_before_the_first_interstitial_has_loaded_shows_nothing_and_asks_for_another()
    {
        // The load takes five minutes, so it is still under way when the match starts.
        using var game = new OnlineFixture(ads: new HouseAdOptions { LoadDelay = TimeSpan.FromMinutes(5) });
        game.WaitFor(() => game.Debug.Contains("Loading the interstitial ad."), "the first load to start");

        game.Do(LocalPlay);

        Assert.True(game.Find("GamePlay").IsShown);
        Assert.False(game.CardIsUp);
        Assert.True(game.Lines.Contains("[Error] Interstitial ad is not ready yet."));
        // One load from the start of the game and one asked for by the failed attempt to show.
        Assert.Equal(2, game.Debug.Count(l => l == "Loading the interstitial ad."));
        // A tap that reaches the match's own button shows that no invisible card lies over it.
        Assert.True(game.Tap("GamePlay/Game_Play_Canvas/Back_Button"), "the match is covered");
        game.AssertNoFaults();
    }

    [Fact]
    public void Closing_the_card_loads_the_next_interstitial_so_the_end_of_the_match_finds_one_ready()
    {
        using var game = new OnlineFixture(ads: OnlineFixture.QuickAds);
        var first = game.WaitForInterstitial();

        game.Do(LocalPlay);
        Assert.True(game.CardIsUp);
        Assert.Equal(first.Ad!.Title, game.Find("Interstitial_Ad/Card/Title").Require<Label>().Text);
        // The same button as in the test above, but here the card must catch the tap.
        Assert.False(game.Tap("GamePlay/Game_Play_Canvas/Back_Button"), "the card lets taps through to the match");

        game.Do("Interstitial_Ad/Card/Close_Ad");
        Assert.False(game.CardIsUp);
        var second = game.WaitForInterstitial(first);
        Assert.True(first.IsDestroyed);

        // Leaving through the confirmation also ends the match, so the second ad appears over the
        // main menu.
        game.Do("GamePlay/Game_Play_Canvas/Back_Button Ask_For_Confirmation/BG/Yes");
        Assert.True(game.Find("Main_Menu").IsShown);
        Assert.True(game.CardIsUp);
        Assert.True(second.IsShowing);
        // One showing at the start and one at the end. With no "not ready" line, the second ad had
        // loaded in time.
        Assert.Equal(2, game.Debug.Count(l => l == "Showing interstitial ad."));
        Assert.DoesNotContain("[Error] Interstitial ad is not ready yet.", game.Lines.Lines);
        game.AssertNoFaults();
    }

    [Fact]
    public void The_back_key_closes_the_card_before_any_panel_hears_it()
    {
        using var game = new OnlineFixture(ads: OnlineFixture.QuickAds);
        game.WaitForInterstitial();
        game.Do(LocalPlay);
        Assert.True(game.CardIsUp);

        // One press closes the card and goes no further; if it did, the confirmation would open,
        // as it does on the second press.
        game.Do("back");
        Assert.False(game.CardIsUp);
        Assert.False(game.Find("Ask_For_Confirmation").IsShown);
        // The closed event is awaited apart from the card, since the card can be gone before the
        // event is logged.
        game.WaitFor(() => game.Debug.Contains("Interstitial ad full screen content closed."), "the closed event");

        game.Do("back");
        Assert.True(game.Find("Ask_For_Confirmation").IsShown);
        game.AssertNoFaults();
    }

    [Theory]
    [InlineData(HouseAdCatalogue.Rate)]
    [InlineData(HouseAdCatalogue.Share)]
    [InlineData(HouseAdCatalogue.Online)]
    public void The_cards_action_does_what_the_ad_offers_and_closes_it(string kind)
    {
        const string online = "https://play.example/tavrolin";
        // Single throws unless exactly one ad has this kind. As the whole catalogue, that ad is
        // sure to be the one loaded.
        var ad = HouseAdCatalogue.Ads.Single(a => a.ActionKind == kind);
        using var game = new OnlineFixture(ads: OnlineFixture.QuickAds, catalogue: [ad], stored: online);
        game.WaitForInterstitial();
        game.Do(LocalPlay);
        Assert.Equal(HouseAdActions.Caption(kind), game.Find("Interstitial_Ad/Card/Action/Text").Require<Label>().Text);

        game.Do("Interstitial_Ad/Card/Action");
        // Gives the action time to take effect, so that a second address or share call would be
        // seen too.
        game.Host.RunFor(1);

        Assert.False(game.CardIsUp);
        // Rating opens the store page and online play opens the stored address, once each. Sharing
        // opens no address and calls the plugin once instead.
        Assert.Equal(kind switch { HouseAdCatalogue.Rate => [UiManager.PLAYSTORE_URL], HouseAdCatalogue.Online => [online], _ => [] }, game.Platform.OpenedUrls);
        Assert.Equal(kind == HouseAdCatalogue.Share ? 1 : 0, game.Host.Plugin.CallsOf("shareTex").Count);
        // An action must report both a click and a close, because it also takes the card down.
        game.WaitFor(() => game.Debug.Contains("Interstitial ad was clicked.") && game.Debug.Contains("Interstitial ad full screen content closed."), "the clicked and closed events");
        game.AssertNoFaults();
    }
}
