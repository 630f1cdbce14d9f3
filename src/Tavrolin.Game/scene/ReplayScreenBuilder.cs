using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Game.Replay;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Scene;

/// <summary>The replay's strip along the top of the board: the line shown, the speed, the progress bar and the keys.</summary>
internal static class ReplayScreenBuilder
{
    private const float BarWidth = 420;

    public static SceneObject Build()
    {
        var screen = UiKit.Screen("Replay_Screen", "UI", 2);
        var strip = UiKit.Card(screen, "Strip", new Vector2(460, 128), new Vector3(0, -74, 0), SceneStyle.Panel with { A = 0.94f });
        strip.Anchor = new Vector2(0, 0.5f);
        UiKit.Text(strip, "Title", SavingTexts.ReplayTitle, new Vector3(-150, 40, 0), new Vector2(130, 32), 24, SceneStyle.Ink, bold: true);
        var speed = UiKit.Text(strip, "Speed", "1\u00d7", new Vector3(140, 40, 0), new Vector2(150, 32), 22, SceneStyle.Accent, bold: true);
        var line = UiKit.Text(strip, "Event", "", new Vector3(0, 8, 0), new Vector2(430, 28), 18, SceneStyle.Ink);
        UiKit.Shape(strip, "Bar", new Vector2(BarWidth, 12), new Vector3(0, -22, 0), SceneStyle.Secondary, 6);
        var fill = UiKit.Shape(strip, "Bar_Fill", new Vector2(1, 12), new Vector3(-BarWidth / 2, -22, 0), SceneStyle.Accent, 6);
        UiKit.Text(strip, "Keys", SavingTexts.ReplayKeys, new Vector3(0, -46, 0), new Vector2(440, 24), 15, SceneStyle.InkSoft);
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
