/*
 * Builds the fixed frame of the statistics panel once, with its counts and verdicts empty and its
 * bars at zero width or height. Panel stacks the sections Kinds, Places, Recent and Dice down one
 * card at fixed heights, then adds the luck and skill overlay, the reset question and the
 * StatisticsChart component. Positions and sizes that the chart also needs come from constants on
 * StatisticsChart, so both work from the same numbers. Objects are named by row, seat count, place
 * or face index, and those names tell the bars apart. Clicks go to UiManager, looked up when the
 * button is pressed.
 */
using System.Globalization;
using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Scene;

/// <summary>
/// The statistics panel: matches played and won per mode, level and seats, your places, recent
/// results, averages, and your dice against the fair share with the chance verdict, drawn as bars;
/// "Luck and skill" shows the analysed matches' totals over it; "Reset statistics" asks first. The bars are laid out here and sized by <see cref="StatisticsChart"/>
/// when it opens.
/// </summary>
internal static class StatisticsPanelBuilder
{
    // The card's width less a margin each side: the longest lines shrink before they reach its edge.
    private const float Inner = 436;

    public static SceneObject Panel()
    {
        var panel = UiKit.Screen("Statistics_Panel", "Popup", 12);
        UiKit.Shade(panel, SceneStyle.Shade);
        var bg = UiKit.Card(panel, "BG", new Vector2(460, 740), new Vector3(0, 20, 0));
        // The title leaves the top right corner to the luck and skill.
        UiKit.Text(bg, "Title", FairPlayTexts.Statistics, new Vector3(-56, 340, 0), new Vector2(300, 44), 34, SceneStyle.Ink, bold: true);
        UiKit.Text(bg, "Note", "", new Vector3(0, 310, 0), new Vector2(Inner, 22), 15, SceneStyle.InkSoft);

        Kinds(bg);
        Places(bg);
        Recent(bg);
        UiKit.Text(bg, "Averages", "", new Vector3(0, -58, 0), new Vector2(Inner, 22), 15, SceneStyle.Ink);
        Dice(bg);

        // This only asks; the reset itself hangs on the Yes button that Confirm builds.
        UiKit.Button(bg, "Reset_Button", FairPlayTexts.ResetStatistics, new Vector3(-105, -330, 0), new Vector2(220, 50), UiKit.Look.Danger, () => UiManager.instance.ResetStatisticsAsk(), 20);
        UiKit.Button(bg, "Close_Button", FairPlayTexts.Close, new Vector3(125, -330, 0), new Vector2(170, 50), UiKit.Look.Secondary, () => UiManager.instance.StatisticsClose(), 22);

        // The button's left edge is at 100 and the title's box ends at 94, so widening either one
        // makes them meet.
        UiKit.Button(bg, "Luck_Button", LuckSkillCard.Button, new Vector3(160, 340, 0), new Vector2(120, 34), UiKit.Look.Secondary, () => UiManager.instance.LuckSkillOpen(), 13);

        // Both overlays are children of the panel and not of the card, added after it so that they
        // come over it.
        panel.Add(LuckSkillCardBuilder.Overlay());
        panel.Add(Confirm());
        // Attached last, when the bars and labels it sizes are already in place.
        panel.AddComponent(new StatisticsChart());
        panel.Hide();
        return panel;
    }

    // A table: a row per mode and level, a column per seat count, each cell a bar beside its "won / played".
    private static void Kinds(SceneObject bg)
    {
        Header(bg, "Kinds_Title", FairPlayTexts.MatchesTitle, 282);
        foreach (var seats in Statistics.SeatCounts)
        {
            UiKit.Text(bg, "Seats_" + seats, FairPlayTexts.SeatsColumn(seats), new Vector3(CellX(seats), 262, 0), new Vector2(StatisticsChart.CellWidth, 18), 13, SceneStyle.InkSoft, bold: true);
        }

        // Rows step down 24 units from 240, so the fourth is at 168. A fifth would be at 144, on
        // top of the Places header at 140, and would need the sections below moved.
        for (var r = 0; r < Statistics.Rows.Length; r++)
        {
            var (mode, level) = Statistics.Rows[r];
            var row = bg.Add(new SceneObject("Kind_" + r) { LocalPosition = new Vector3(0, 240 - 24 * r, 0), Size = new Vector2(Inner, 22) });
            UiKit.Text(row, "Name", FairPlayTexts.Row(mode, level), new Vector3(-148, 0, 0), new Vector2(148, 22), 14, SceneStyle.Ink, align: TextAlign.Left);
            foreach (var seats in Statistics.SeatCounts)
            {
                var cell = row.Add(new SceneObject("Seats_" + seats) { LocalPosition = new Vector3(CellX(seats), 0, 0), Size = new Vector2(StatisticsChart.CellWidth, 20) });
                // Sets the track's left edge on the cell's left edge. With a cell of 90 and a bar
                // of 50, say, the centre is (50 - 90) / 2 = -20 and the track spans -45 to 5.
                var track = new Vector3((StatisticsChart.BarWidth - StatisticsChart.CellWidth) / 2, 0, 0);
                UiKit.Shape(cell, "Track", new Vector2(StatisticsChart.BarWidth, 16), track, SceneStyle.Secondary with { A = 0.5f }, 4);
                // Played and Won start with no width; Won is added second so that it lies over
                // Played, of which it is a part.
                UiKit.Shape(cell, "Played", new Vector2(0, 16), Vector3.Zero, SceneStyle.Slate with { A = 0.45f }, 4);
                UiKit.Shape(cell, "Won", new Vector2(0, 16), Vector3.Zero, SceneStyle.Accent, 4);
                // The count takes what the bar leaves, less a gap of 4, and ends at the cell's
                // right edge. With the same 90 and 50 it is 36 wide, centred at 27, and spans 9 to
                // 45. BarWidth must stay more than 4 below CellWidth, or no room is left.
                var count = StatisticsChart.CellWidth - StatisticsChart.BarWidth - 4;
                UiKit.Text(cell, "Count", "", new Vector3((StatisticsChart.CellWidth - count) / 2, 0, 0), new Vector2(count, 20), 13, SceneStyle.Ink, bold: true, align: TextAlign.Right);
            }
        }
    }

    /// <summary>
    /// Columns for 2, 3 and 4 seats are centred at -14, 82 and 178. The step is 96, so a CellWidth
    /// above that would make neighbouring cells overlap.
    /// </summary>
    private static float CellX(int seats) => -14 + 96 * (seats - 2);

    private static void Places(SceneObject bg)
    {
        Header(bg, "Places_Title", FairPlayTexts.PlacesTitle, 140);
        for (var p = 0; p < 4; p++)
        {
            var x = -150 + 100 * p;
            // The object's origin lies on the base line of the bars, so a bar's height is measured
            // from y = 0 and the name hangs 12 units below it.
            var place = bg.Add(new SceneObject("Place_" + p) { LocalPosition = new Vector3(x, StatisticsChart.PlacesBase, 0), Size = new Vector2(80, 100) });
            UiKit.Shape(place, "Bar", new Vector2(46, 0), Vector3.Zero, StatisticsChart.PlaceColour(p), 5);
            UiKit.Text(place, "Count", "", Vector3.Zero, new Vector2(80, 20), 14, SceneStyle.Ink, bold: true);
            UiKit.Text(place, "Name", FairPlayTexts.PlaceNames[p], new Vector3(0, -12, 0), new Vector2(80, 20), 14, SceneStyle.InkSoft, bold: true);
        }
    }

    private static void Recent(SceneObject bg)
    {
        Header(bg, "Recent_Title", FairPlayTexts.RecentTitle, 2);
        for (var i = 0; i < StatisticsChart.RecentShown; i++)
        {
            // Chips 20 wide stand 24 apart, leaving gaps of 4. From -204 the row is centred on the
            // card at 18 chips, the last at 204; with more, it runs past the inner width.
            var chip = UiKit.Shape(bg, "Recent_" + i, new Vector2(20, 20), new Vector3(-204 + 24 * i, -26, 0), SceneStyle.Off, 5);
            UiKit.Text(chip, "Text", "", Vector3.Zero, new Vector2(20, 18), 12, SceneStyle.Ink, bold: true);
        }
    }

    private static void Dice(SceneObject bg)
    {
        Header(bg, "Dice_Title", FairPlayTexts.DiceTitle, -88);
        // Seven columns: 0 to 5 are the die faces 1 to 6, and 6 is the doubles, set apart by its
        // gold bar and a word for a name. They run from -186 to 186 in steps of 62.
        for (var i = 0; i < 7; i++)
        {
            var face = bg.Add(new SceneObject("Face_" + i) { LocalPosition = new Vector3(-186 + 62 * i, StatisticsChart.DiceBase, 0), Size = new Vector2(60, 100) });
            UiKit.Shape(face, "Bar", new Vector2(40, 0), Vector3.Zero, i < 6 ? SceneStyle.Accent : SceneStyle.Gold, 5);
            // The fair-share line is 52 wide against the bar's 40, so it shows 6 units on each
            // side even where the bar is taller.
            UiKit.Shape(face, "Fair", new Vector2(52, 3), Vector3.Zero, SceneStyle.Ink, 1);
            UiKit.Text(face, "Count", "", Vector3.Zero, new Vector2(60, 18), 13, SceneStyle.Ink, bold: true);
            var name = i < 6 ? (i + 1).ToString(CultureInfo.InvariantCulture) : FairPlayTexts.Doubles;
            UiKit.Text(face, "Name", name, new Vector3(0, -12, 0), new Vector2(64, 20), i < 6 ? 15 : 12, SceneStyle.InkSoft, bold: true);
        }

        // The foot of the card is tightly packed: these three lines are 21 apart and 20 high, the
        // details button ends at -303 and the reset and close buttons begin at -305. Moving one
        // means moving the others.
        UiKit.Text(bg, "Doubles_Line", "", new Vector3(0, -228, 0), new Vector2(Inner, 20), 14, SceneStyle.InkSoft);
        UiKit.Text(bg, "Verdict_Last", "", new Vector3(0, -249, 0), new Vector2(Inner, 20), 15, SceneStyle.Ink, bold: true);
        UiKit.Text(bg, "Verdict_All", "", new Vector3(0, -270, 0), new Vector2(Inner, 20), 15, SceneStyle.Ink, bold: true);

        // The test behind the verdicts, for those who want it.
        UiKit.Button(bg, "Details_Button", FairPlayTexts.Details, new Vector3(0, -292, 0), new Vector2(170, 22), UiKit.Look.Secondary, () => UiManager.instance.StatisticsDetails(), 13);
    }

    // Shown over the panel, not pushed: the back key closes it before the panel.
    private static SceneObject Confirm()
    {
        var confirm = new SceneObject("Reset_Confirm") { Size = UiKit.WholeScreen };
        UiKit.Shade(confirm, SceneStyle.Shade);
        var card = UiKit.Card(confirm, "Card", new Vector2(380, 200), Vector3.Zero);
        UiKit.Text(card, "Question", FairPlayTexts.ResetQuestion, new Vector3(0, 40, 0), new Vector2(340, 70), 22, SceneStyle.Ink, bold: true, wrap: true);
        UiKit.Button(card, "Yes", FairPlayTexts.ResetYes, new Vector3(-80, -50, 0), new Vector2(140, 52), UiKit.Look.Danger, () => UiManager.instance.ResetStatisticsYes(), 22);
        UiKit.Button(card, "No", FairPlayTexts.ResetNo, new Vector3(80, -50, 0), new Vector2(140, 52), UiKit.Look.Secondary, () => UiManager.instance.ResetStatisticsNo(), 22);
        // Starts hidden on its own account, so opening the panel does not bring up the question
        // with it.
        confirm.Hide();
        return confirm;
    }

    /// <summary>
    /// Name and text are passed separately, so a heading can be reworded without renaming its
    /// object.
    /// </summary>
    private static void Header(SceneObject bg, string name, string text, float y) =>
        UiKit.Text(bg, name, text, new Vector3(0, y, 0), new Vector2(Inner, 24), 18, SceneStyle.Ink, bold: true);
}
