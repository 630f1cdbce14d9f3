namespace Tavrolin.Desktop.Audio.Synth;

/// <summary>Seeded white noise, so every clip sounds the same on every run.</summary>
internal sealed class Noise(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / (1 << 24)) - 1f;
    }

    /// <summary>Uniform in [low, high).</summary>
    public float Between(float low, float high) => low + (Next() * 0.5f + 0.5f) * (high - low);
}
