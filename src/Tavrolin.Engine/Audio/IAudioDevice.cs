namespace Tavrolin.Engine.Audio;

/// <summary>The host's sound output. Silence is a valid device.</summary>
public interface IAudioDevice
{
    /// <summary>Starts the clip; several one-shots may overlap.</summary>
    void PlayOneShot(SoundClip clip, float volume);

    /// <summary>Stops everything that is playing.</summary>
    void StopAll();
}
