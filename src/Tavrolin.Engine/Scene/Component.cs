using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Time;

namespace Tavrolin.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks; a component owns the
/// sequences and scheduled calls it starts, and they die with it.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    // Per component type: whether it overrides the frame hook (most do not, and are never called each frame).
    private static readonly ConcurrentDictionary<Type, bool> frameHooks = new();

    private readonly List<Sequence> sequences = [];
    private bool enabled = true;
    private bool? hasFrameHook;
    private bool wantsFrames = true;

    protected Component()
    {
        var type = GetType();
        TypeHandle = type.TypeHandle.Value;
        TypeIsSealed = type.IsSealed;
    }

    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>Its own type's handle, looked up once: component look-ups compare it many times a turn.</summary>
    internal nint TypeHandle { get; }

    internal bool TypeIsSealed { get; }

    /// <summary>The engine instance this component lives in.</summary>
    public GameRuntime Runtime => Owner.Scene?.Runtime ?? NotInScene();

    internal bool IsCreated { get; set; }

    /// <summary>In its scene's registry.</summary>
    internal bool IsRegistered { get; set; }

    internal bool HasFrameHook => hasFrameHook ??= OverridesFrameHook();

    /// <summary>
    /// Off while the frame hook would do nothing: the engine then skips the call. A component whose
    /// frame work waits on a flag (many alike, every frame) switches this with the flag.
    /// </summary>
    protected internal bool WantsFrames
    {
        get => wantsFrames;
        protected set
        {
            if (wantsFrames != value)
            {
                wantsFrames = value;
                Owner?.Scene?.FrameReadinessChanged(this);
            }
        }
    }

    internal bool IsStarted { get; private set; }

    /// <summary>
    /// No frames until an object in the scene turns or moves to another parent: for frame work that
    /// follows turns only (the board turns once a match, frames come by thousands).
    /// </summary>
    protected void SleepUntilTurned()
    {
        WantsFrames = false;
        Owner?.Scene?.SleepUntilTurned(this);
    }

    internal void WakeAfterTurn() => WantsFrames = true;

    /// <summary>Its place among its scene's components with a frame hook, which get frames in this order.</summary>
    internal long FrameOrder { get; set; }

    /// <summary>Gets a frame whenever it is active: in the scene, with a frame hook, wanting frames and started.</summary>
    internal bool ReadyForFrames => IsRegistered && wantsFrames && IsStarted && HasFrameHook;

    /// <summary>Of a kind that can take or block a tap (whether it does right now is the walk's question).</summary>
    internal virtual bool CanTakeTaps => false;

    /// <summary>A disabled component gets no frames and no taps.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            var wasActive = IsActive;
            enabled = value;
            if (wasActive && !IsActive)
            {
                Deactivate();
            }
            else if (value)
            {
                Owner?.Scene?.OfferStart(this);
            }
        }
    }

    /// <summary>Enabled and its object shown in the tree.</summary>
    public bool IsActive => enabled && Owner is { IsDestroyed: false, IsShownInTree: true };

    /// <summary>Once, when the component joins a scene.</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Once, before the first frame in which the component is active.</summary>
    protected internal virtual void OnFirstActive()
    {
    }

    /// <summary>Every frame while active, with the frame's duration in seconds.</summary>
    protected internal virtual void OnFrame(float frameSeconds)
    {
    }

    /// <summary>When the component stops being active (hidden, disabled or destroyed).</summary>
    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>When a tap area on this object is tapped.</summary>
    protected internal virtual void OnTapped()
    {
    }

    /// <summary>A text message delivered on the main thread; true when the method exists here.</summary>
    protected internal virtual bool OnMessage(string method, string text) => false;

    /// <summary>Starts a timed sequence owned by this component; its first step runs now.</summary>
    public Sequence StartSequence(IEnumerable<Wait?> steps)
    {
        var sequence = new Sequence(steps.GetEnumerator(), Runtime.Timeline, this);
        DropFinished();
        sequences.Add(sequence);
        sequence.Start();
        return sequence;
    }

    /// <summary>Stops every running sequence of this component, for good.</summary>
    public void StopAllSequences()
    {
        // Stopping runs no game code, so the list cannot change under the loop.
        foreach (var sequence in sequences)
        {
            sequence.Stop();
        }

        sequences.Clear();
    }

    // In place and without a delegate call each: every sequence start comes here.
    private void DropFinished()
    {
        var kept = 0;
        for (var i = 0; i < sequences.Count; i++)
        {
            if (sequences[i].IsRunning)
            {
                sequences[kept++] = sequences[i];
            }
        }

        sequences.RemoveRange(kept, sequences.Count - kept);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds unless cancelled.</summary>
    public TimerHandle Schedule(double delay, Action action) => Runtime.Timeline.Schedule(delay, action, this);

    /// <summary>Cancels every scheduled call of this component.</summary>
    public void CancelScheduled() => Runtime.Timeline.CancelOwnedBy(this);

    private bool OverridesFrameHook()
    {
        var type = GetType();
        if (!frameHooks.TryGetValue(type, out var has))
        {
            var hook = type.GetMethod(nameof(OnFrame), BindingFlags.Instance | BindingFlags.NonPublic, [typeof(float)]);
            has = hook == null || hook.DeclaringType != typeof(Component);
            frameHooks[type] = has;
        }

        return has;
    }

    // Apart, so the property stays small enough to be inlined: game code asks for it many times a step.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private GameRuntime NotInScene() =>
        throw new InvalidOperationException($"{GetType().Name} on '{Owner.Name}' is not in a scene");

    /// <summary>Its first active frame has come: from now on it is started, for good.</summary>
    internal void MarkStarted()
    {
        if (!IsStarted)
        {
            IsStarted = true;
            Owner.AddUnstarted(-1);
            Owner.Scene?.FrameReadinessChanged(this);
        }
    }

    internal void Deactivate()
    {
        StopAllSequences();
        OnDisabled();
    }

    internal void Detach()
    {
        StopAllSequences();
        Owner.Scene?.Runtime.Timeline.CancelOwnedBy(this);
    }
}
