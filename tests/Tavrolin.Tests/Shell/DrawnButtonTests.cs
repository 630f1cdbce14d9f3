/*
 * Walks the game at random and, before each step, compares the draw list with the input system's
 * hit test. Drawing and tapping come from separate walks of the scene, so they can disagree after
 * a change to order, size or clipping. Each step taps a random target or presses back, then lets a
 * random time pass so that checks also fall in the middle of animations.
 */
using System.Numerics;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Tests.Shell;

/// <summary>
/// What the player sees as a button takes the tap: on every screen a random walk through the real
/// game reaches, a button drawn on top at its centre is what a tap at that centre lands on.
/// </summary>
public class DrawnButtonTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(21)]
    public void Every_drawn_button_takes_a_tap_where_it_is_drawn(int seed)
    {
        // One seed feeds both the game and the walk, so a failing run can be repeated.
        var shell = new ShellFixture((ulong)seed);
        var host = shell.Host;
        var random = new Random(seed);
        var seen = new HashSet<Button>();
        for (var step = 0; step < 120; step++)
        {
            AssertDrawnButtonsTakeTaps(host.Runtime, shell, seen);
            // Targets with "Yes" in their name are left out, so the walk never confirms leaving or
            // quitting by a tap.
            var targets = host.Runtime.WalkTaps().Taps
                .Where(t => t.Source is Button or TapArea && !t.Object.Name.Contains("Yes", StringComparison.Ordinal))
                .ToList();
            if (targets.Count == 0 || random.Next(8) == 0)
            {
                host.PressBack();
            }
            else
            {
                host.Runtime.Input.Tap(Vector2.Transform(Vector2.Zero, targets[random.Next(targets.Count)].Transform));
            }

            host.Frame();
            host.RunFor(random.NextDouble() * 1.5, 0.05);
        }

        // Guards against a walk that gets stuck and passes because it checked almost nothing.
        Assert.True(seen.Count >= 10, $"only {seen.Count} different buttons were seen");
        shell.AssertNoFaults();
    }

    private static void AssertDrawnButtonsTakeTaps(GameRuntime runtime, ShellFixture shell, HashSet<Button> seen)
    {
        var draws = runtime.Walk().Draws;
        foreach (var item in draws)
        {
            if (item.Source is not SpriteRenderer sprite || sprite.Owner.GetComponent<Button>() is not { Enabled: true, Interactable: true } button)
            {
                continue;
            }

            var centre = Vector2.Transform(Vector2.Zero, item.Transform);
            // Later items are painted over earlier ones, so the last one covering the centre is
            // what the player sees. A label inside the button still counts as the button.
            var top = draws.LastOrDefault(d => Paints(d) && Covers(d, centre));
            if (top.Source == null || !IsWithin(top.Source.Owner, button.Owner))
            {
                // Something else is drawn over its centre: the player does not see it there.
                continue;
            }

            var hit = runtime.Input.TargetAt(centre);
            Assert.True(hit?.Source == button, $"'{button.Owner.Name}' is drawn at {centre} but a tap there lands on '{hit?.Object.Name}' (showing {shell.Showing})");
            seen.Add(button);
        }
    }

    /// <summary>
    /// Empty labels and all but invisible colours hide nothing, so they must not count as covering
    /// a button.
    /// </summary>
    private static bool Paints(DrawItem item) => item.Source switch
    {
        SpriteRenderer sprite => sprite.Color.A > 0.003f,
        Label label => label.Text.Length > 0 && label.Color.A > 0.003f,
        _ => true,
    };

    /// <summary>
    /// The clip is passed along so that a cut-off part of an item covers nothing.
    /// </summary>
    private static bool Covers(DrawItem item, Vector2 point) =>
        new TapTarget(item.Source, item.Transform, item.Size, 0, 0, 0, item.Clip).Contains(point);

    private static bool IsWithin(SceneObject o, SceneObject top)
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
