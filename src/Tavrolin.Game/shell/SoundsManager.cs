using Tavrolin.Engine.Audio;
using Tavrolin.Engine.Scene;
using Tavrolin.Game.Scene;

namespace Tavrolin.Game.Shell;

/// <summary>Plays the game's clips through one audio source; the stored "Music" switch and effects volume set its volume.</summary>
public sealed class SoundsManager : Component
{
    public static SoundsManager? instance
    {
        get => SceneStatics.Current.SoundsManager;
        set => SceneStatics.Current.SoundsManager = value;
    }

    /// <summary>dice, step, kill, home, click, arrival, rocket.</summary>
    public SoundClip[] audioClips = [];

    private AudioSource Source => Owner.Require<AudioSource>();

    protected override void OnCreated()
    {
        // One per run; a manager left over from another scene or host is no manager at all.
        if (instance == null || instance.Owner.IsDestroyed || instance.Owner.Scene != Owner.Scene)
        {
            instance = this;
        }

        Owner.SurvivesReload = true;
    }

    protected override void OnFirstActive() => SetAllSoundStatus();

    public void DiceThrows() => Play(0);

    public void TokrenMoveSound() => Play(1);

    public void TokenKillSound() => Play(2);

    public void TokenSetToHomeSound() => Play(3);

    public void UIButtonClickSound() => Play(4);

    public void ForkParticalSound() => Play(5);

    public void RoketParticalSound() => Play(6);

    /// <summary>The effects' volume the settings keep, from 0 to 1.</summary>
    public float EffectsVolume => Math.Clamp(Runtime.Settings.GetInt(SettingsKeys.EffectsVolume, 100), 0, 100) / 100f;

    public void SoundOn() => Source.Volume = EffectsVolume;

    public void SoundOff() => Source.Volume = 0;

    public void StopSound() => Source.Stop();

    public void SetAllSoundStatus() => Source.Volume = Runtime.Settings.GetInt(SettingsKeys.Music, 1) == 1 ? EffectsVolume : 0;

    private void Play(int index) => Source.PlayOneShot(audioClips[index], 1f);
}
