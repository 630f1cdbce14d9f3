using Tavrolin.Engine.Scene;

namespace Tavrolin.Engine.Audio;

/// <summary>One audio source: one-shots at its volume through the host's device.</summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    public void PlayOneShot(SoundClip clip, float volumeScale = 1f)
    {
        Runtime.Audio.PlayOneShot(clip, volume * volumeScale);
    }

    public void Stop() => Runtime.Audio.StopAll();
}
