/*
 * Checks the kept answers of a scene object against a plain way of getting them. For shown in the
 * tree, a seeded random run of hides, shows, moves and destroys is compared after each step with a
 * walk up the parents. For components, look-ups by class, base class and interface are repeated in
 * turn, and asked before and after a component is added, so that an outdated answer shows up.
 */
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Scene;

namespace Tavrolin.Tests.Engine;

/// <summary>The answers the scene keeps instead of working them out on each question: shown in the tree, and component look-ups.</summary>
public class SceneLookupTests
{
    private interface IMarked
    {
    }

    private class Base : Component
    {
    }

    private sealed class Derived : Base, IMarked
    {
    }

    private sealed class Other : Component
    {
    }

    private sealed class Third : Component, IMarked
    {
    }

    // What shown in the tree means, asked the long way.
    private static bool ShownUpTheChain(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (!p.IsShown)
            {
                return false;
            }
        }

        return true;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void Shown_in_the_tree_follows_every_show_hide_move_and_destroy(int seed, bool inScene)
    {
        // A detached tree (a template being built) keeps the answer as a tree in the scene does.
        var host = new HeadlessHost();
        // A fixed seed repeats the same steps in each run, so a failure can be reproduced from its
        // row.
        var random = new Random(seed);
        var top = new SceneObject("top");
        if (inScene)
        {
            host.Runtime.Scene.AddRoot(top);
        }

        var objects = new List<SceneObject> { top };
        for (var i = 0; i < 14; i++)
        {
            // The parent is drawn from the objects made so far, which always gives one tree of 15
            // objects without a cycle.
            objects.Add(objects[random.Next(objects.Count)].Add(new SceneObject("o" + i)));
        }

        for (var step = 0; step < 400; step++)
        {
            var o = objects[random.Next(objects.Count)];
            switch (random.Next(4))
            {
                case 0:
                    o.Hide();
                    break;
                case 1:
                    o.Show();
                    break;
                case 2:
                    // Under an object that is not in its own subtree.
                    var below = o.SelfAndDescendants().ToHashSet();
                    // The object's own subtree is left out because moving it there would make a
                    // cycle, and ShownUpTheChain would never end.
                    var parents = objects.Where(p => !below.Contains(p) && !p.IsDestroyed).ToList();
                    if (parents.Count > 0 && o != top && !o.IsDestroyed)
                    {
                        parents[random.Next(parents.Count)].Add(o);
                    }

                    break;
                // Just 20 of the 400 steps can destroy, and a quarter of those on average draw
                // this case, so the tree is not used up early. If the condition fails, the step
                // does nothing.
                case 3 when o != top && step % 20 == 0:
                    o.Destroy();
                    break;
            }

            // Destroyed objects stay in the list, so their answer is checked after each later step
            // as well.
            Assert.All(objects, x => Assert.Equal(ShownUpTheChain(x), x.IsShownInTree));
        }
    }

    [Fact]
    public void A_look_up_answers_as_a_type_test_in_order_however_the_questions_alternate()
    {
        var host = new HeadlessHost();
        var o = host.Runtime.Scene.AddRoot(new SceneObject("o"));
        var other = o.AddComponent(new Other());
        var derived = o.AddComponent(new Derived());
        var second = o.AddComponent(new Derived());

        // Six different questions per round are more than the two answers an object keeps, so
        // answers are pushed out and worked out afresh. The first match in the order of adding
        // wins: Component gives other, Base gives the first Derived.
        for (var round = 0; round < 3; round++)
        {
            Assert.Same(derived, o.GetComponent<Derived>());
            Assert.Same(derived, o.GetComponent<Base>());
            Assert.Same(derived, o.GetComponent<IMarked>());
            Assert.Same(other, o.GetComponent<Other>());
            Assert.Same(other, o.GetComponent<Component>());
            Assert.Null(o.GetComponent<Third>());
        }

        Assert.NotSame(second, o.GetComponent<Derived>());
    }

    [Fact]
    public void A_component_added_after_a_miss_is_found_by_the_next_look_up()
    {
        var host = new HeadlessHost();
        var o = host.Runtime.Scene.AddRoot(new SceneObject("o"));
        // The miss is asked on purpose: a kept null must not outlive the adding of the component.
        Assert.Null(o.GetComponent<Third>());
        var third = o.AddComponent(new Third());
        Assert.Same(third, o.GetComponent<Third>());

        // The miss asked first is the older of the two kept answers by the time the component comes.
        Assert.Throws<InvalidOperationException>(() => o.Require<Other>());
        Assert.Null(o.GetComponent<Base>());
        var other = o.AddComponent(new Other());
        Assert.Same(other, o.Require<Other>());
        // Third was asked for by its class before; asking by its interface must find the same
        // component.
        Assert.Same(third, o.GetComponent<IMarked>());
    }
}
