/*
 * Checks which scene object gets a tap when objects are hidden, disabled, overlapping or shielded,
 * and how buttons and input fields respond. Setup supplies a headless host with ordered layers and
 * a root, and Tappable fills it with objects that count their taps. Tests tap in two ways:
 * host.Tap aims at an object and returns whether the tap got through to it, while
 * Runtime.Input.Tap gives just a point and leaves the choice of target to the engine.
 */
using System.Numerics;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Tests.Engine;

public class TapTests
{
    private sealed class Counter : Component
    {
        public int Taps { get; private set; }

        protected internal override void OnTapped() => Taps++;
    }

    /// <summary>
    /// No position is set, so objects built here under unmoved parents cover each other, and layer
    /// and order decide which is on top. The layer must be one that Setup defines.
    /// </summary>
    private static (SceneObject Object, Counter Counter, TapArea Area) Tappable(SceneObject parent, string name, string layer, int order = 0)
    {
        var o = new SceneObject(name) { Size = new Vector2(100, 100) };
        o.AddComponent(new SpriteRenderer { Layer = layer, Order = order });
        var area = o.AddComponent<TapArea>();
        var counter = o.AddComponent<Counter>();
        parent.Add(o);
        return (o, counter, area);
    }

    private static (HeadlessHost Host, SceneObject Root) Setup()
    {
        var host = new HeadlessHost();
        // Layers are named from bottom to top, so High lies over Low.
        host.Runtime.Layers.Define("Default", "Low", "High");
        var root = host.Runtime.Scene.AddRoot(new SceneObject("root"));
        return (host, root);
    }

    [Fact]
    public void Hidden_disabled_and_parent_hidden_objects_get_no_tap()
    {
        var (host, root) = Setup();
        var group = root.Add(new SceneObject("group"));
        var hidden = Tappable(root, "hidden", "Low");
        var disabled = Tappable(root, "disabled", "Low");
        var underHiddenParent = Tappable(group, "child", "Low");
        hidden.Object.Hide();
        disabled.Area.TapsEnabled = false;
        group.Hide();

        foreach (var target in new[] { hidden, disabled, underHiddenParent })
        {
            Assert.False(host.Tap(target.Object));
            // A tap by point does not name a target, so the counter also shows that the engine's
            // own search passes the object over.
            host.Runtime.Input.Tap(Vector2.Zero);
            Assert.Equal(0, target.Counter.Taps);
        }
    }

    [Fact]
    public void The_topmost_of_two_overlapping_areas_gets_the_tap()
    {
        var (host, root) = Setup();
        // Order 5 in the lower layer still loses to order 0 in the higher one: layer is compared
        // before order.
        var low = Tappable(root, "low", "Low", order: 5);
        var high = Tappable(root, "high", "High");
        host.Runtime.Input.Tap(new Vector2(10, 10));
        Assert.Equal((0, 1), (low.Counter.Taps, high.Counter.Taps));

        // The upper sprite still covers the lower object but is not set to block taps, so the tap
        // falls through.
        high.Area.TapsEnabled = false;
        Assert.True(host.Tap(low.Object));
        Assert.Equal(1, low.Counter.Taps);
    }

    [Fact]
    public void A_shielding_picture_on_top_swallows_the_tap()
    {
        var (host, root) = Setup();
        var below = Tappable(root, "below", "Low");
        // The shield has no tap area: BlocksTaps alone makes it stop the tap, which then reaches
        // nobody.
        var shield = new SceneObject("shield") { Size = new Vector2(400, 400) };
        shield.AddComponent(new SpriteRenderer { Layer = "High", BlocksTaps = true });
        root.Add(shield);
        Assert.False(host.Tap(below.Object));
        host.Runtime.Input.Tap(Vector2.Zero);
        Assert.Equal(0, below.Counter.Taps);
    }

    [Fact]
    public void A_button_clicks_on_release_over_it_and_keeps_its_binding_when_run_time_actions_go()
    {
        var (host, root) = Setup();
        var o = root.Add(new SceneObject("button") { Size = new Vector2(80, 40) });
        var button = o.AddComponent<Button>();
        var log = new List<string>();
        button.SceneBinding = () => log.Add("bound");
        button.AddClick(() => log.Add("runtime"));

        host.Runtime.Input.PointerDown(Vector2.Zero);
        host.Runtime.Input.PointerUp(new Vector2(300, 300)); // released elsewhere: no click
        Assert.Empty(log);

        Assert.True(host.Tap(o));
        button.RemoveAllClicks();
        Assert.True(host.Tap(o));
        // The first tap logs "bound" and then "runtime". After RemoveAllClicks the second logs
        // just "bound", because SceneBinding is kept apart from the added clicks.
        Assert.Equal(["bound", "runtime", "bound"], log);
    }

    [Fact]
    public void Typing_reaches_only_the_focused_field_and_never_a_control_character()
    {
        var (host, root) = Setup();
        var o = root.Add(new SceneObject("field") { Size = new Vector2(200, 40) });
        var placeholder = o.Add(new SceneObject("Placeholder"));
        placeholder.AddComponent(new Label { Text = "Player 1" });
        var field = o.AddComponent(new InputField { Placeholder = placeholder, CharacterLimit = 5 });
        // Nothing has been tapped yet, so no field has the focus and the text is dropped.
        host.Type("ignored");
        Assert.Equal("", field.Text);

        Assert.True(host.Tap(o));
        host.Type("A\u0007b\n");
        Assert.Equal("Ab", field.Text);
        Assert.False(placeholder.IsShown);
        // Two of five characters are used, so "cde" fits and the rest is cut off; the input is not
        // refused as a whole.
        host.Type("cdefgh");
        Assert.Equal("Abcde", field.Text);
        host.Runtime.Input.Backspace();
        Assert.Equal("Abcd", field.Text);
    }
}
