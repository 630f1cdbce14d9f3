/*
 * Builds small scene trees on a HeadlessHost and steps them frame by frame, using private
 * components that count the hooks called on them. The lifecycle tests change visibility, parent or
 * enabled state and read the counters after a further frame, because a start happens during a
 * frame and not at the change itself. A stop is different: it is counted as soon as an object is
 * hidden. Setup supplies the host and a shown root, while the test of Find works on a bare tree
 * without a host.
 */
using System.Numerics;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Tests.Engine;

/// <summary>When components start, get frames and stop, and how a single tap finds its target.</summary>
public class SceneLifecycleTests
{
    private sealed class Probe : Component
    {
        public int Starts { get; private set; }

        public int Stops { get; private set; }

        public int Frames { get; private set; }

        /// <summary>
        /// Runs inside the start hook, so a test can change the tree while the engine is starting
        /// components.
        /// </summary>
        public Action? OnStart { get; init; }

        protected internal override void OnFirstActive()
        {
            Starts++;
            OnStart?.Invoke();
        }

        protected internal override void OnFrame(float frameSeconds) => Frames++;

        protected internal override void OnDisabled() => Stops++;
    }

    /// <summary>
    /// Has no OnFrame of its own, to show that a component without a frame hook is started as well.
    /// </summary>
    private sealed class Quiet : Component
    {
        public int Starts { get; private set; }

        protected internal override void OnFirstActive() => Starts++;
    }

    private sealed class Switched : Component
    {
        public int Frames { get; private set; }

        /// <summary>
        /// Called after the count, so the frame that does the switching is itself counted.
        /// </summary>
        public Action? EachFrame { get; init; }

        /// <summary>
        /// Passes the value on to WantsFrames, so that a test or another component's hook can turn
        /// frames on or off from outside.
        /// </summary>
        public bool Wants
        {
            set => WantsFrames = value;
        }

        protected internal override void OnFrame(float frameSeconds)
        {
            Frames++;
            EachFrame?.Invoke();
        }
    }

    private static (HeadlessHost Host, SceneObject Root) Setup()
    {
        var host = new HeadlessHost();
        var root = host.Runtime.Scene.AddRoot(new SceneObject("root"));
        return (host, root);
    }

    [Fact]
    public void A_component_starts_at_the_first_frame_in_which_it_is_shown_in_the_tree()
    {
        var (host, root) = Setup();
        var group = root.Add(new SceneObject("group"));
        group.Hide();
        var child = group.Add(new SceneObject("child"));
        var probe = child.AddComponent(new Probe());
        var quiet = child.AddComponent(new Quiet());
        // The child itself is not hidden; its hidden parent alone keeps starts and frames away
        // from it.
        host.Frames(3);
        Assert.Equal((0, 0), (probe.Starts, probe.Frames));

        // Shown and hidden again between two frames: never active at a frame, so not started.
        group.Show();
        group.Hide();
        host.Frame();
        Assert.Equal(0, probe.Starts);

        group.Show();
        host.Frame();
        host.Frame();
        // Two frames give one start and two frame calls, so the frame that starts a component also
        // calls its OnFrame.
        Assert.Equal((1, 1, 2), (probe.Starts, quiet.Starts, probe.Frames));

        group.Hide();
        group.Show();
        host.Frame();
        // The hide counts as a stop although no frame ran before the show. Coming back resumes the
        // frames, 2 becoming 3, without a second start.
        Assert.Equal((1, 1, 3), (probe.Starts, probe.Stops, probe.Frames));
    }

    [Fact]
    public void Moving_an_object_under_a_shown_parent_or_enabling_a_component_starts_it()
    {
        var (host, root) = Setup();
        var hidden = root.Add(new SceneObject("hidden"));
        hidden.Hide();
        var moved = hidden.Add(new SceneObject("moved"));
        var onMoved = moved.AddComponent(new Probe());
        var disabled = root.Add(new SceneObject("disabled")).AddComponent(new Probe());
        // Turned off before the first frame, so the start hook has had no chance to run.
        disabled.Enabled = false;
        host.Frame();
        Assert.Equal((0, 0), (onMoved.Starts, disabled.Starts));

        // Adding an object that already has a parent moves it, here from the hidden parent to the
        // shown root.
        root.Add(moved);
        disabled.Enabled = true;
        host.Frame();

        Assert.Equal((1, 1), (onMoved.Starts, disabled.Starts));
    }

    [Fact]
    public void Showing_an_object_starts_what_waits_below_it_however_it_came_there()
    {
        var (host, root) = Setup();
        var target = root.Add(new SceneObject("target"));
        var early = target.AddComponent(new Probe());
        host.Frame();
        target.Hide();

        // One built apart and put under the hidden object, one moved there from another hidden object.
        var built = new SceneObject("built");
        var onBuilt = built.AddComponent(new Probe());
        target.Add(built);
        var elsewhere = root.Add(new SceneObject("elsewhere"));
        elsewhere.Hide();
        var moved = elsewhere.Add(new SceneObject("moved"));
        var onMoved = moved.AddComponent(new Probe());
        // This frame passes with both new probes under hidden objects, so their later start must
        // come from showing the target and not from being new in the tree.
        host.Frame();
        target.Add(moved);
        // Showing the former parent must not start a probe that has already left it.
        elsewhere.Show();
        host.Frame();
        Assert.Equal((1, 0, 0), (early.Starts, onBuilt.Starts, onMoved.Starts));

        target.Show();
        host.Frame();

        // The early probe stays at 1: it started before the target was hidden, and being shown
        // again is no new start.
        Assert.Equal((1, 1, 1), (early.Starts, onBuilt.Starts, onMoved.Starts));
    }

    [Fact]
    public void A_frame_hook_that_turns_frames_on_or_off_for_others_is_heeded_from_the_next_one_in_order()
    {
        var (host, root) = Setup();
        var early = root.Add(new SceneObject("early")).AddComponent(new Switched { Wants = false });
        // Declared ahead of the switcher because its lambda captures both variables. They are set
        // before the first frame runs that lambda, so the reads marked with ! find objects.
        Switched? on = null;
        Switched? off = null;
        var switcher = root.Add(new SceneObject("switcher")).AddComponent(new Switched
        {
            EachFrame = () => (early.Wants, on!.Wants, off!.Wants) = (true, true, false),
        });
        on = root.Add(new SceneObject("on")).AddComponent(new Switched { Wants = false });
        off = root.Add(new SceneObject("off")).AddComponent(new Switched());

        host.Frame();
        // Frames go in tree order: early, switcher, on, off. When the switcher runs, early has
        // already been passed over and stays at 0 until the next frame, on still gets its turn,
        // and off loses its turn before it comes.
        Assert.Equal((0, 1, 1, 0), (early.Frames, switcher.Frames, on.Frames, off.Frames));

        host.Frame();
        Assert.Equal((1, 2, 2, 0), (early.Frames, switcher.Frames, on.Frames, off.Frames));
    }

    [Fact]
    public void A_start_that_shows_more_starts_those_in_the_same_frame()
    {
        var (host, root) = Setup();
        var later = root.Add(new SceneObject("later"));
        later.Hide();
        var second = later.AddComponent(new Probe());
        // This object comes after the hidden one in the tree, so its start hook shows something
        // that stands earlier in the order. That probe must still get both its start and its frame
        // call in the same frame.
        root.Add(new SceneObject("first")).AddComponent(new Probe { OnStart = later.Show });

        host.Frame();

        Assert.Equal((1, 1), (second.Starts, second.Frames));
    }

    [Fact]
    public void Hiding_a_parent_stops_the_active_components_below_it_once()
    {
        var (host, root) = Setup();
        var parent = root.Add(new SceneObject("parent"));
        var shownChild = parent.Add(new SceneObject("shown")).AddComponent(new Probe());
        var hiddenChild = parent.Add(new SceneObject("hidden"));
        var underHidden = hiddenChild.AddComponent(new Probe());
        hiddenChild.Hide();
        host.Frame();

        parent.Hide();
        // The second call finds the parent already hidden and must not stop the child again. The
        // probe under the hidden child was never active, so it has nothing to stop.
        parent.Hide();

        Assert.Equal((1, 0), (shownChild.Stops, underHidden.Stops));
    }

    /// <summary>
    /// Each step of the path must name a direct child: "a/c" skips a level and "b" is no child of
    /// the root, so both give null. So do an empty path and an empty last step.
    /// </summary>
    [Theory]
    [InlineData("a", "a")]
    [InlineData("a/b", "b")]
    [InlineData("a/b/c", "c")]
    [InlineData("a/c", null)]
    [InlineData("b", null)]
    [InlineData("a/", null)]
    [InlineData("", null)]
    public void Find_follows_a_path_of_child_names(string path, string? found)
    {
        var root = new SceneObject("root");
        var a = root.Add(new SceneObject("a"));
        // Stands before "b" and contains that letter, so a search by part of a name would return
        // this object for "a/b".
        a.Add(new SceneObject("ab"));
        a.Add(new SceneObject("b")).Add(new SceneObject("c"));

        Assert.Equal(found, root.Find(path)?.Name);
    }

    [Fact]
    public void TapOn_reaches_the_target_only_when_nothing_lies_over_it()
    {
        var (host, root) = Setup();
        // High is listed after Low, which puts the cover over the object under it although that
        // one is the later sibling.
        host.Runtime.Layers.Define("Default", "Low", "High");
        var clicks = 0;
        var button = root.Add(new SceneObject("button") { Size = new Vector2(100, 100) });
        button.AddComponent(new SpriteRenderer { Layer = "Low" });
        button.AddComponent(new Button { SceneBinding = () => clicks++ });
        // At 300 the cover is well clear of the 100 wide button, so it blocks the one target and
        // not the other.
        var cover = root.Add(new SceneObject("cover") { Size = new Vector2(100, 100), LocalPosition = new Vector3(300, 0, 0) });
        cover.AddComponent(new SpriteRenderer { Layer = "High", BlocksTaps = true });
        var under = root.Add(new SceneObject("under") { Size = new Vector2(50, 50), LocalPosition = new Vector3(300, 0, 0) });
        under.AddComponent(new SpriteRenderer { Layer = "Low" });
        var taps = under.AddComponent(new TapArea());
        var probe = under.AddComponent(new TapCounter());
        host.Frame();

        Assert.True(host.Runtime.Input.TapOn(button));
        Assert.False(host.Runtime.Input.TapOn(under));
        cover.Hide();
        Assert.True(host.Runtime.Input.TapOn(under));
        // Nothing lies over the object now, so the disabled TapArea alone makes this tap fail.
        taps.TapsEnabled = false;
        Assert.False(host.Runtime.Input.TapOn(under));

        // Of the three taps tried on the covered object one succeeded, and the two refused ones
        // must not have reached OnTapped.
        Assert.Equal((1, 1), (clicks, probe.Taps));
        // A tap includes the release, so the button must not be left pressed.
        Assert.False(button.Require<Button>().IsPressed);
    }

    private sealed class TapCounter : Component
    {
        public int Taps { get; private set; }

        protected internal override void OnTapped() => Taps++;
    }
}
