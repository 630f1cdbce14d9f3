using Tavrolin.Desktop.Audio;

namespace Tavrolin.Desktop.Tests.Audio;

/// <summary>Rough ears for tests: loudness over time and brightness (zero crossings) of a stretch of samples.</summary>
internal static class ClipMeasure
{
    public static double Seconds(short[] pcm) => pcm.Length / (double)SoundSynth.SampleRate;

    public static int Index(double seconds) => (int)(seconds * SoundSynth.SampleRate);

    public static double Peak(short[] pcm) => pcm.Max(s => Math.Abs((int)s)) / 32768.0;

    public static double Rms(short[] pcm, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++)
        {
            double s = pcm[i] / 32768.0;
            sum += s * s;
        }

        return Math.Sqrt(sum / Math.Max(1, to - from));
    }

    /// <summary>Zero crossings per second: rises with pitch and with hiss.</summary>
    public static double Crossings(short[] pcm, int from, int to)
    {
        int n = 0;
        for (int i = from + 1; i < to; i++)
        {
            if ((pcm[i - 1] < 0) != (pcm[i] < 0))
            {
                n++;
            }
        }

        return n * (double)SoundSynth.SampleRate / Math.Max(1, to - from);
    }

    /// <summary>Loudness in equal slices of the clip, scaled so the loudest slice is 1.</summary>
    public static double[] Envelope(short[] pcm, int slices)
    {
        var env = new double[slices];
        for (int k = 0; k < slices; k++)
        {
            env[k] = Rms(pcm, pcm.Length * k / slices, pcm.Length * (k + 1) / slices);
        }

        double max = env.Max();
        return [.. env.Select(e => max > 0 ? e / max : 0)];
    }

    /// <summary>Separate bursts: places where the 5 ms loudness jumps up from a quiet spell.</summary>
    public static int Onsets(short[] pcm)
    {
        int window = Index(0.005);
        double peak = Rms(pcm, 0, pcm.Length) * 4;
        int count = 0;
        bool quiet = true;
        for (int i = 0; i + window <= pcm.Length; i += window)
        {
            double level = Rms(pcm, i, i + window);
            if (quiet && level > peak * 0.5)
            {
                count++;
                quiet = false;
            }
            else if (!quiet && level < peak * 0.15)
            {
                quiet = true;
            }
        }

        return count;
    }
}
