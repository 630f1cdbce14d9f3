using Raylib_cs;

namespace Tavrolin.Desktop.Audio;

/// <summary>One clip loaded once, with a few aliases sharing its samples so one-shots can overlap.</summary>
internal sealed unsafe class ClipVoices : IDisposable
{
    private readonly Sound source;
    private readonly Sound[] voices;
    private int next;

    public ClipVoices(short[] pcm, int voiceCount)
    {
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // Raylib copies the samples into its own buffer here.
            source = Raylib.LoadSoundFromWave(wave);
        }

        voices = new Sound[Math.Max(1, voiceCount)];
        voices[0] = source;
        for (int i = 1; i < voices.Length; i++)
        {
            voices[i] = Raylib.LoadSoundAlias(source);
        }
    }

    public void Play(float volume)
    {
        // A free voice if there is one, else the one started longest ago.
        int pick = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            int k = (next + i) % voices.Length;
            if (!Raylib.IsSoundPlaying(voices[k]))
            {
                pick = k;
                break;
            }
        }

        if (pick < 0)
        {
            pick = next;
            Raylib.StopSound(voices[pick]);
        }

        next = (pick + 1) % voices.Length;
        Raylib.SetSoundVolume(voices[pick], volume);
        Raylib.PlaySound(voices[pick]);
    }

    public void Stop()
    {
        foreach (var voice in voices)
        {
            Raylib.StopSound(voice);
        }
    }

    public void Dispose()
    {
        for (int i = 1; i < voices.Length; i++)
        {
            Raylib.UnloadSoundAlias(voices[i]);
        }

        Raylib.UnloadSound(source);
    }
}
