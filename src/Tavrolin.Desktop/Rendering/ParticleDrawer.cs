/*
 * Draws fireworks and single bursts by working out each particle's place afresh from the effect's
 * age and seed. Draw picks the kind; fireworks launch staggered rockets that each end in a burst,
 * so both kinds meet in DrawBurst. Dot then turns local positions into screen pixels. Hash
 * supplies the variation, and the same seed and index must give the same number every frame or
 * particles would jump about.
 */
using System.Numerics;
using Raylib_cs;
using Tavrolin.Desktop.Art;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Desktop.Rendering;

/// <summary>
/// Draws particle effects as a pure function of time and seed: nothing is stored per particle,
/// and the game's random streams are never touched.
/// </summary>
internal sealed class ParticleDrawer
{
    private static readonly Color[] Sparkle =
    [
        new(255, 214, 90, 255), new(255, 120, 90, 255), new(120, 220, 140, 255), new(110, 170, 255, 255), new(255, 255, 255, 255),
    ];

    private readonly ArtLibrary art;

    public ParticleDrawer(ArtLibrary art) => this.art = art;

    public void Draw(ParticleEffect effect, double now, Vector2 size, ScreenTransform placed)
    {
        // Subtracted as doubles before narrowing, so a large clock value does not cost the age its
        // precision.
        var age = (float)(now - effect.StartedAt);
        if (effect.Kind == ParticleKind.Fireworks)
        {
            DrawFireworks(effect, age, placed);
        }
        else
        {
            // The floor of 0.01 seconds keeps a zero duration from dividing by zero.
            DrawBurst(effect, age / MathF.Max(0.01f, effect.Duration), Vector2.Zero, effect.Reach, effect.Seed, placed, effect);
        }
    }

    private void DrawFireworks(ParticleEffect effect, float age, ScreenTransform placed)
    {
        const int rockets = 4;
        const float cycle = 1.6f;
        for (var k = 0; k < rockets; k++)
        {
            // Rockets start 1.6 / 4 = 0.4 seconds apart, so the third waits until age 0.8.
            var local = age - k * (cycle / rockets);
            if (local < 0)
            {
                continue;
            }

            // Each rocket repeats every 1.6 seconds, and the round changes its seed so that it
            // takes a new path. At local 2.0 the round is 1 and t is 0.25, still climbing.
            var round = (int)(local / cycle);
            var t = local % cycle / cycle;
            var seed = effect.Seed + k * 7919 + round * 104729;
            var x = (Hash(seed, 1) - 0.5f) * effect.Reach * 1.6f;
            var peak = effect.Reach * (0.2f + 0.5f * Hash(seed, 2));
            var launch = new Vector2(x * 0.3f, -effect.Reach);
            var burstAt = new Vector2(x, peak);
            if (t < 0.4f)
            {
                var rise = t / 0.4f;
                // Slows the climb towards the peak: halfway through the rise, the rocket has
                // covered 0.75 of the way.
                var at = Vector2.Lerp(launch, burstAt, 1 - (1 - rise) * (1 - rise));
                Dot(placed, at, effect.ParticleSize * 0.6f, Sparkle[0], effect);
            }
            else
            {
                // Stretches the remaining 0.4 to 1 of the cycle onto the burst's own 0 to 1.
                DrawBurst(effect, (t - 0.4f) / 0.6f, burstAt, effect.Reach * 0.45f, seed, placed, effect);
            }
        }
    }

    private void DrawBurst(ParticleEffect effect, float t, Vector2 origin, float reach, int seed, ScreenTransform placed, ParticleEffect source)
    {
        // Outside its span a burst draws nothing, which is how a single burst ends.
        if (t is < 0 or > 1)
        {
            return;
        }

        for (var i = 0; i < effect.Count; i++)
        {
            // Particles share the circle evenly, each shifted by less than 0.6 of its slot so the
            // ring looks irregular. Every particle uses three hash indices of its own, for angle,
            // speed and colour.
            var angle = MathF.Tau * (i + Hash(seed, i * 3) * 0.6f) / effect.Count;
            var speed = reach * (0.55f + 0.45f * Hash(seed, i * 3 + 1));
            var travelled = 1 - (1 - t) * (1 - t);
            // The drop grows with the square of time, reaching a quarter of the reach at the end.
            var fall = 0.25f * reach * t * t;
            var at = origin + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed * travelled - new Vector2(0, fall);
            var color = Sparkle[(int)(Hash(seed, i * 3 + 2) * Sparkle.Length) % Sparkle.Length];
            color.A = (byte)(255 * (1 - t));
            Dot(placed, at, source.ParticleSize * (1 - 0.5f * t), color, source);
        }
    }

    private void Dot(ScreenTransform placed, Vector2 local, float size, Color color, ParticleEffect effect)
    {
        // Local y points up and screen y points down, hence the minus sign.
        var centre = placed.Centre + new Vector2(local.X * placed.Scale.X, -local.Y * placed.Scale.Y);
        var pixels = MathF.Max(1.5f, size * placed.Scale.Y);
        if (effect.Picture != null && art.TryGet(effect.Picture.Id, out var texture))
        {
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            Raylib.DrawTexturePro(texture, source, new Rectangle(centre.X, centre.Y, pixels, pixels), new Vector2(pixels / 2), 0, color);
            return;
        }

        Raylib.DrawCircleV(centre, pixels / 2, color);
    }

    // A stable pseudo-random number in [0, 1) from a seed and an index.
    private static float Hash(int seed, int index)
    {
        // The mixing relies on integer overflow wrapping round.
        var h = (uint)(seed * 374761393 + index * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        // The low 24 bits fit a float exactly, so the largest result stays just below 1.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
