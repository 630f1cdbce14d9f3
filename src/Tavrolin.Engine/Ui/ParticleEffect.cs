using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;

namespace Tavrolin.Engine.Ui;

/// <summary>
/// A particle effect. Particles are a pure function of the time since it started and its seed,
/// so drawing them draws no random numbers from the game.
/// </summary>
public sealed class ParticleEffect : Component
{
    public ParticleKind Kind { get; set; } = ParticleKind.Burst;

    public Picture? Picture { get; set; }

    public int Count { get; set; } = 24;

    /// <summary>Seconds one emission lasts.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>How far particles travel, in the object's units.</summary>
    public float Reach { get; set; } = 1f;

    public float ParticleSize { get; set; } = 0.1f;

    public bool Loop { get; set; }

    public bool PlayOnStart { get; set; }

    /// <summary>Destroy the object when a non-looping emission ends.</summary>
    public bool DestroyWhenDone { get; set; }

    public string Layer { get; set; } = "Effects";

    public int Order { get; set; }

    public bool IsPlaying { get; private set; }

    public double StartedAt { get; private set; }

    public int Seed { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        StartedAt = Runtime.Clock.Now;
        Seed = Runtime.CosmeticRandom.Range(0, int.MaxValue);
        CancelScheduled();
        if (!Loop)
        {
            Schedule(Duration, Finish);
        }
    }

    public void Stop()
    {
        IsPlaying = false;
        CancelScheduled();
    }

    protected internal override void OnFirstActive()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    private void Finish()
    {
        IsPlaying = false;
        if (DestroyWhenDone)
        {
            Owner.Destroy();
        }
    }
}
