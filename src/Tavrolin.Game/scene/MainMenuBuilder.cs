using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Scene;

/// <summary>
/// The main menu over the dimmed board: the title, the ways to play, the statistics, the rules and quit, the rate,
/// settings and share row at the bottom, and the update prompt on top of it all. The lowest
/// 50 units of the view stay free for the banner.
/// </summary>
internal static class MainMenuBuilder
{
    /// <summary>Height of the bottom row's centre above the bottom of the view.</summary>
    public const float BottomRowHeight = 127;

    /// <summary>The strip at the very bottom kept free for the banner advertisement.</summary>
    public const float BannerStrip = 50;

    public static SceneObject Build()
    {
        var menu = UiKit.Screen("Main_Menu", "UI", 5);
        UiKit.Shade(menu, SceneStyle.Backdrop, "Backdrop");

        UiKit.Text(menu, "Title", "Tavrolin", new Vector3(0, 292, 0), new Vector2(440, 96), 78, SceneStyle.Gold, bold: true);
        UiKit.Text(menu, "Tagline", "Race your four tokens home", new Vector3(0, 234, 0), new Vector2(420, 34), 22, SceneStyle.TextOnDark with { A = 0.85f });
        for (var c = 0; c < 4; c++)
        {
            var token = menu.Add(new SceneObject("Token_" + c) { LocalPosition = new Vector3(-81 + 54 * c, 180, 0), Size = new Vector2(46, 46) });
            token.AddComponent(new SpriteRenderer { Picture = new Picture("token_" + c) });
        }

        var size = new Vector2(300, 54);
        var resume = UiKit.Button(menu, "Continue_Button", SavingTexts.Continue, new Vector3(0, 128, 0), size, UiKit.Look.Primary, () => UiManager.instance.ContinueKept());
        resume.Hide();
        var column = new List<SceneObject>
        {
            resume,
            UiKit.Button(menu, "Computer_Button", "Play vs Computer", new Vector3(0, 95, 0), size, UiKit.Look.Primary, () => UiManager.instance.Computer()),
            UiKit.Button(menu, "Local_Button", "Pass and Play", new Vector3(0, 21, 0), size, UiKit.Look.Primary, () => UiManager.instance.Local()),
            UiKit.Button(menu, "Online_Game_Button", "Play Online", new Vector3(0, -53, 0), size, UiKit.Look.Slate, () => UiManager.instance.PlayOnline()),
            UiKit.Button(menu, "Statistics_Button", FairPlayTexts.Statistics, new Vector3(0, -127, 0), size, UiKit.Look.Slate, () => UiManager.instance.StatisticsOpen()),
            UiKit.Button(menu, "Rules_Button", "How to Play", new Vector3(0, -201, 0), size, UiKit.Look.Slate, () => UiManager.instance.QustionPanelOpen()),
            UiKit.Button(menu, "Quit_Button", "Quit", new Vector3(0, -275, 0), size, UiKit.Look.Slate, () => UiManager.instance.QuitPanel()),
        };
        var layout = menu.AddComponent(new ColumnLayout { items = column, top = 100, step = 66 });
        menu.AddComponent(new ContinueButton { button = resume, column = layout, topWith = 128, topWithout = 100 });

        var bottom = new Vector2(0, -0.5f);
        var row = new Vector2(110, 54);
        UiKit.Button(menu, "RatUs", "\u2605 Rate", new Vector3(-120, BottomRowHeight, 0), row, UiKit.Look.Slate, () => UiManager.instance.RateUs(), 20).Anchor = bottom;
        UiKit.Button(menu, "Setting", "Settings", new Vector3(0, BottomRowHeight, 0), row, UiKit.Look.Slate, () => UiManager.instance.Setting(), 20).Anchor = bottom;
        UiKit.Button(menu, "Share", "Share", new Vector3(120, BottomRowHeight, 0), row, UiKit.Look.Slate, () => UiManager.instance.ShareApp(), 20).Anchor = bottom;

        menu.Add(UpdatePanel());
        return menu;
    }

    // Hidden until a version check asks; its buttons get their actions when it opens.
    private static SceneObject UpdatePanel()
    {
        var panel = new SceneObject("UpDate_Panel");
        UiKit.Shade(panel, SceneStyle.Shade);
        var bg = UiKit.Card(panel, "BG", new Vector2(400, 260), Vector3.Zero);
        var band = UiKit.Shape(bg, "Title_Image", new Vector2(368, 58), new Vector3(0, 86, 0), SceneStyle.Accent, 18);
        UiKit.Text(band, "Text", "Update available", Vector3.Zero, new Vector2(340, 44), 26, SceneStyle.TextOnDark, bold: true);
        UiKit.Text(bg, "Text", "Updated version with bug fix", new Vector3(0, 14, 0), new Vector2(356, 70), 20, SceneStyle.Ink, wrap: true);
        UiKit.Button(bg, "Yes", "Update", new Vector3(-70, -55, 0), new Vector2(130, 54), UiKit.Look.Primary, null, 22);
        UiKit.Button(bg, "No", "Not now", new Vector3(70, -55, 0), new Vector2(130, 54), UiKit.Look.Secondary, null, 22);
        panel.Hide();
        return panel;
    }
}
