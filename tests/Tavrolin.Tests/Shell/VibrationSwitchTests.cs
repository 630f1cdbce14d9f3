/*
 * Opens the settings panel and the in-match settings strip on a platform with and without
 * vibration, and checks that the switch shows only with it. For the strip it also checks that the
 * remaining cards and their background move together.
 */
using Tavrolin.Engine.Platform;

namespace Tavrolin.Tests.Shell;

public class VibrationSwitchTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_vibration_switch_shows_only_where_the_device_can_vibrate(bool canVibrate)
    {
        var shell = new ShellFixture(platform: new HeadlessPlatform { CanVibrate = canVibrate });
        shell.Do("Main_Menu/Setting");
        Assert.Equal(canVibrate, shell.Find("Setting_Panel/Vibration").IsShown);
        shell.Do("Setting_Panel/Cancel_Setting Main_Menu/Local_Button Local_Selection/BG/Start_Button GamePlay/Game_Play_Canvas/SettingButton");

        // The in-match strip closes up where the switch is missing, and its card fits what it holds.
        var strip = shell.Find("GamePlay/Game_Play_Canvas/Setting_Game_Play");
        Assert.Equal(canVibrate, strip.Get("Vibration").IsShown);
        var cards = canVibrate ? 3 : 2;
        // Cards are 55 apart and the background grows by 55 a card. With three, Rules stands at
        // -205 on a background 235 wide; with two, at -150 on 180.
        Assert.Equal(-95 - 55 * (cards - 1), strip.Get("Rules").LocalPosition.X, 1);
        Assert.Equal(70 + 55 * cards, strip.Get("Back").Size.X, 1);
        Assert.True(shell.Tap("GamePlay/Game_Play_Canvas/Setting_Game_Play/Rules/Button"));
        shell.AssertNoFaults();
    }
}
