using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Game.Scene;

/// <summary>The burst of stars copied onto the board's centre when a token reaches home; it removes itself.</summary>
internal static class EffectsBuilder
{
    public static Template HomeBurst() => new("Forkpartical", () =>
    {
        var burst = new SceneObject("Forkpartical") { Size = new Vector2(3, 3) };
        burst.AddComponent(new ParticleEffect
        {
            Kind = ParticleKind.Burst,
            Picture = new Picture("effect_star"),
            Count = 28,
            Duration = 1.1f,
            Reach = 1.3f,
            ParticleSize = 0.12f,
            PlayOnStart = true,
            DestroyWhenDone = true,
            Layer = "Effects",
        });
        return burst;
    });
}
