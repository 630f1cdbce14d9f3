using System.Numerics;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Tweens;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Game.Shell;

// The sound and vibration switches: the settings panel of the main menu and the strip of the game-play screen.
public sealed partial class UiManager
{
    /// <summary>The settings panel of the main menu, named "Setting_Panel".</summary>
    public SceneObject setting_panel = null!;

    /// <summary>The in-match settings strip on the game-play screen.</summary>
    public SceneObject setting_game_play = null!;

    private static readonly Vector3 StripRest = new(-45, -68, 0);

    public void Setting()
    {
        Click();
        setting_panel.Show();
        StackManager.instance?.Push(setting_panel);
        SetMenuCorner(false);
        foreach (var closer in new[] { "BG", "Cancel_Setting" })
        {
            var button = setting_panel.Get(closer).Require<Button>();
            button.RemoveAllClicks();
            button.AddClick(SettingPanelOff);
        }

        // Without the vibration switch, the sound switch and the close mark share the dock.
        var vibrates = Runtime.Platform.CanVibrate;
        SlideX(setting_panel.Get("Music"), vibrates ? 120 : 80, 0.3f);
        SlideX(setting_panel.Get("Vibration"), -120, 0.3f);
        SlideX(setting_panel.Get("Cancel_Setting"), vibrates ? 0 : -80, 0.3f);
        setting_panel.Get("Vibration").SetShown(vibrates);
        CheckSettings();
    }

    public void SettingPanelOff()
    {
        SlideX(setting_panel.Get("Music"), 0, 0.2f);
        SlideX(setting_panel.Get("Cancel_Setting"), 0, 0.2f);
        SlideX(setting_panel.Get("Vibration"), 0, 0.2f).OnComplete(() =>
        {
            SetMenuCorner(true);

            // The back key may have closed the panel already; then the top of the stack is someone else's.
            if (setting_panel.IsShown)
            {
                setting_panel.Hide();
                StackManager.instance?.ClosePopUp();
            }
        });
    }

    public void GamePlaySetting()
    {
        Click();
        CheckSettings();
        ShowFingerprint();
        setting_game_play.Show();
        HoldMatch();

        // Right to left from the close mark, 55 apart: vibration only where the device can vibrate.
        var cards = Runtime.Platform.CanVibrate ? new[] { "Vibration", "Music", "Rules" } : ["Music", "Rules"];
        setting_game_play.Get("Vibration").SetShown(Runtime.Platform.CanVibrate);
        for (var i = 0; i < cards.Length; i++)
        {
            Runtime.Tweens.MoveLocal(setting_game_play.Get(cards[i]), new Vector3(-95 - 55 * i, -68, 0), 0.3f, Ease.OutBounce);
        }

        var back = setting_game_play.Get("Back");
        back.Size = back.Size with { X = 70 + 55 * cards.Length };
        back.LocalPosition = back.LocalPosition with { X = -10 - back.Size.X / 2 };
        setting_game_play.Get("Cencel").Show();
    }

    public void settingOff()
    {
        Click();
        setting_game_play.Hide();
        ReleaseMatch();
        Runtime.Tweens.MoveLocal(setting_game_play.Get("Rules"), StripRest, 0.3f, Ease.OutBounce);
        Runtime.Tweens.MoveLocal(setting_game_play.Get("Music"), StripRest, 0.3f, Ease.OutBounce);
        Runtime.Tweens.MoveLocal(setting_game_play.Get("Vibration"), StripRest, 0.3f, Ease.OutBounce);
    }

    public void CheckSettings()
    {
        // A switch shows On only for the value that really plays sound or vibrates (1); an odd stored
        // value such as 7 is silent, so it shows Off and one press turns it on.
        var music = Runtime.Settings.GetInt(SettingsKeys.Music, 1) == 1;
        var vibrate = Runtime.Settings.GetInt(SettingsKeys.Vibrate, 1) == 1;
        ShowSwitch("Music", music);
        ShowSwitch("Vibration", vibrate);
        ShowOptions();
    }

    public void MusicOnOffButton()
    {
        Click();
        Log.Debug("Music");
        if (setting_panel.Get("Music/Button/On").IsShown)
        {
            Runtime.Settings.SetInt(SettingsKeys.Music, 0);
            ShowSwitch("Music", false);
            SoundsManager.instance?.SoundOff();
            Log.Debug("Music if");
        }
        else
        {
            Runtime.Settings.SetInt(SettingsKeys.Music, 1);
            ShowSwitch("Music", true);
            SoundsManager.instance?.SoundOn();
            Log.Debug("Music else");
        }
    }

    public void VibrateOnOffButton()
    {
        Click();
        var on = setting_panel.Get("Vibration/Button/On").IsShown;
        Runtime.Settings.SetInt(SettingsKeys.Vibrate, on ? 0 : 1);
        ShowSwitch("Vibration", !on);
    }

    /// <summary>Shows the main menu's rate, share and settings buttons again.</summary>
    public void ShowMenuCorner() => SetMenuCorner(true);

    private void SetMenuCorner(bool shown)
    {
        foreach (var name in new[] { "RatUs", "Share", "Setting" })
        {
            main_Menu.Get(name).SetShown(shown);
        }
    }

    // Both surfaces show the same state: exactly one of "On" and "Off" per switch.
    private void ShowSwitch(string name, bool on)
    {
        foreach (var surface in new[] { setting_panel, setting_game_play })
        {
            surface.Get(name + "/Button/On").SetShown(on);
            surface.Get(name + "/Button/Off").SetShown(!on);
        }
    }

    private Tween SlideX(SceneObject item, float x, float seconds) =>
        Runtime.Tweens.MoveLocal(item, item.LocalPosition with { X = x }, seconds, Ease.OutBounce);
}
