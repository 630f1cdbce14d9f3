using Raylib_cs;
using Tavrolin.Engine.Audio;
using Tavrolin.Engine.Logging;

namespace Tavrolin.Desktop.Audio;

/// <summary>
/// Plays the synthesised clips through Raylib's audio device. The clips are made as the device
/// opens, but each goes to the device only the first time it plays: the device keeps samples in
/// its own wide format, several times the clip's, and the menu only ever clicks.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>How many copies of one clip may sound at once (dice and steps come in quick runs).</summary>
    public const int VoicesPerClip = 4;

    private readonly Dictionary<string, short[]> made = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ClipVoices> clips = new(StringComparer.Ordinal);
    private bool disposed;

    private RaylibAudioDevice()
    {
        foreach (var id in SoundSynth.ClipIds)
        {
            made[id] = SoundSynth.Create(id);
        }
    }

    /// <summary>Opens the sound device; null (after one warning) when there is no device.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("no sound device: playing silently");
            return null;
        }

        return new RaylibAudioDevice();
    }

    public void PlayOneShot(SoundClip clip, float volume)
    {
        if (disposed || clip is null || !made.TryGetValue(clip.Id, out var pcm))
        {
            return;
        }

        float v = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
        if (v <= 0f)
        {
            return;
        }

        if (!clips.TryGetValue(clip.Id, out var voices))
        {
            voices = new ClipVoices(pcm, VoicesPerClip);
            clips[clip.Id] = voices;
        }

        voices.Play(v);
    }

    public void StopAll()
    {
        if (disposed)
        {
            return;
        }

        foreach (var voices in clips.Values)
        {
            voices.Stop();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var voices in clips.Values)
        {
            voices.Dispose();
        }

        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
