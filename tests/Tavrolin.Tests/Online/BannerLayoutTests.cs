/*
 * Brings the game to each of its screens in several window sizes and checks where the banner ad
 * lies. Each row's steps are run through OnlineFixture, or FinishMatch forces a win for the
 * winners' screen; then the banner's bounds are compared with the view, the tap targets and the
 * drawn board. FinishMatch works through the static MatchFixture, so a match must already be
 * running when it is called.
 */
using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Game.Play;
using Tavrolin.Tests.Game;

namespace Tavrolin.Tests.Online;

/// <summary>The banner at the very bottom of the view on every screen, with nothing to tap under it and no part of the board behind it.</summary>
public class BannerLayoutTests
{
    /// <summary>
    /// Steps are object paths to tap, separated by spaces, with close-ad as a command among them.
    /// The word winners is no path: the test handles it apart, since that screen needs a finished
    /// match.
    /// </summary>
    public static TheoryData<int, int, string> Screens => new()
    {
        { 540, 960, "" },
        { 540, 960, "Main_Menu/Computer_Button" },
        { 540, 960, "Main_Menu/Local_Button Local_Selection/BG/Four_Player" },
        { 540, 960, "Main_Menu/Rules_Button" },
        { 540, 960, "Main_Menu/Setting" },
        { 540, 960, "Main_Menu/Quit_Button" },
        { 540, 960, "Main_Menu/Local_Button Local_Selection/BG/Four_Player Local_Selection/BG/Start_Button" },
        { 540, 960, "Main_Menu/Computer_Button Computer_Selection/BG/Four_Player Computer_Selection/BG/Start_Button close-ad GamePlay/Game_Play_Canvas/SettingButton" },
        { 540, 960, "winners" },
        { 1080, 2340, "Main_Menu/Local_Button Local_Selection/BG/Four_Player Local_Selection/BG/Start_Button" },
        { 480, 854, "Main_Menu/Local_Button Local_Selection/BG/Four_Player Local_Selection/BG/Start_Button" },
        { 1280, 720, "" },
        { 1280, 720, "Main_Menu/Local_Button Local_Selection/BG/Four_Player Local_Selection/BG/Start_Button" },
        { 1280, 720, "winners" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_banner_sits_on_the_bottom_edge_and_covers_no_button_and_no_part_of_the_board(int width, int height, string steps)
    {
        using var game = new OnlineFixture(ads: OnlineFixture.QuickAds, screen: (width, height));
        // Waits for both ads, as the banner is what gets measured and the close-ad step deals with
        // the interstitial.
        game.WaitFor(() => OnlineFixture.Advertising.BannerAd != null && OnlineFixture.Advertising._interstitialAd != null, "the banner and an interstitial");
        if (steps == "winners")
        {
            game.Do("Main_Menu/Local_Button Local_Selection/BG/Start_Button close-ad");
            FinishMatch(game);
        }
        else
        {
            game.Do(steps + " close-ad");
        }

        var (low, high) = game.BannerBounds();
        var view = game.Host.Runtime.View.CanvasSize;
        Assert.True(game.Find("Banner_Ad/Banner").IsShownInTree);
        Assert.Equal(new Vector2(320, 50), high - low);
        // Canvas coordinates have their origin in the middle of the view, so a canvas 960 high has
        // its bottom edge at -480.
        Assert.Equal(-view.Y / 2, low.Y, 0.01f);
        Assert.Equal(0, (low.X + high.X) / 2, 0.01f);
        Assert.Empty(game.TapsOverBanner());
        Assert.Empty(BoardPartsOver(game, (low, high)));
        // The banner must also be the topmost target at its own centre, so that a tap there
        // reaches it.
        Assert.Equal("Banner", game.Host.Runtime.WalkTaps().TopmostAt((low + high) / 2)?.Object.Name);
        game.AssertNoFaults();
    }

    /// <summary>
    /// Returns the paths of board parts drawn under the banner, so a failed check names them. The
    /// TapTarget is made only to turn a draw's transform and size into bounds.
    /// </summary>
    private static List<string> BoardPartsOver(OnlineFixture game, (Vector2 Min, Vector2 Max) banner)
    {
        var walked = game.Host.Runtime.Walk();
        return [.. walked.Draws
            .Where(d => UiMap.PathOf(d.Source.Owner).StartsWith("World/", StringComparison.Ordinal))
            .Where(d => OnlineFixture.Overlaps(new TapTarget(d.Source, d.Transform, d.Size, 0, 0, 0).Bounds(), banner))
            .Select(d => UiMap.PathOf(d.Source.Owner))];
    }

    // The near seat brings its last token home; the others have not started.
    private static void FinishMatch(OnlineFixture game)
    {
        for (var p = 0; p < MatchFixture.SeatCount; p++)
        {
            for (var t = 0; t < 4; t++)
            {
                // Seat 0 gets three tokens home and token 3 on 69; every token of the other seats
                // is put at -1.
                MatchFixture.PlaceOne(p, t, p != 0 ? -1 : t == 3 ? 69 : GamePlayManager.LAST_TOKEN_HOME_POSITION);
            }
        }

        MatchFixture.GiveTurn(0);
        // Both dice are set before the throw starts, so the winning throw is a 2 and a 4 and not
        // left to chance.
        MatchFixture.Rules.DiceOne(2);
        MatchFixture.Rules.DiceTwo(4);
        MatchFixture.Rules.GameTestingDiceThrowStart();
        Assert.True(game.Host.RunUntil(() => MatchFixture.Ui.winnerPanel.IsShown, 60), "the match did not end");
        game.Host.RunFor(0.5);
    }
}
