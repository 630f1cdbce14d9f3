/*
 * Compares WalkTaps, which may skip subtrees, with the full Walk on a scene tree that is built and
 * then altered at random. After each of 300 steps, CapableBelow recounts the tap-capable
 * components and must agree with the TapCapableBelow count of every live object. Both walks must
 * then give the same sources in the same order and the same topmost one at a random point. The
 * seeds are fixed, so a failure can be repeated.
 */
using System.Numerics;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Tests.Engine;

/// <summary>The tap walk skips subtrees where nothing takes a tap: it must still find what the full walk finds.</summary>
public class TapWalkTests
{
    // Tap-capable components below each object, counted the long way.
    private static int CapableBelow(SceneObject o) =>
        o.Components.Count(c => c switch
        {
            TapArea area => area.TapsEnabled,
            SpriteRenderer sprite => sprite.BlocksTaps,
            Button or InputField or ScrollView => true,
            _ => false,
        }) + o.Children.Sum(CapableBelow);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_tap_walk_finds_what_the_full_walk_finds_whatever_is_switched_shown_moved_or_destroyed(int seed)
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        runtime.Layers.Define("Default", "Low", "High");
        var random = new Random(seed);
        var top = runtime.Scene.AddRoot(new SceneObject("top") { Size = new Vector2(400, 400) });
        var objects = new List<SceneObject> { top };
        var areas = new List<TapArea>();
        var sprites = new List<SpriteRenderer>();
        for (var i = 0; i < 20; i++)
        {
            // The parent is drawn from all objects made so far, which gives branches of varying
            // depth. The list starts with top, so there is always one to draw.
            var o = objects[random.Next(objects.Count)].Add(new SceneObject("o" + i)
            {
                Size = new Vector2(random.Next(20, 200), random.Next(20, 200)),
                LocalPosition = new Vector3(random.Next(-100, 100), random.Next(-100, 100), 0),
            });
            sprites.Add(o.AddComponent(new SpriteRenderer { Layer = random.Next(2) == 0 ? "Low" : "High", Order = random.Next(3) }));
            if (random.Next(3) > 0)
            {
                // Switched off before it is added, as a builder may do, or after.
                var area = new TapArea { TapsEnabled = random.Next(2) == 0 };
                areas.Add(o.AddComponent(area));
            }

            objects.Add(o);
        }

        for (var step = 0; step < 300; step++)
        {
            var o = objects[random.Next(objects.Count)];
            switch (random.Next(6))
            {
                case 0:
                    // Areas and sprites of destroyed objects stay in these lists, so a switch may
                    // also hit a component whose object is gone; the counts of live objects must
                    // hold even then.
                    var area = areas[random.Next(areas.Count)];
                    area.TapsEnabled = !area.TapsEnabled;
                    break;
                case 1:
                    var sprite = sprites[random.Next(sprites.Count)];
                    sprite.BlocksTaps = !sprite.BlocksTaps;
                    break;
                case 2:
                    // CapableBelow ignores visibility, so hiding or showing an object must leave
                    // every count unchanged.
                    o.SetShown(!o.IsShown);
                    break;
                case 3:
                    // An object must not go under itself or one of its descendants, as that would
                    // make a cycle, nor under a destroyed parent.
                    var below = o.SelfAndDescendants().ToHashSet();
                    var parents = objects.Where(p => !below.Contains(p) && !p.IsDestroyed).ToList();
                    if (o != top && !o.IsDestroyed && parents.Count > 0)
                    {
                        // The object already has a parent, so this moves it: its count must leave
                        // the old ancestors and reach the new ones.
                        parents[random.Next(parents.Count)].Add(o);
                    }

                    break;
                // Only steps 0, 25, 50 and so on may destroy, at most 12 of the 300, so enough of
                // the tree is left to work on. When a guard fails the step changes nothing, but
                // the checks below still run.
                case 4 when o != top && step % 25 == 0:
                    o.Destroy();
                    break;
                case 5 when !o.IsDestroyed:
                    // A tap area switched on while its object is hidden, then the object shown.
                    var late = o.AddComponent(new TapArea { TapsEnabled = false });
                    areas.Add(late);
                    o.Hide();
                    late.TapsEnabled = true;
                    o.Show();
                    break;
            }

            Assert.All(objects.Where(x => !x.IsDestroyed), x => Assert.Equal(CapableBelow(x), x.TapCapableBelow));
            var full = runtime.Walk().Taps.Select(t => t.Source).ToList();
            var taps = runtime.WalkTaps().Taps.Select(t => t.Source).ToList();
            Assert.Equal(full, taps);
            var point = new Vector2(random.Next(-200, 200), random.Next(-200, 200));
            // Where nothing takes a tap at the point, both sides are null and count as equal.
            Assert.Equal(runtime.Walk().TopmostAt(point)?.Source, runtime.WalkTaps().TopmostAt(point)?.Source);
        }
    }
}
