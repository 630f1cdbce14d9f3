/*
 * Checks that the sound and vibration switches, the stored values and the real audio volume agree,
 * whichever way a setting is changed: the settings panel, the strip in a match or the sound key.
 * Each test gives ShellFixture a store or lets it use its own, acts, then compares the store,
 * Volume and the On and Off images. The two switch helpers look at the panel and the strip
 * together, so a change made in one place must reach the other.
 */
using Tavrolin.Engine.Audio;
using Tavrolin.Engine.Settings;
using Tavrolin.Game.Shell;

namespace Tavrolin.Tests.Shell;

public class SettingsSwitchTests
{
    public static TheoryData<string> Stores => ["memory", "file"];

    [Theory]
    [MemberData(nameof(Stores))]
    public void Both_switches_keep_their_state_across_a_restart(string kind)
    {
        var folder = Directory.CreateTempSubdirectory("tavrolin-switches-");
        try
        {
            // The file case needs a folder of its own, so that the first run finds nothing stored.
            ISettingsStore store = kind == "memory" ? new MemorySettingsStore() : new JsonSettingsStore(folder.FullName);
            var first = new ShellFixture(settings: store);
            first.Do("Main_Menu/Setting");

            // First run: sound on, vibration created off.
            AssertSwitches(first, music: true, vibrate: false);
            first.Do("Setting_Panel/Music/Button Setting_Panel/Vibration/Button Setting_Panel/Cancel_Setting");
            AssertSwitches(first, music: false, vibrate: true);

            // For the file case a new store reads the folder again, so the values must have
            // reached the disk. For the memory case the same object is handed on, and what is
            // tested is that a newly built scene picks its values up.
            var reopened = kind == "memory" ? store : new JsonSettingsStore(folder.FullName);
            var second = new ShellFixture(settings: reopened);
            Assert.Equal((0, 1), (reopened.GetInt("Music"), reopened.GetInt("Vibrate")));
            // Read before the panel is opened, so the stored silence has to take effect at
            // start-up and not when the switches are drawn.
            Assert.Equal(0f, Volume());
            second.Do("Main_Menu/Setting");
            AssertSwitches(second, music: false, vibrate: true);
            second.AssertNoFaults();
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_match_strip_switches_sound_off_and_both_places_follow()
    {
        var shell = new ShellFixture();
        shell.Do("Main_Menu/Local_Button Local_Selection/BG/Start_Button GamePlay/Game_Play_Canvas/SettingButton");
        // The strip's buttons slide out when it opens, Music from -45 to -150, and must be back at
        // -45 once it is closed.
        Assert.Equal(-150, shell.Find("GamePlay/Game_Play_Canvas/Setting_Game_Play/Music").LocalPosition.X);
        Assert.Equal(-95, shell.Find("GamePlay/Game_Play_Canvas/Setting_Game_Play/Vibration").LocalPosition.X);
        Assert.False(shell.Find("Setting_Panel").IsShown);

        shell.Do("GamePlay/Game_Play_Canvas/Setting_Game_Play/Music/Button");
        // The fallback passed to GetInt is the opposite of the expected value, so a key that was
        // never written fails the check instead of passing by default.
        Assert.Equal(0, shell.Host.Runtime.Settings.GetInt("Music", 1));
        Assert.Equal(0f, Volume());
        AssertSwitches(shell, music: false, vibrate: false);

        shell.Do("GamePlay/Game_Play_Canvas/Setting_Game_Play/Cencel");
        Assert.False(shell.Find("GamePlay/Game_Play_Canvas/Setting_Game_Play").IsShown);
        Assert.Equal(-45, shell.Find("GamePlay/Game_Play_Canvas/Setting_Game_Play/Music").LocalPosition.X);

        shell.Do("GamePlay/Game_Play_Canvas/SettingButton GamePlay/Game_Play_Canvas/Setting_Game_Play/Music/Button");
        Assert.Equal((1, 1f), (shell.Host.Runtime.Settings.GetInt("Music", 0), Volume()));
        shell.AssertNoFaults();
    }

    [Fact]
    public void Odd_stored_values_are_read_as_the_switches_read_them()
    {
        var store = new MemorySettingsStore();
        store.SetInt("Music", 7);
        store.SetString("Vibrate", "yes please");
        var shell = new ShellFixture(settings: store);

        // Only 1 makes sound, so a 7 is silent and its switch says so; vibration text reads as the default, on.
        Assert.Equal(0f, Volume());
        Assert.Equal("yes please", store.GetString("Vibrate"));
        shell.Do("Main_Menu/Setting");
        AssertSwitches(shell, music: false, vibrate: true);

        shell.Do("Setting_Panel/Cancel_Setting Main_Menu/Local_Button Local_Selection/BG/Start_Button");
        // The stored text is not a number, yet the match start vibrates once, which shows that the
        // game reads it as on, just as the switch does.
        Assert.Equal(1, shell.Host.Platform.VibrateCount);

        shell.Do("GamePlay/Game_Play_Canvas/SettingButton GamePlay/Game_Play_Canvas/Setting_Game_Play/Vibration/Button");
        // From that reading a single press leads to off, and now a proper 0 replaces the text.
        Assert.Equal(0, store.GetInt("Vibrate", 1));
        // One press turns the silent sound on.
        shell.Do("GamePlay/Game_Play_Canvas/Setting_Game_Play/Music/Button");
        Assert.Equal((1, 1f), (store.GetInt("Music"), Volume()));
        shell.AssertNoFaults();
    }

    [Fact]
    public void Reopening_the_settings_panel_many_times_closes_it_once_per_press()
    {
        var shell = new ShellFixture();
        // If each opening added another close action to the buttons, the sixth one below would
        // count six instead of one.
        for (var i = 0; i < 5; i++)
        {
            shell.Do("Main_Menu/Setting Setting_Panel/Cancel_Setting");
        }

        shell.Do("Main_Menu/Setting");
        Assert.Equal(1, shell.Find("Setting_Panel/Cancel_Setting").Require<Tavrolin.Engine.Ui.Button>().RuntimeActionCount);
        Assert.Equal(1, shell.Find("Setting_Panel/BG").Require<Tavrolin.Engine.Ui.Button>().RuntimeActionCount);
    }

    [Fact]
    public void The_sound_key_switches_sound_like_the_switch_does()
    {
        var shell = new ShellFixture();
        shell.Host.Runtime.Input.PressKey(Tavrolin.Engine.Input.GameKey.ToggleSound);
        shell.Host.Frame();
        Assert.Equal((0, 0f), (shell.Host.Runtime.Settings.GetInt("Music", 1), Volume()));
        shell.Do("Main_Menu/Setting");
        AssertSwitches(shell, music: false, vibrate: false);
    }

    /// <summary>
    /// Null means that nothing is stored, which is not the same case as a stored 0: the sound then
    /// starts on.
    /// </summary>
    public static TheoryData<int?> StoredMusic => [null, 0, 1, 7];

    [Theory]
    [MemberData(nameof(StoredMusic))]
    public void Every_press_of_the_sound_key_switches_and_the_switch_the_stored_value_and_the_sound_agree(int? stored)
    {
        var store = new MemorySettingsStore();
        if (stored is { } value)
        {
            store.SetInt("Music", value);
        }

        var shell = new ShellFixture(settings: store);
        // The starting state is taken from the volume rather than from the stored number. With 7
        // stored the sound is off, so three presses give on, off, on and store 1, 0, 1.
        var on = Volume() == 1f;
        for (var press = 0; press < 3; press++)
        {
            shell.Host.Runtime.Input.PressKey(Tavrolin.Engine.Input.GameKey.ToggleSound);
            shell.Host.Frame();
            Assert.True(on != (Volume() == 1f), $"press {press + 1} from {stored?.ToString() ?? "nothing stored"} did not switch the sound");
            on = !on;
            Assert.Equal(on ? 1 : 0, store.GetInt("Music", -1));
            AssertMusicSwitch(shell, on);
        }

        shell.AssertNoFaults();
    }

    /// <summary>
    /// Goes through the static instance, so with two fixtures in one test it reads whichever
    /// SoundsManager holds that place at the time of the call.
    /// </summary>
    private static float Volume() => SoundsManager.instance!.Owner.Require<AudioSource>().Volume;

    private static void AssertMusicSwitch(ShellFixture shell, bool on)
    {
        foreach (var surface in new[] { "Setting_Panel", "GamePlay/Game_Play_Canvas/Setting_Game_Play" })
        {
            // Both images are compared as a pair, so On and Off shown together, or neither, fails.
            // Their own flags are read, which works while the panel or strip is closed.
            Assert.Equal((on, !on), (shell.Find(surface + "/Music/Button/On").IsShown, shell.Find(surface + "/Music/Button/Off").IsShown));
        }
    }

    private static void AssertSwitches(ShellFixture shell, bool music, bool vibrate)
    {
        foreach (var surface in new[] { "Setting_Panel", "GamePlay/Game_Play_Canvas/Setting_Game_Play" })
        {
            Assert.Equal((music, !music), (shell.Find(surface + "/Music/Button/On").IsShown, shell.Find(surface + "/Music/Button/Off").IsShown));
            Assert.Equal((vibrate, !vibrate), (shell.Find(surface + "/Vibration/Button/On").IsShown, shell.Find(surface + "/Vibration/Button/Off").IsShown));
        }
    }
}
