using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Replay;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Scene;

/// <summary>The replay's strip along the top of the board: the line shown, the speed, the progress bar, the keys and the way to the analysis.</summary>
internal static class ReplayScreenBuilder
{
    private const float BarWidth = 460;

    public static SceneObject Build()
    {
        var screen = UiKit.Screen("Replay_Screen", "UI", 2);
        var strip = UiKit.Card(screen, "Strip", new Vector2(500, 100), new Vector3(0, -56, 0), SceneStyle.Panel with { A = 0.94f });
        strip.Anchor = new Vector2(0, 0.5f);
        UiKit.Text(strip, "Title", SavingTexts.ReplayTitle, new Vector3(-200, 26, 0), new Vector2(90, 28), 20, SceneStyle.Ink, bold: true);
        var line = UiKit.Text(strip, "Event", "", new Vector3(10, 26, 0), new Vector2(300, 28), 17, SceneStyle.Ink);
        var speed = UiKit.Text(strip, "Speed", SavingTexts.Speed(1), new Vector3(200, 26, 0), new Vector2(100, 28), 18, SceneStyle.Accent, bold: true);
        UiKit.Shape(strip, "Bar", new Vector2(BarWidth, 10), new Vector3(0, 2, 0), SceneStyle.Secondary, 5);
        var fill = UiKit.Shape(strip, "Bar_Fill", new Vector2(1, 10), new Vector3(-BarWidth / 2, 2, 0), SceneStyle.Accent, 5);
        UiKit.Text(strip, "Keys", SavingTexts.ReplayKeys, new Vector3(-64, -26, 0), new Vector2(344, 22), 13, SceneStyle.InkSoft);
        UiKit.Button(strip, "Analysis_Button", AnalysisWords.Title, new Vector3(170, -26, 0), new Vector2(120, 32), UiKit.Look.Secondary, () => UiManager.instance.AnalysisOfReplay(), 15);
        screen.AddComponent(new ReplayPlayer
        {
            eventLabel = line,
            speedLabel = speed,
            progressFill = fill,
            progressWidth = BarWidth,
            left = () => UiManager.instance.ReplayLeft(),
        });
        screen.Hide();
        return screen;
    }
}
