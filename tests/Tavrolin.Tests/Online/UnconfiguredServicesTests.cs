/*
 * Starts the game scene on hosts that lack outside services and checks that it reports the gap,
 * keeps what was stored and stays playable. The first test uses OnlineFixture without a remote
 * configuration or ads; the second builds a bare host, where the components that depend on them
 * must not appear.
 */
using Tavrolin.Engine.Hosting;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Services;

namespace Tavrolin.Tests.Online;

/// <summary>A host that offers some outside services and not others: the missing ones are unavailable, and the game goes on.</summary>
public class UnconfiguredServicesTests
{
    [Fact]
    public void Without_remote_configuration_or_ads_the_components_say_so_and_the_game_goes_on()
    {
        using var game = new OnlineFixture(network: true, stored: "https://earlier.example/");

        Assert.True(game.Lines.Contains("[Error] Could not resolve all Firebase dependencies: UnavailableMissing"));
        Assert.True(game.Lines.Contains("[Warning] ads: no advertising service: no banner and no interstitials"));
        // No configuration means no fetched value to write, so the earlier address survives and
        // its button still works as a sign of it.
        Assert.Equal("https://earlier.example/", game.StoredAddress);
        Assert.True(game.OnlineButton.IsShown);
        Assert.False(game.Find("Banner_Ad/Banner").IsShown);

        // Do taps the paths in turn and fails at the first that cannot be tapped.
        game.Do("Main_Menu/Local_Button Local_Selection/BG/Start_Button");
        Assert.True(game.Find("GamePlay").IsShown);
        Assert.False(game.CardIsUp);
        Assert.True(game.Lines.Contains("[Error] interstitial ad failed to load an ad with error : no advertising service"));
        game.ReportNetwork(true);
        game.AssertNoFaults();
    }

    [Fact]
    public void A_host_that_offers_no_services_at_all_gets_the_scene_without_them()
    {
        // OnlineFixture would not do here, since it registers the ad units and the address state
        // even when given nothing.
        var host = new HeadlessHost();
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        host.Frame();

        var components = host.Runtime.Scene.AllObjects().SelectMany(o => o.Components).ToList();
        Assert.DoesNotContain(components, c => c is FirebaceManager or AdMobController or AdmobManager);
        Assert.DoesNotContain(host.Runtime.Scene.Roots, r => r.Name is "Banner_Ad" or "Interstitial_Ad");
    }
}
