using System.Globalization;
using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Scene;

/// <summary>
/// The analysis panel, opened from the winners panel or Watch again: a progress bar while the match is analysed,
/// then every seat's win chance over the match as a graph of dots, each seat's luck and skill in
/// words, and the person's marked moves, each a button. Laid out here, filled by <see cref="AnalysisPanel"/>.
/// </summary>
internal static class AnalysisPanelBuilder
{
    private const float Inner = 436;

    public static SceneObject Panel()
    {
        var panel = UiKit.Screen("Analysis_Panel", "Popup", 14);
        UiKit.Shade(panel, SceneStyle.Shade);
        var bg = UiKit.Card(panel, "BG", new Vector2(460, 760), new Vector3(0, 10, 0));
        UiKit.Text(bg, "Title", AnalysisWords.Title, new Vector3(0, 345, 0), new Vector2(440, 44), 34, SceneStyle.Ink, bold: true);

        var progress = bg.Add(new SceneObject("Progress") { LocalPosition = new Vector3(0, 0, 0), Size = new Vector2(Inner, 80) });
        UiKit.Text(progress, "Text", AnalysisWords.Working, new Vector3(0, 30, 0), new Vector2(Inner, 24), 18, SceneStyle.Ink);
        UiKit.Shape(progress, "Track", new Vector2(AnalysisPanel.BarWidth, 16), Vector3.Zero, SceneStyle.Secondary, 8);
        UiKit.Shape(progress, "Fill", new Vector2(0, 16), Vector3.Zero, SceneStyle.Accent, 8);

        var result = bg.Add(new SceneObject("Result") { Size = new Vector2(Inner, 700) });
        Graph(result);
        for (var p = 0; p < 4; p++)
        {
            var y = 92 - (52 * p);
            var seat = result.Add(new SceneObject("Seat_" + p) { LocalPosition = new Vector3(0, y, 0), Size = new Vector2(Inner, 48) });
            UiKit.Text(seat, "Luck", "", new Vector3(0, 12, 0), new Vector2(Inner, 22), 15, SceneStyle.Ink, bold: true);
            UiKit.Text(seat, "Skill", "", new Vector3(0, -10, 0), new Vector2(Inner, 20), 14, SceneStyle.InkSoft);
        }

        static AnalysisPanel panelOf(SceneObject row) => row.Parent!.Parent!.Parent!.Require<AnalysisPanel>();
        UiKit.Text(result, "Marked_Title", AnalysisWords.MarkedMoves, new Vector3(0, -122, 0), new Vector2(Inner, 24), 18, SceneStyle.Ink, bold: true);
        for (var i = 0; i < AnalysisPanel.MarkedShown; i++)
        {
            // Each row a button: choosing it watches the match again from just before that move.
            var n = i;
            var row = result.Add(new SceneObject("Marked_" + i.ToString(CultureInfo.InvariantCulture)) { LocalPosition = new Vector3(0, -148 - (25 * i), 0), Size = new Vector2(Inner, 24) });
            row.AddComponent(new SpriteRenderer { Color = SceneStyle.Secondary with { A = 0 }, CornerRadius = 8 });
            row.AddComponent(new Button { SceneBinding = () => panelOf(row).Choose(n) });
            UiKit.Text(row, "Text", "", Vector3.Zero, new Vector2(Inner - 12, 22), 14, SceneStyle.Ink);
        }

        UiKit.Text(result, "Marked_Keys", AnalysisWords.MarkedKeys, new Vector3(0, -148 - (25 * AnalysisPanel.MarkedShown), 0), new Vector2(Inner, 18), 12, SceneStyle.InkSoft);

        UiKit.Button(bg, "Close_Button", AnalysisWords.Close, new Vector3(0, -335, 0), new Vector2(170, 50), UiKit.Look.Secondary, () => UiManager.instance.AnalysisClose(), 22);
        panel.AddComponent(new AnalysisPanel());
        panel.Hide();
        return panel;
    }

    // A frame with a line at even chances and, per seat, a row of dots along the match.
    private static void Graph(SceneObject result)
    {
        var graph = result.Add(new SceneObject("Graph") { LocalPosition = new Vector3(0, AnalysisPanel.GraphCentre, 0), Size = new Vector2(Inner, AnalysisPanel.GraphHeight + 20) });
        UiKit.Shape(graph, "Frame", new Vector2(Inner, AnalysisPanel.GraphHeight + 20), Vector3.Zero, SceneStyle.Secondary with { A = 0.55f }, 14);
        UiKit.Shape(graph, "Half", new Vector2(AnalysisPanel.GraphWidth, 1), Vector3.Zero, SceneStyle.InkSoft with { A = 0.5f }, 0);
        for (var p = 0; p < 4; p++)
        {
            var seat = graph.Add(new SceneObject("Seat_" + p) { Size = graph.Size });
            for (var i = 0; i < AnalysisPanel.Dots; i++)
            {
                UiKit.Shape(seat, "Dot_" + i.ToString(CultureInfo.InvariantCulture), new Vector2(5, 5), Vector3.Zero, SceneStyle.Seat(p), 2.5f);
            }
        }
    }
}
