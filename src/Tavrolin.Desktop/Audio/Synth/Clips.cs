/*
 * Builds each sound from scratch: a method creates a track, layers pings, noise bursts or
 * hand-computed samples on it, and returns what Finish makes of it. SoundSynth looks these methods
 * up by clip id. No state is shared between calls, and the noise seeds are fixed, which keeps the
 * results repeatable. Start times are in seconds from the beginning of the track, so a longer or
 * later layer has to be weighed against the track's length.
 */
namespace Tavrolin.Desktop.Audio.Synth;

/// <summary>How each of the game's sounds is made.</summary>
internal static class Clips
{
    /// <summary>A few hard clacks, quickly getting softer, as dice tumble on a tray.</summary>
    public static short[] Dice()
    {
        var track = new Track(0.42f);
        var noise = new Noise(0xD1CE);
        float[] times = [0f, 0.062f, 0.138f, 0.2f, 0.29f];
        float[] levels = [1f, 0.75f, 0.85f, 0.5f, 0.3f];
        for (int i = 0; i < times.Length; i++)
        {
            // Up to 8 ms of jitter keeps the clacks from sounding mechanical. All random values
            // come from one generator in sequence, so adding or reordering a draw changes the ones
            // after it.
            float t = times[i] + noise.Between(0f, 0.008f);
            float a = levels[i];
            track.Burst(t, noise, Biquad.BandPass(noise.Between(3000f, 4200f), 1.2f), 1.6f * a, 0.004f);
            track.Ping(t, noise.Between(1900f, 2400f), 0.45f * a, 0.011f);
            track.Ping(t, noise.Between(3300f, 3800f), 0.3f * a, 0.007f);
            track.Ping(t, noise.Between(380f, 460f), 0.35f * a, 0.016f);
        }

        return track.Finish(0.72f);
    }

    /// <summary>A soft wooden tick for each square a token steps.</summary>
    public static short[] Step()
    {
        var track = new Track(0.08f);
        var noise = new Noise(0x57E9);
        track.Ping(0f, 640f, 0.8f, 0.016f, attack: 0.0015f);
        track.Ping(0f, 1290f, 0.35f, 0.007f, attack: 0.0015f);
        track.Burst(0f, noise, Biquad.LowPass(2500f, 0.7f), 0.5f, 0.003f);
        return track.Finish(0.5f);
    }

    /// <summary>A falling whoop that lands in a thud: a token sent back to its nest.</summary>
    public static short[] Kill()
    {
        var track = new Track(0.36f);
        var noise = new Noise(0x4B11);
        int n = Track.At(0.3f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            // Falls by equal ratios rather than equal steps, as pitch is heard: 720 Hz at t = 0,
            // about 281 Hz halfway, nearing 110 Hz at the end.
            float f = 720f * MathF.Pow(110f / 720f, t);
            // The phase is summed step by step because the frequency keeps changing; computing it
            // from the time and current frequency would bend the pitch wrongly.
            phase += 2f * MathF.PI * f / SoundSynth.SampleRate;
            // Rises to full over the first 4% (12 ms of 0.3 s) and falls to nothing at the end, so
            // neither edge clicks.
            float env = MathF.Min(1f, t * 25f) * (1f - t) * (1f - t * 0.3f);
            track.Add(i, env * (0.8f * MathF.Sin(phase) + 0.25f * MathF.Sin(2f * phase) + 0.1f * MathF.Sin(3f * phase)));
        }

        // The thud starts at 0.2 s, while the whoop is still fading, so the two run together.
        track.Ping(0.2f, 72f, 0.9f, 0.05f, attack: 0.004f);
        track.Burst(0.2f, noise, Biquad.LowPass(420f, 0.8f), 1.5f, 0.025f, attack: 0.002f);
        return track.Finish(0.78f);
    }

    /// <summary>A gentle two-note bell when a token reaches home.</summary>
    public static short[] Home()
    {
        var track = new Track(1.1f);
        Bell(track, 0f, 1046.5f, 0.8f);
        Bell(track, 0.13f, 1568f, 0.65f);
        return track.Finish(0.6f);
    }

    /// <summary>A tiny, dry click for buttons.</summary>
    public static short[] Click()
    {
        var track = new Track(0.05f);
        var noise = new Noise(0xC11C);
        track.Ping(0f, 1850f, 0.7f, 0.0045f);
        track.Ping(0f, 3700f, 0.25f, 0.002f);
        track.Burst(0f, noise, Biquad.HighPass(3000f, 0.7f), 0.6f, 0.0015f);
        return track.Finish(0.45f);
    }

    /// <summary>A bright rising arpeggio for a token arriving in the centre.</summary>
    public static short[] Arrival()
    {
        var track = new Track(0.62f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            float t = i * 0.068f;
            // Later notes are slightly louder, from 0.75 to 0.99, and their overtones scale with
            // them.
            float level = 0.75f + 0.06f * i;
            track.Ping(t, notes[i], level, 0.11f, attack: 0.003f);
            track.Ping(t, notes[i] * 2f, level * 0.28f, 0.08f, attack: 0.003f);
            track.Ping(t, notes[i] * 3f, level * 0.12f, 0.05f, attack: 0.003f);
        }

        return track.Finish(0.68f);
    }

    /// <summary>A whoosh that climbs, then a pop and a shower of sparkles.</summary>
    public static short[] Rocket()
    {
        var track = new Track(1.2f);
        var noise = new Noise(0x20CE);
        const float rise = 0.82f;
        int n = Track.At(rise);
        var band = Biquad.BandPass(250f, 2.2f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float f = 260f * MathF.Pow(3600f / 260f, t);
            // Retunes the filter every 16 samples, about 0.36 ms, which saves trigonometry and is
            // still fine enough for a smooth climb.
            if ((i & 15) == 0)
            {
                band.SetBandPass(f, 2.2f);
            }

            // Swells until t is about 0.93, then drops quickly towards a fifth of its level as the
            // pop takes over.
            float env = MathF.Pow(t, 1.4f) * MathF.Min(1f, (1f - t) * 12f + 0.2f);
            // The tone under the noise runs at 0.35 of the band's centre, from 91 Hz up towards
            // 1260 Hz.
            phase += 2f * MathF.PI * f * 0.35f / SoundSynth.SampleRate;
            track.Add(i, env * (1.3f * band.Process(noise.Next()) + 0.12f * MathF.Sin(phase)));
        }

        track.Burst(rise, noise, Biquad.LowPass(1800f, 0.8f), 1.3f, 0.02f, attack: 0.001f);
        track.Ping(rise, 95f, 0.7f, 0.045f, attack: 0.002f);
        for (int i = 0; i < 16; i++)
        {
            // Sparkles start 0.02 s after the pop and 18 ms apart, plus jitter. The last begins by
            // about 1.122 s, leaving it room within the 1.2 s track.
            float t = rise + 0.02f + i * 0.018f + noise.Between(0f, 0.012f);
            // Dividing by 18 rather than 16 keeps the last sparkle audible, at a sixth of the
            // first one's level.
            track.Ping(t, noise.Between(2600f, 6200f), 0.32f * (1f - i / 18f), 0.014f);
        }

        return track.Finish(0.78f);
    }

    /// <summary>
    /// Higher partials are quieter and get shorter times, so the strike is bright and the
    /// fundamental lingers. For 1046.5 Hz they lie near 2103, 2888 and 5651 Hz.
    /// </summary>
    private static void Bell(Track track, float start, float frequency, float level)
    {
        // Slightly inharmonic partials are what make it a bell rather than an organ.
        track.Ping(start, frequency, level, 0.25f, attack: 0.002f);
        track.Ping(start, frequency * 2.01f, level * 0.3f, 0.18f, attack: 0.002f);
        track.Ping(start, frequency * 2.76f, level * 0.16f, 0.11f, attack: 0.002f);
        track.Ping(start, frequency * 5.4f, level * 0.05f, 0.04f, attack: 0.002f);
    }
}
