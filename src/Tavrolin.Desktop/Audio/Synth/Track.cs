/*
 * Mixes short synthesised sounds into one mono buffer and turns it into 16-bit samples. Ping and
 * Burst work out a start index and a length, then pass their samples to Add, which sums them into
 * the shared buffer, so overlapping sounds mix as floats with no limit on their level. Finish
 * comes last: it writes the fades into that same buffer, so a second call would fade the ends
 * again.
 */
namespace Tavrolin.Desktop.Audio.Synth;

/// <summary>A mono float buffer that sounds are added into, then finished to 16-bit PCM.</summary>
internal sealed class Track
{
    private const float FadeIn = 0.0015f;
    private const float LongestFadeOut = 0.04f;

    private readonly float[] samples;

    public Track(float seconds)
    {
        samples = new float[Math.Max(1, (int)(seconds * SoundSynth.SampleRate))];
    }

    public int Length => samples.Length;

    public float Seconds => samples.Length / (float)SoundSynth.SampleRate;

    public static int At(float seconds) => (int)(seconds * SoundSynth.SampleRate);

    public void Add(int index, float value)
    {
        // The unsigned cast turns -1 into 4294967295, so one comparison rejects indices before the
        // start as well as past the end.
        if ((uint)index < (uint)samples.Length)
        {
            samples[index] += value;
        }
    }

    /// <summary>A decaying sine, the heart of every knock and bell.</summary>
    public void Ping(float start, float frequency, float amplitude, float decay, float attack = 0.001f)
    {
        int from = At(start);
        // After nine decay times the envelope is down to exp(-9), about 0.0001. A start beyond the
        // buffer makes count negative and the loop is skipped.
        int count = Math.Min(samples.Length - from, At(decay * 9f + attack));
        float w = 2f * MathF.PI * frequency / SoundSynth.SampleRate;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SoundSynth.SampleRate;
            float env = MathF.Exp(-t / decay) * MathF.Min(1f, t / attack);
            Add(from + i, amplitude * env * MathF.Sin(w * i));
        }
    }

    /// <summary>A filtered noise burst: the clack, the hiss, the pop.</summary>
    public void Burst(float start, Noise noise, Biquad filter, float amplitude, float decay, float attack = 0.0005f)
    {
        int from = At(start);
        int count = Math.Min(samples.Length - from, At(decay * 8f + attack));
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SoundSynth.SampleRate;
            float env = MathF.Exp(-t / decay) * MathF.Min(1f, t / attack);
            // Each step draws from the noise even if Add drops the sample, so bursts sharing one
            // Noise depend on their order.
            Add(from + i, amplitude * env * filter.Process(noise.Next()));
        }
    }

    /// <summary>Scales to the peak, fades both ends so nothing clicks, and converts.</summary>
    public short[] Finish(float peak)
    {
        int fadeIn = Math.Min(samples.Length / 4, At(FadeIn));
        int fadeOut = Math.Min(samples.Length / 16, At(LongestFadeOut));
        for (int i = 0; i < fadeIn; i++)
        {
            samples[i] *= i / (float)fadeIn;
        }

        for (int i = 0; i < fadeOut; i++)
        {
            float x = i / (float)fadeOut;
            samples[samples.Length - 1 - i] *= x * x;
        }

        // Measured after the fades, so the loudest sample left is the one scaled to the peak.
        float max = 0f;
        foreach (float s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        float gain = max > 0f ? peak / max : 0f;
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * gain * short.MaxValue), short.MinValue + 1, short.MaxValue);
        }

        return pcm;
    }
}
