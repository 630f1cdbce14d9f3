/*
 * Notes each one-shot's clip id and volume in call order and counts the stops, without making a
 * sound.
 */
namespace Tavrolin.Engine.Audio;

/// <summary>Remembers what was played, for tests.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<(string Clip, float Volume)> played = [];

    public IReadOnlyList<(string Clip, float Volume)> Played => played;

    public int StopCount { get; private set; }

    public void PlayOneShot(SoundClip clip, float volume) => played.Add((clip.Id, volume));

    public void StopAll() => StopCount++;

    /// <summary>
    /// Forgets the plays only; StopCount keeps its value.
    /// </summary>
    public void Clear() => played.Clear();
}
