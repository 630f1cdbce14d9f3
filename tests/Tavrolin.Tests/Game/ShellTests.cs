/*
 * Checks what the game sets up when its scene is built: the music volume, the single sound
 * manager, the scale of the play area and the screen's sleep setting. Each test makes its own
 * HeadlessHost, with settings or a platform prepared beforehand, and then loads the scene through
 * GameSceneBuilder.Build. SoundsManager.instance is static, so it refers to the host whose scene
 * was built last.
 */
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Settings;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Shell;

namespace Tavrolin.Tests.Game;

public class ShellTests
{
    /// <summary>
    /// Null means the key was never stored, and the music then plays. Of the stored values only 1
    /// turns it on; 7 mutes it just as 0 does.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    [InlineData(7, 0f)]
    public void The_stored_music_switch_sets_the_volume_at_start(int? music, float volume)
    {
        var settings = new MemorySettingsStore();
        if (music is { } value)
        {
            settings.SetInt("Music", value);
        }

        var host = new HeadlessHost(settings: settings);
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        host.Frame();
        var sound = SoundsManager.instance!;
        Assert.Equal(volume, sound.Owner.Require<Tavrolin.Engine.Audio.AudioSource>().Volume);
        sound.SoundOn();
        // The music switch doesn't mute effects: after SoundOn the kill clip plays at full volume
        // in every row, also where the music volume is 0.
        sound.TokenKillSound();
        Assert.Equal(("kill", 1f), host.Audio.Played[^1]);
        Assert.Equal(SoundBuilder.ClipIds, sound.audioClips.Select(c => c.Id));
    }

    [Fact]
    public void One_sound_manager_lives_through_scene_reloads_and_a_new_host_gets_its_own()
    {
        var host = new HeadlessHost();
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        var first = SoundsManager.instance;
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        host.Frame();
        // The second Reload must neither replace the manager nor add another object tagged "sound"
        // beside it.
        Assert.Same(first, SoundsManager.instance);
        Assert.Single(host.Runtime.Scene.AllObjects(), o => o.Tag == "sound");

        var other = new HeadlessHost();
        other.Runtime.Scene.Reload(GameSceneBuilder.Build);
        Assert.NotSame(first, SoundsManager.instance);
        Assert.Same(other.Runtime.Scene, SoundsManager.instance!.Owner.Scene);
    }

    /// <summary>
    /// The factor is the screen's width to height ratio divided by 480/854, capped at 1. For 1080
    /// by 2340 that is 0.46154 / 0.56206 = 0.82115, so the world's scale falls from 80 to about
    /// 65.69. 540 by 960 gives 0.5625, just wide enough to stay at 1.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(720, 1280, 1f)]
    [InlineData(1080, 2340, 0.82115f)]
    [InlineData(960, 540, 1f)]
    public void The_play_area_shrinks_only_on_screens_narrower_than_480_by_854(int width, int height, float factor)
    {
        var host = new HeadlessHost(platform: new HeadlessPlatform { ScreenSize = (width, height) });
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        var world = host.Runtime.Scene.Roots.Single(r => r.Name == "World");
        Assert.Equal(80f * factor, world.LocalScale.X, 2);
        Assert.Equal(world.LocalScale.X, world.LocalScale.Y);
    }

    [Fact]
    public void The_screen_stays_awake_during_play()
    {
        var host = new HeadlessHost();
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        Assert.Equal(-1, host.Platform.SleepTimeout);
    }
}
