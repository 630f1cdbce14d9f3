/*
 * Compares the lowest edge of what is drawn or can be tapped with the top of the banner strip,
 * over portrait and landscape screens. The menu test reads the draw list and the board test the
 * tap targets, both after a frame at the given size. Canvas Y grows upwards from the middle, so
 * the smallest Y is the lowest point.
 */
using System.Numerics;
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Game.Scene;

namespace Tavrolin.Tests.Shell;

/// <summary>The lowest 50 units of the view belong to the banner: nothing of the menu or the board's controls goes there.</summary>
public class BannerStripTests
{
    public static TheoryData<int, int> Screens => new()
    {
        { 540, 960 },
        { 1080, 2340 },
        { 720, 1280 },
        { 1200, 700 },
        { 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_main_menu_keeps_clear_of_the_banner_strip(int width, int height)
    {
        var shell = new ShellFixture(platform: new HeadlessPlatform { ScreenSize = (width, height) });
        shell.Host.Frame();
        var walked = shell.Host.Runtime.Walk();
        var menu = shell.Find("Main_Menu");
        // Objects 1000 units tall or more are skipped, so a full-height backdrop may run behind
        // the banner.
        var lowest = walked.Draws
            .Where(d => IsUnder(d.Source.Owner, menu) && d.Source.Owner.Size.Y < 1000)
            .Min(d => Bottom(d.Transform, d.Size));
        Assert.True(lowest >= StripTop(shell), $"the menu reaches down to {lowest}, the strip starts at {StripTop(shell)}");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_board_controls_keep_clear_of_the_banner_strip(int width, int height)
    {
        var shell = new ShellFixture(platform: new HeadlessPlatform { ScreenSize = (width, height) });
        shell.Do("Main_Menu/Local_Button Local_Selection/BG/Four_Player Local_Selection/BG/Start_Button");
        // Done for all four seats, so the dice nearest the bottom are measured whoever's turn it
        // is.
        for (var k = 0; k < 4; k++)
        {
            ShellFixture.Rules.PlayerTurnDiceTrue(k);
        }

        shell.Host.Frame();
        var targets = shell.Host.Runtime.Walk().Taps.Where(t => t.Size.Y < 1000).ToList();
        // Without this the test could pass on other controls while no dice were up.
        Assert.Contains(targets, t => t.Object.Name == "Dices");
        var lowest = targets.Min(t => t.Bounds().Min.Y);
        Assert.True(lowest >= StripTop(shell), $"a control reaches down to {lowest}, the strip starts at {StripTop(shell)}");
    }

    /// <summary>
    /// The origin is the canvas centre: a canvas 960 high with a strip of 50 gives -480 + 50 =
    /// -430.
    /// </summary>
    private static float StripTop(ShellFixture shell) => -shell.Host.Runtime.View.CanvasSize.Y / 2 + MainMenuBuilder.BannerStrip;

    /// <summary>
    /// Borrows TapTarget for its corner arithmetic, so scale and rotation count; no source is
    /// needed for that.
    /// </summary>
    private static float Bottom(Matrix3x2 transform, Vector2 size) =>
        new TapTarget(null!, transform, size, 0, 0, 0).Bounds().Min.Y;

    private static bool IsUnder(SceneObject o, SceneObject top)
    {
        for (var at = o; at != null; at = at.Parent)
        {
            if (at == top)
            {
                return true;
            }
        }

        return false;
    }
}
