using Tavrolin.Engine.Audio;
using Tavrolin.Engine.Input;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Settings;
using Tavrolin.Engine.Time;
using Tavrolin.Engine.Tweens;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Engine.Hosting;

/// <summary>
/// One running engine: clock, timeline, tweens, scene, input and the services the game asks for.
/// A host owns it and calls <see cref="Tick"/> once per frame.
/// </summary>
public sealed class GameRuntime
{
    private readonly List<Exception> faults = [];
    private readonly SceneWalker walker;
    private readonly SceneWalker tapWalker;
    private ViewLayout? fittedView;
    private int fittedVersion;

    public GameRuntime(RuntimeServices services)
    {
        Clock = new GameClock();
        Timeline = new Timeline(Clock, Fault);
        Tweens = new TweenRunner(Clock, Timeline);
        Layers = new SortingLayers();
        walker = new SceneWalker(Layers);
        tapWalker = new SceneWalker(Layers);
        Scene = new GameScene(this);
        Input = new InputRouter(this);
        Messages = new MainThreadMessages();
        Settings = services.Settings;
        Platform = services.Platform;
        Audio = services.Audio;
        DiceSeed = services.DiceSeed;
        CosmeticRandom = new RandomSource(services.CosmeticSeed);
        View = new ViewLayout(services.Platform.ScreenSize.Width, services.Platform.ScreenSize.Height);
    }

    public GameClock Clock { get; }

    public Timeline Timeline { get; }

    public TweenRunner Tweens { get; }

    public SortingLayers Layers { get; }

    public GameScene Scene { get; }

    public InputRouter Input { get; }

    public MainThreadMessages Messages { get; }

    /// <summary>The host's plugin classes and current activity.</summary>
    public PluginRegistry Plugins { get; } = new();

    /// <summary>The outside services the host offers (remote configuration, push, advertising); filled before the scene loads.</summary>
    public ServiceRegistry Services { get; } = new();

    public ISettingsStore Settings { get; }

    public IPlatformServices Platform { get; }

    public IAudioDevice Audio { get; }

    /// <summary>The run's seed for the game's dice, or null for dice drawn from the secure random source.</summary>
    public ulong? DiceSeed { get; }

    /// <summary>Looks only (tumbling frames, particles): never changes a match.</summary>
    public RandomSource CosmeticRandom { get; }

    /// <summary>How canvas units map to the window right now.</summary>
    public ViewLayout View { get; set; }

    /// <summary>Exceptions that escaped game code; the game went on after each.</summary>
    public IReadOnlyList<Exception> Faults => faults;

    /// <summary>One frame: messages, first-active hooks, frame hooks, due timed events, tweens.</summary>
    public void Tick(double frameSeconds)
    {
        frameSeconds = Math.Max(0, frameSeconds);
        Clock.FrameDuration = (float)frameSeconds;
        Clock.FrameCount++;
        var target = Clock.Now + frameSeconds;
        DeliverMessages();
        RunPendingStarts();
        RunFrameHooks((float)frameSeconds);
        Input.EndFrame();
        Timeline.RunUntil(target);
        Tweens.Update();
        FitScreenCanvases();
    }

    // Every frame-hooked component that wants frames, has started and is active when its turn
    // comes, in frame order, as in a look at each in turn. Only the ready ones are looked at while
    // no hook changes who is ready; once one does, the rest of the frame looks at each in turn.
    private void RunFrameHooks(float seconds)
    {
        var all = Scene.FrameComponents();
        var ready = Scene.FrameReady;
        var version = Scene.FrameReadyVersion;
        for (var i = 0; i < ready.Count; i++)
        {
            var component = ready[i];
            if (component.IsActive)
            {
                RunFrameHook(component, seconds);
            }

            if (Scene.FrameReadyVersion != version)
            {
                foreach (var later in all)
                {
                    if (later.FrameOrder > component.FrameOrder && later.WantsFrames && later.IsStarted && later.IsActive)
                    {
                        RunFrameHook(later, seconds);
                    }
                }

                return;
            }
        }
    }

    // No closure per component and frame: a long simulation runs millions of these.
    private void RunFrameHook(Component component, float seconds)
    {
        try
        {
            component.OnFrame(seconds);
        }
        catch (Exception e)
        {
            Fault(e);
        }
    }

    /// <summary>Runs OnFirstActive for every active component that has not had it yet.</summary>
    public void RunPendingStarts()
    {
        // Only the components offered since the last time can have become active: new ones, and
        // those under an object that was shown or an enabled component. A start may offer more.
        for (var round = 0; round < 8; round++)
        {
            var batch = Scene.TakeStartCandidates();
            if (batch == null)
            {
                return;
            }

            foreach (var component in batch)
            {
                if (!component.IsStarted && component.IsActive)
                {
                    component.MarkStarted();
                    try
                    {
                        component.OnFirstActive();
                    }
                    catch (Exception e)
                    {
                        Fault(e);
                    }
                }
            }

            Scene.ReturnStartBatch(batch);
        }
    }

    /// <summary>The shown scene as draw items and tap targets, freshly walked.</summary>
    public SceneWalker Walk()
    {
        walker.Walk(Scene);
        return walker;
    }

    /// <summary>The shown scene's tap targets only, freshly walked (its own walker: a drawn walk stays intact).</summary>
    public SceneWalker WalkTaps()
    {
        tapWalker.WalkTaps(Scene);
        return tapWalker;
    }

    /// <summary>Runs game code; an exception is logged and kept, and the game goes on.</summary>
    public void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Fault(e);
        }
    }

    /// <summary>Keeps and logs an exception that escaped game code (for loops that guard each call themselves).</summary>
    internal void Fault(Exception e)
    {
        faults.Add(e);
        Log.Error($"unhandled: {e}");
    }

    private void DeliverMessages()
    {
        if (!Messages.AnyWaiting)
        {
            return;
        }

        while (Messages.TryTake(out Action action))
        {
            Guard(action);
        }

        while (Messages.TryTake(out (string ObjectName, string Method, string Text) message))
        {
            Deliver(message.ObjectName, message.Method, message.Text);
        }
    }

    // On its own, so the closure below is made for a message, not for every frame.
    private void Deliver(string objectName, string method, string text)
    {
        var target = Scene.FindByName(objectName);
        var handled = false;
        if (target != null)
        {
            foreach (var component in target.Components.ToArray())
            {
                Guard(() => handled |= component.OnMessage(method, text));
            }
        }

        if (!handled)
        {
            Log.Warning($"message {method} for '{objectName}' found no receiver");
        }
    }

    // A screen canvas at the root, or directly under one, takes the size of the view.
    private void FitScreenCanvases()
    {
        // Only when the view or the scene's make-up has changed: a long simulation runs millions of frames.
        if (View == fittedView && Scene.Version == fittedVersion)
        {
            return;
        }

        fittedView = View;
        fittedVersion = Scene.Version;
        var size = View.CanvasSize;
        var roots = Scene.RootList;
        for (var r = 0; r < roots.Count; r++)
        {
            var root = roots[r];
            if (FillsScreen(root))
            {
                root.Size = size;
                var children = root.ChildList;
                for (var c = 0; c < children.Count; c++)
                {
                    if (FillsScreen(children[c]))
                    {
                        children[c].Size = size;
                    }
                }
            }
        }
    }

    // The object's first canvas fills the screen (a plain type test: cheaper than the generic look-up).
    private static bool FillsScreen(SceneObject o)
    {
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas canvas)
            {
                return canvas.FillsScreen;
            }
        }

        return false;
    }
}
