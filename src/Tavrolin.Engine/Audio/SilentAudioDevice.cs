namespace Tavrolin.Engine.Audio;

/// <summary>No sound card, or a test: plays nothing.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public void PlayOneShot(SoundClip clip, float volume)
    {
    }

    public void StopAll()
    {
    }
}
