using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Scene;

/// <summary>
/// The two places with the sound and vibration switches: the main menu's settings panel, whose
/// switches slide out of its settings button along the menu's bottom row, and the strip that
/// unfolds to the left of the game-play screen's settings button.
/// </summary>
internal static class SettingsBuilder
{
    public static SceneObject Panel()
    {
        var panel = UiKit.Screen(StackManager.SettingPanelName, "Popup", 20);
        var tint = panel.Add(new SceneObject("Shade") { Size = UiKit.WholeScreen });
        tint.AddComponent(new SpriteRenderer { Color = SceneStyle.Shade with { A = 0.45f } });

        // The whole backdrop closes the panel; the shell binds it when the panel opens.
        panel.Add(new SceneObject("BG") { Size = UiKit.WholeScreen }).AddComponent(new Button());

        var bottom = new Vector2(0, -0.5f);
        var y = MainMenuBuilder.BottomRowHeight;
        var dock = UiKit.Card(panel, "Dock", new Vector2(440, 104), new Vector3(0, y, 0), SceneStyle.Slate);
        dock.Anchor = bottom;
        OptionsCardBuilder.Build(panel, y);

        SwitchBuilder.Build(panel, "Music", "Sound", new Vector3(0, y, 0), SwitchBuilder.Large, () => UiManager.instance.MusicOnOffButton()).Anchor = bottom;
        SwitchBuilder.Build(panel, "Vibration", "Vibration", new Vector3(0, y, 0), SwitchBuilder.Large, () => UiManager.instance.VibrateOnOffButton()).Anchor = bottom;
        var close = UiKit.Button(panel, "Cancel_Setting", "\u2715", new Vector3(0, y, 0), new Vector2(64, 64), UiKit.Look.Danger, null, 28);
        close.Anchor = bottom;
        panel.Hide();
        return panel;
    }

    /// <summary>The in-match strip, anchored to the top-right corner of the game-play canvas.</summary>
    public static SceneObject Strip()
    {
        var strip = new SceneObject("Setting_Game_Play") { Anchor = new Vector2(0.5f, 0.5f), LocalPosition = new Vector3(0, 28, 0) };
        var back = UiKit.Shape(strip, "Back", new Vector2(235, 66), new Vector3(-127, -68, 0), SceneStyle.Slate with { A = 0.94f }, 32);
        back.Require<SpriteRenderer>().BlocksTaps = true;
        var rest = new Vector3(-45, -68, 0);
        RulesTile(strip, rest);
        SwitchBuilder.Build(strip, "Music", "Sound", rest, SwitchBuilder.Compact, () => UiManager.instance.MusicOnOffButton());
        SwitchBuilder.Build(strip, "Vibration", "Vibrate", rest, SwitchBuilder.Compact, () => UiManager.instance.VibrateOnOffButton());
        // The close mark takes the settings button's place, clear of the vibration card beside it.
        UiKit.Button(strip, "Cencel", "\u2715", rest, new Vector2(40, 40), UiKit.Look.Danger, () => UiManager.instance.settingOff(), 19);

        // The match's dice fingerprint, under the switches and clear of the name plates below it.
        var fingerprint = UiKit.Shape(strip, "Fingerprint", new Vector2(300, 30), new Vector3(-160, -118, 0), SceneStyle.Slate with { A = 0.94f }, 15);
        fingerprint.Require<SpriteRenderer>().BlocksTaps = true;
        UiKit.Text(fingerprint, "Text", "", Vector3.Zero, new Vector2(288, 26), 16, SceneStyle.TextOnDark, bold: true);
        strip.Hide();
        return strip;
    }

    /// <summary>The rules, a card of the switches' size beside Sound.</summary>
    private static void RulesTile(SceneObject strip, Vector3 rest)
    {
        var shape = SwitchBuilder.Compact;
        var item = strip.Add(new SceneObject("Rules") { LocalPosition = rest, Size = shape.Tile });
        var button = item.Add(new SceneObject("Button") { Size = shape.Tile });
        button.AddComponent(new SpriteRenderer { Color = SceneStyle.Panel, CornerRadius = shape.Tile.Y / 3 });
        button.AddComponent(new Button { SceneBinding = () => UiManager.instance.QustionPanelOpen() });
        UiKit.Text(button, "Label", "How to Play", new Vector3(0, shape.CaptionY, 0), new Vector2(shape.Tile.X - 6, shape.CaptionSize * 1.4f), shape.CaptionSize, SceneStyle.Ink, bold: true);
        UiKit.Text(button, "Mark", "?", new Vector3(0, shape.TrackY, 0), new Vector2(shape.Tile.X - 6, 24), 22, SceneStyle.Accent, bold: true);
    }
}
