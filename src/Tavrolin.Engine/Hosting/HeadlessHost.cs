using System.Numerics;
using Tavrolin.Engine.Audio;
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Settings;

namespace Tavrolin.Engine.Hosting;

/// <summary>
/// A host with no window and a manual clock: run frames, or jump straight to the next timed
/// event; tap objects, press back and type as a player would.
/// </summary>
public sealed class HeadlessHost
{
    public const double DefaultFrame = 1.0 / 60.0;

    /// <summary>Jumps in a row that may leave the clock where it was (events due at one moment) before <see cref="RunUntil"/> gives up.</summary>
    public const int MaxStillJumps = 10_000;

    // A clock that moves less than this per jump is standing still.
    private const double StillClock = 1e-9;

    public HeadlessHost(ulong seed = 1, ISettingsStore? settings = null, HeadlessPlatform? platform = null)
    {
        Platform = platform ?? new HeadlessPlatform();
        Audio = new RecordingAudioDevice();
        Runtime = new GameRuntime(new RuntimeServices(settings ?? new MemorySettingsStore(), Platform, Audio, seed, RuntimeServices.CosmeticSeedFor(seed)));
        Runtime.Plugins.Fallback = () => Plugin;
        Runtime.Plugins.Activity.CurrentActivity = this;
    }

    /// <summary>Answers every plugin class the game asks for, and records the calls.</summary>
    public RecordingPlugin Plugin { get; } = new();

    public GameRuntime Runtime { get; }

    public HeadlessPlatform Platform { get; }

    public RecordingAudioDevice Audio { get; }

    public double Now => Runtime.Clock.Now;

    public void Frame(double seconds = DefaultFrame) => Runtime.Tick(seconds);

    public void Frames(int count, double seconds = DefaultFrame)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.Tick(seconds);
        }
    }

    /// <summary>Runs frames of the given length for a stretch of game time.</summary>
    public void RunFor(double seconds, double frame = DefaultFrame)
    {
        var end = Now + seconds;
        while (Now < end - 1e-9)
        {
            Runtime.Tick(Math.Min(frame, end - Now));
        }
    }

    /// <summary>Moves the clock to the next due event and runs that frame; false when nothing is due.</summary>
    public bool JumpToNextEvent()
    {
        var due = Runtime.Timeline.NextDue;
        if (due == null)
        {
            return false;
        }

        Runtime.Tick(Math.Max(0, due.Value - Now));
        return true;
    }

    /// <summary>
    /// Jumps from event to event until the condition holds or the time limit passes. Throws when
    /// the clock stands still for <see cref="MaxStillJumps"/> jumps in a row: something keeps
    /// rescheduling itself without time passing, and waiting longer would never end.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 600)
    {
        var end = Now + maxSeconds;
        var stillJumps = 0;
        while (!condition())
        {
            var before = Now;
            if (Now > end || !JumpToNextEvent())
            {
                return condition();
            }

            stillJumps = Now - before < StillClock ? stillJumps + 1 : 0;
            if (stillJumps >= MaxStillJumps)
            {
                throw new InvalidOperationException(
                    $"the clock stood still at {Now:0.######} s for {MaxStillJumps} jumps in a row: an event keeps rescheduling itself without time passing");
            }
        }

        return true;
    }

    /// <summary>Taps the object's centre as a player would; false when something else is on top or it is not tappable.</summary>
    public bool Tap(SceneObject target)
    {
        var point = Vector2.Transform(Vector2.Zero, target.WorldMatrix);
        var hit = Runtime.Input.TargetAt(point);
        if (hit?.Object != target)
        {
            return false;
        }

        Runtime.Input.Tap(point);
        return true;
    }

    public void PressBack() => Runtime.Input.PressBack();

    public void Type(string text) => Runtime.Input.TypeText(text);
}
