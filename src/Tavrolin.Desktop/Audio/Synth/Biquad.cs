/*
 * Filters a signal one sample at a time. The factories and setters turn a frequency and q into
 * coefficients, and Process applies them to the current sample and the last two inputs and
 * outputs. Samples must therefore arrive in order, and each independent sound needs its own
 * instance.
 */
namespace Tavrolin.Desktop.Audio.Synth;

/// <summary>A two-pole filter (the usual cookbook forms) whose centre may move from sample to sample.</summary>
internal sealed class Biquad
{
    private float b0, b1, b2, a1, a2;
    /// <summary>
    /// Setters leave this history alone, so the centre can move mid-sound without restarting the
    /// filter.
    /// </summary>
    private float x1, x2, y1, y2;

    public static Biquad BandPass(float frequency, float q)
    {
        var f = new Biquad();
        f.SetBandPass(frequency, q);
        return f;
    }

    public static Biquad LowPass(float frequency, float q)
    {
        var f = new Biquad();
        f.SetLowPass(frequency, q);
        return f;
    }

    public static Biquad HighPass(float frequency, float q)
    {
        var f = new Biquad();
        f.SetHighPass(frequency, q);
        return f;
    }

    /// <summary>Band pass with 0 dB at the centre.</summary>
    public void SetBandPass(float frequency, float q)
    {
        var (cos, alpha) = Prepare(frequency, q);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetLowPass(float frequency, float q)
    {
        var (cos, alpha) = Prepare(frequency, q);
        // The numerators sum to the same value as the denominators, 2 - 2cos, so a constant signal
        // passes at gain 1.
        Set((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetHighPass(float frequency, float q)
    {
        var (cos, alpha) = Prepare(frequency, q);
        Set((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // The older value must be shifted before the newer one overwrites it.
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    private static (float Cos, float Alpha) Prepare(float frequency, float q)
    {
        // Holds the centre between 10 Hz and 19845 Hz, below half the sample rate. q is a divisor
        // below and must be above zero.
        float f = Math.Clamp(frequency, 10f, SoundSynth.SampleRate * 0.45f);
        float w = 2f * MathF.PI * f / SoundSynth.SampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * q));
    }

    private void Set(float nb0, float nb1, float nb2, float na0, float na1, float na2)
    {
        // Dividing by na0 here spares Process a division per sample.
        b0 = nb0 / na0;
        b1 = nb1 / na0;
        b2 = nb2 / na0;
        a1 = na1 / na0;
        a2 = na2 / na0;
    }
}
