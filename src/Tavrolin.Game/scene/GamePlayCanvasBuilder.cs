using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Scene;

/// <summary>
/// The game-play screen's controls, all along its top edge (the bottom is the banner's): the way
/// back to the menu on the left, the board message in the middle, the settings button and its
/// strip on the right; the hint's button beside it lies on a canvas of its own.
/// </summary>
internal static class GamePlayCanvasBuilder
{
    public static SceneObject Canvas()
    {
        var canvas = new SceneObject("Game_Play_Canvas");
        canvas.AddComponent(new Canvas { FillsScreen = true, Layer = "UI", Order = 0 });
        var topLeft = new Vector2(-0.5f, 0.5f);
        var topRight = new Vector2(0.5f, 0.5f);
        var back = UiKit.Button(canvas, "Back_Button", "\u2190", new Vector3(44, -40, 0), new Vector2(52, 52), UiKit.Look.Slate, () => UiManager.instance.BackToLobbyPanel(), 30);
        back.Anchor = topLeft;

        var message = UiKit.Text(canvas, "DiseAdd_Text", "", new Vector3(0, -40, 0), new Vector2(200, 40), 22, SceneStyle.TextOnDark, bold: true);
        message.Owner.Anchor = new Vector2(0, 0.5f);

        var settings = UiKit.Button(canvas, "SettingButton", "\u2022\u2022\u2022", new Vector3(-44, -40, 0), new Vector2(52, 52), UiKit.Look.Slate, () => UiManager.instance.GamePlaySetting(), 22);
        settings.Anchor = topRight;
        settings.Hide();

        // While the in-match menu is open the match waits under a shade; a tap on it closes the menu.
        var pause = UiKit.Shade(canvas, SceneStyle.Shade with { A = 0.4f }, "Pause_Shade");
        pause.AddComponent(new Button { SceneBinding = () => UiManager.instance.settingOff() });
        UiKit.Text(pause, "Text", "Game paused", Vector3.Zero, new Vector2(420, 60), 36, SceneStyle.TextOnDark, bold: true);
        pause.Hide();

        canvas.Add(SettingsBuilder.Strip());
        return canvas;
    }

    /// <summary>
    /// The hint's button, beside the settings button; its control shows it only while a person must
    /// choose. Its own canvas lies over the die chooser's shade, so the hint can be asked with the
    /// chooser open too.
    /// </summary>
    public static SceneObject Hint()
    {
        var over = new SceneObject("Hint");
        over.AddComponent(new Canvas { FillsScreen = true, Layer = "UI", Order = 11 });
        var hint = UiKit.Button(over, "Hint_Button", HintTexts.Button, new Vector3(-130, -40, 0), new Vector2(100, 52), UiKit.Look.Slate, null, 20);
        hint.Anchor = new Vector2(0.5f, 0.5f);
        hint.Hide();
        return over;
    }
}
