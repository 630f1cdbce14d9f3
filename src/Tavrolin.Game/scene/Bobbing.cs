using System.Numerics;
using Tavrolin.Engine.Scene;

namespace Tavrolin.Game.Scene;

/// <summary>Moves its object gently up and down around where the scene put it, so a cue catches the eye.</summary>
internal sealed class Bobbing : Component
{
    public Vector3 Rest { get; init; }

    public float Amplitude { get; init; } = 0.08f;

    public float CyclesPerSecond { get; init; } = 1.6f;

    protected override void OnFrame(float frameSeconds)
    {
        var phase = (float)(Runtime.Clock.Now * CyclesPerSecond % 1.0) * MathF.Tau;
        Owner.LocalPosition = Rest + new Vector3(0, Amplitude * MathF.Sin(phase), 0);
    }
}
