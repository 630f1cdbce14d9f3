/*
 * Moves the effects volume slider by pointer and by keyboard and checks the stored percentage next
 * to the volume the audio source really has. The two can differ: while the sound is off, the store
 * keeps the chosen value and the source stays at 0. Along turns a share of the track into a
 * pointer position, and the settings store outlives a fixture, so a second one can stand for the
 * next start.
 */
using System.Numerics;
using Tavrolin.Engine.Audio;
using Tavrolin.Engine.Input;
using Tavrolin.Engine.Settings;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Shell;

namespace Tavrolin.Tests.Shell;

public class VolumeSliderTests
{
    /// <summary>
    /// Goes through the static instance at each call, so once another fixture is built it reads the
    /// manager of the moment.
    /// </summary>
    private static float Volume() => SoundsManager.instance!.Owner.Require<AudioSource>().Volume;

    /// <summary>
    /// Share 0 is the left end of the track and 1 the right. On a track 200 wide, 0.31 lies 38 left
    /// of its middle; shares above 1 give points past the end, which the drag test uses.
    /// </summary>
    private static Vector2 Along(ShellFixture shell, float share)
    {
        var track = shell.Find("Setting_Panel/Options/Volume");
        return Vector2.Transform(new Vector2((share - 0.5f) * track.Size.X, 0), track.WorldMatrix);
    }

    [Fact]
    public void A_press_and_a_drag_set_the_effects_volume_in_steps_and_it_is_kept()
    {
        var store = new MemorySettingsStore();
        var shell = new ShellFixture(settings: store);
        shell.Do("Main_Menu/Setting");
        var slider = shell.Find("Setting_Panel/Options/Volume").Require<Slider>();
        Assert.Equal(1f, slider.Value);

        var input = shell.Host.Runtime.Input;
        input.PointerDown(Along(shell, 0.31f));
        // The press alone already sets and stores the value, before any move. Values snap to tens:
        // 0.31 becomes 30, and 0.72 below becomes 70.
        Assert.Equal(30, store.GetInt(SettingsKeys.EffectsVolume));
        input.PointerMove(Along(shell, 0.72f));
        input.PointerUp(Along(shell, 0.72f));
        Assert.Equal(70, store.GetInt(SettingsKeys.EffectsVolume));
        Assert.Equal(0.7f, Volume(), 3);

        // Dragged past the end it stays at it; moves after the release change nothing.
        input.PointerDown(Along(shell, 0.9f));
        input.PointerMove(Along(shell, 1.4f));
        input.PointerUp(Along(shell, 1.4f));
        input.PointerMove(Along(shell, 0.1f));
        Assert.Equal(100, store.GetInt(SettingsKeys.EffectsVolume));

        // The sound switch still silences; on again, the kept volume comes back, as at the next start.
        shell.Do("Setting_Panel/Music/Button");
        Assert.Equal(0f, Volume());
        // Moved while the sound is off: the source must stay silent, yet the new 50 has to be kept
        // for switching on again.
        input.PointerDown(Along(shell, 0.5f));
        input.PointerUp(Along(shell, 0.5f));
        Assert.Equal(0f, Volume());
        shell.Do("Setting_Panel/Music/Button");
        Assert.Equal(0.5f, Volume(), 3);
        // Built only for its effect: a new game on the same store must take up the 50 by itself.
        new ShellFixture(settings: store);
        Assert.Equal(0.5f, Volume(), 3);
        shell.AssertNoFaults();
    }

    [Fact]
    public void The_keyboard_moves_a_focused_slider_a_step_and_pressing_it_changes_nothing()
    {
        var store = new MemorySettingsStore();
        var shell = new ShellFixture(settings: store);
        shell.Do("Main_Menu/Setting");
        var input = shell.Host.Runtime.Input;
        // Steps on until the slider has the focus. The limit of 12 keeps a slider that cannot be
        // reached from looping forever; the assertion after the loop then fails.
        for (var i = 0; i < 12 && input.Focus.Focused?.Name != "Volume"; i++)
        {
            input.Focus.Move(GameKey.Next);
        }

        Assert.Equal("Volume", input.Focus.Focused?.Name);
        input.Focus.Move(GameKey.Left);
        input.Focus.Move(GameKey.Left);
        // Two steps of 10 down from the full 100.
        Assert.Equal(80, store.GetInt(SettingsKeys.EffectsVolume));
        // The press counts as handled, though it leaves both value and focus alone.
        Assert.True(input.Focus.Press());
        Assert.Equal(80, store.GetInt(SettingsKeys.EffectsVolume));
        Assert.Equal("Volume", input.Focus.Focused?.Name);
        shell.AssertNoFaults();
    }
}
