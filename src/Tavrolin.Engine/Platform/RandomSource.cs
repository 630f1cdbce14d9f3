namespace Tavrolin.Engine.Platform;

/// <summary>
/// Uniform random integers from a seed (SplitMix64), the same on every machine and .NET version,
/// so a seed replays a match exactly.
/// </summary>
public sealed class RandomSource
{
    private ulong state;

    public RandomSource(ulong seed) => state = seed;

    /// <summary>Starts the stream again from <paramref name="seed"/>, as a new source with that seed would.</summary>
    public void Reseed(ulong seed) => state = seed;

    public static RandomSource FromEntropy() => new((ulong)System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue) << 31 ^ (ulong)Environment.TickCount64);

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var span = (ulong)((long)maxExclusive - minInclusive);
        // Reject the top sliver so every value is equally likely.
        var limit = ulong.MaxValue - ulong.MaxValue % span;
        ulong draw;
        do
        {
            draw = Next();
        }
        while (draw >= limit);

        return (int)((long)minInclusive + (long)(draw % span));
    }

    /// <summary>A float in [0, 1).</summary>
    public float NextFloat() => (Next() >> 40) / (float)(1UL << 24);

    private ulong Next()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
