/*
 * Lays the four-seat board out in windows from tall to wide and checks that a winner's crown
 * neither covers that seat's name nor leaves the view. All crowns are shown at once, one frame is
 * run, and the rectangles are then measured from the scene walk, where things are really drawn.
 */
using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Game.Play;
using Tavrolin.Game.Setup;

namespace Tavrolin.Tests.Shell;

public class SeatCrownTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 540, 960 },
        { 360, 640 },
        { 720, 1600 },
        { 1280, 720 },
        { 1920, 1080 },
        { 2560, 900 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_finished_seats_crown_leaves_its_whole_name_in_sight(int width, int height)
    {
        var shell = new ShellFixture();
        QuickStart.StartLocal(4);
        // Set before the frame below, so that the layout is worked out for this window.
        shell.Host.Runtime.View = new ViewLayout(width, height);
        foreach (var seat in GamePlayManager.instance.allPlayer)
        {
            seat.Require<Tavrolin.Game.Board.PlayerController>().WinImage.Show();
        }

        shell.Host.Frame();
        var walked = shell.Host.Runtime.Walk();
        var canvas = shell.Host.Runtime.View.CanvasSize;
        for (var k = 0; k < 4; k++)
        {
            var profile = GamePlayManager.instance.allPlayer[k].Get("Profile");
            var (crownMin, crownMax) = BoundsOf(walked, profile.Get("Win_Image"));
            var (nameMin, nameMax) = BoundsOf(walked, profile.Get("Text"));
            // Two rectangles are clear of each other if a gap separates them on one axis. Touching
            // counts as apart: a crown ending at x = 40 beside a name starting at 40 passes.
            var apart = crownMax.X <= nameMin.X || crownMin.X >= nameMax.X || crownMax.Y <= nameMin.Y || crownMin.Y >= nameMax.Y;
            Assert.True(apart, $"seat {k}: the crown {crownMin}-{crownMax} covers the name {nameMin}-{nameMax} in a {width}x{height} window");
            // Canvas coordinates have their origin in the middle, so a canvas 540 wide runs from
            // -270 to 270.
            Assert.True(crownMin.X >= -canvas.X / 2 && crownMax.X <= canvas.X / 2 && crownMin.Y >= -canvas.Y / 2 && crownMax.Y <= canvas.Y / 2,
                $"seat {k}: the crown is out of a {width}x{height} window");
        }
    }

    private static (Vector2 Min, Vector2 Max) BoundsOf(SceneWalker walked, SceneObject o)
    {
        // Single also demands that the object is drawn exactly once; a hidden crown would throw
        // here instead of passing unseen.
        var item = walked.Draws.Single(d => d.Source.Owner == o);
        return new TapTarget(item.Source, item.Transform, item.Size, 0, 0, 0).Bounds();
    }
}
