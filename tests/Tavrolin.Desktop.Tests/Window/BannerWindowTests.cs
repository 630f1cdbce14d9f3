namespace Tavrolin.Desktop.Tests.Window;

/// <summary>The advertising in the real window: the banner along the bottom edge, the interstitial card at the start and the end of a match.</summary>
public class BannerWindowTests
{
    private const string Banner = "Banner_Ad/Banner";

    [EndToEndFact]
    public void The_banner_stays_visible_in_the_menus_and_during_a_match_and_cards_come_and_go_with_the_match()
    {
        using var game = GameWindow.Start();
        game.ClosesAds = false;
        var menu = game.WaitForMap(m => m.Find(Banner) != null && m.Find("Main_Menu/Computer_Button") != null);
        AssertBannerClear(menu, PngImage.Load(game.Screenshot()));

        game.Click("Main_Menu/Local_Button");
        game.Click("Local_Selection/BG/Start_Button");
        game.Click("Interstitial_Ad/Card/Close_Ad");
        var match = game.WaitForMap(m => m.Find("GamePlay/Game_Play_Canvas/Back_Button") != null && m.Find("World/Seat_0/Dices") != null && m.Find(Banner) != null);
        AssertBannerClear(match, PngImage.Load(game.Screenshot()));

        // Leaving shows the next card; Escape closes it before it reaches the menus.
        game.Key("Escape");
        game.Click("Ask_For_Confirmation/BG/Yes");
        game.WaitForMap(m => m.Find("Interstitial_Ad/Card/Close_Ad") != null);
        game.Key("Escape");
        var back = game.WaitForMap(m => m.Find("Main_Menu/Computer_Button") != null);
        Assert.Null(back.Find("Quit_Panel/BG/Yes"));
    }

    private static void AssertBannerClear(UiMapDocument map, PngImage shot)
    {
        var banner = map.Find(Banner)!;
        var scale = Math.Min(map.Width / 480.0, map.Height / 854.0);
        var strip = (int)Math.Round(50 * scale);
        Assert.InRange(banner.Y + banner.H, map.Height - 2, map.Height + 1);
        Assert.InRange(banner.H, strip - 2, strip + 2);
        Assert.InRange(banner.W, (int)(320 * scale) - 2, (int)(320 * scale) + 2);

        // The strip shows something of its own, not the background beside it.
        var background = shot.At(2, map.Height - strip / 2);
        var (differ, all) = (0, 0);
        for (var y = map.Height - strip + 2; y < map.Height - 2; y++)
        {
            for (var x = banner.X + 4; x < banner.X + banner.W - 4; x++)
            {
                all++;
                differ += shot.At(x, y) == background ? 0 : 1;
            }
        }

        Assert.True(differ > all * 0.8, $"only {differ} of {all} banner pixels differ from the background");

        var overlapping = map.Items.Where(i => i.Path != banner.Path && Overlaps(i, banner) && !CoversWindow(i, map)).Select(i => i.Path).ToList();
        Assert.True(overlapping.Count == 0, "under the banner: " + string.Join(", ", overlapping));
    }

    private static bool Overlaps(UiMapDocument.Item a, UiMapDocument.Item b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    // A backdrop that closes its panel is under everything, the banner too.
    private static bool CoversWindow(UiMapDocument.Item item, UiMapDocument map) =>
        item.X <= 0 && item.Y <= 0 && item.X + item.W >= map.Width && item.Y + item.H >= map.Height;
}
