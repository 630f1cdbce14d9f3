using Tavrolin.Desktop.Audio.Synth;

namespace Tavrolin.Desktop.Audio;

/// <summary>The game's sound clips, made by code: mono 16-bit PCM, the same samples on every run.</summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    private static readonly Dictionary<string, Func<short[]>> makers = new(StringComparer.Ordinal)
    {
        ["dice"] = Clips.Dice,
        ["step"] = Clips.Step,
        ["kill"] = Clips.Kill,
        ["home"] = Clips.Home,
        ["click"] = Clips.Click,
        ["arrival"] = Clips.Arrival,
        ["rocket"] = Clips.Rocket,
    };

    private static readonly string[] ids = [.. makers.Keys];

    public static IReadOnlyList<string> ClipIds => ids;

    /// <summary>A fresh copy of the clip's samples.</summary>
    public static short[] Create(string clipId)
    {
        ArgumentNullException.ThrowIfNull(clipId);
        return makers.TryGetValue(clipId, out var make) ? make() : throw new ArgumentException($"no sound clip named '{clipId}'", nameof(clipId));
    }
}
