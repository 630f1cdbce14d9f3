using Tavrolin.Engine.Audio;

namespace Tavrolin.Desktop.Audio;

/// <summary>
/// The sound device, opened once the first whole screen is up: connecting to the system's sound
/// server can take a tenth of a second, and the first screen should not wait for it. Until then
/// (the first frame) nothing sounds; without a device, nothing ever does.
/// </summary>
public sealed class DeferredAudioDevice : IAudioDevice, IDisposable
{
    private RaylibAudioDevice? device;
    private bool opened;

    /// <summary>Opens the device; later calls do nothing.</summary>
    public void Open()
    {
        if (!opened)
        {
            opened = true;
            device = RaylibAudioDevice.TryOpen();
        }
    }

    public void PlayOneShot(SoundClip clip, float volume) => device?.PlayOneShot(clip, volume);

    public void StopAll() => device?.StopAll();

    public void Dispose() => device?.Dispose();
}
