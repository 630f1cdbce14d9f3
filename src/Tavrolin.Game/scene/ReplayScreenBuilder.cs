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
    private const float BarWidth = 430;

    public static SceneObject Build()
    {
        // A low strip inside the narrowest canvas (480 wide), clear of the far seats' turn arrows
        // and dice; the keys go to the foot of the screen, above the banner.
        var screen = UiKit.Screen("Replay_Screen", "UI", 2);
        var strip = UiKit.Card(screen, "Strip", new Vector2(460, 58), new Vector3(0, -34, 0), SceneStyle.Panel with { A = 0.94f });
        strip.Anchor = new Vector2(0, 0.5f);
        UiKit.Text(strip, "Title", SavingTexts.ReplayTitle, new Vector3(-170, 12, 0), new Vector2(96, 26), 18, SceneStyle.Ink, bold: true);
        var line = UiKit.Text(strip, "Event", "", new Vector3(-5, 12, 0), new Vector2(240, 26), 16, SceneStyle.Ink);
        var speed = UiKit.Text(strip, "Speed", SavingTexts.Speed(1), new Vector3(170, 12, 0), new Vector2(96, 26), 16, SceneStyle.Accent, bold: true);
        UiKit.Shape(strip, "Bar", new Vector2(BarWidth, 10), new Vector3(0, -14, 0), SceneStyle.Secondary, 5);
        var fill = UiKit.Shape(strip, "Bar_Fill", new Vector2(1, 10), new Vector3(-BarWidth / 2, -14, 0), SceneStyle.Accent, 5);
        var keys = UiKit.Text(screen, "Keys", SavingTexts.ReplayKeys, new Vector3(-62, 66, 0), new Vector2(336, 22), 14, SceneStyle.TextOnDark);
        keys.Owner.Anchor = new Vector2(0, -0.5f);
        var analysis = UiKit.Button(screen, "Analysis_Button", AnalysisWords.Title, new Vector3(172, 66, 0), new Vector2(116, 32), UiKit.Look.Secondary, () => UiManager.instance.AnalysisOfReplay(), 15);
        analysis.Anchor = new Vector2(0, -0.5f);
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
