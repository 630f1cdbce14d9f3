/*
 * Builds two hidden object trees for the end of a match, the results panel and the fireworks
 * behind it, and returns their roots for other code to show. Panel assembles the frame, four rows
 * from Row, the block from Dice and three buttons, then hands the pieces that must move to a
 * WinnersPanelFit. The heights written here are therefore only starting values: Fit recomputes
 * those of the frame, title, dice and buttons from the number of rows shown, so rows have to be
 * shown before it runs. PlaceHeights is shared by Row and Fit.
 */
using System.Globalization;
using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Scene;

/// <summary>
/// The winners panel (a screen panel with "BG", rows "0".."3", one per colour number, each with the
/// seat's captures, sixes and doubles, the match's dice fingerprint and revealed seed with the
/// "Check dice" action and the match's analysis, and a home button) and the fireworks behind it.
/// </summary>
internal static class WinnersPanelBuilder
{
    /// <summary>Height of each place on the panel, first place on top.</summary>
    public static readonly float[] PlaceHeights = [252, 188, 124, 60];

    /// <summary>
    /// The list handed out is the same one the fit component holds, so adding, removing or
    /// replacing entries also changes what Fit counts.
    /// </summary>
    public static SceneObject Panel(out List<SceneObject> rows)
    {
        var panel = new SceneObject("WinnerPanel");
        panel.AddComponent(new Canvas { FillsScreen = true, Layer = "Popup", Order = 0 });

        var shade = panel.Add(new SceneObject("Shade") { Size = new Vector2(3000, 3000) });
        shade.AddComponent(new SpriteRenderer { Color = SceneStyle.Shade, BlocksTaps = true });

        var bg = panel.Add(new SceneObject("BG") { Size = new Vector2(460, 720), LocalPosition = new Vector3(0, 10, 0) });
        bg.AddComponent(new SpriteRenderer { Color = SceneStyle.Panel, CornerRadius = 26, BlocksTaps = true });
        // The title is a child of the frame, unlike the rows, dice and buttons, so its height is
        // measured from the frame's centre; Fit relies on that when it places it at half the
        // frame's height less a margin.
        var title = bg.Add(new SceneObject("Title") { LocalPosition = new Vector3(0, 315, 0), Size = new Vector2(360, 60) });
        title.AddComponent(new Label { Text = "Winners", FontSize = 40, Bold = true, Color = SceneStyle.Ink });
        // Fit leaves this header alone: it hangs on the panel near the first place, whose height
        // is the same for any number of winners.
        UiKit.Text(panel, "Summary_Header", FairPlayTexts.SummaryHeader, new Vector3(140, 290, 0), new Vector2(170, 24), 13, SceneStyle.InkSoft, bold: true);
        var dice = panel.Add(Dice());

        rows = [];
        // Index, object name and colour number agree for each row, and the count may not exceed
        // the entries in PlaceHeights, which Row indexes.
        for (var r = 0; r < 4; r++)
        {
            rows.Add(panel.Add(Row(r)));
        }

        // Home, Watch again and Play again share the row under the dice.
        var home = panel.Add(new SceneObject("HomeButton") { LocalPosition = new Vector3(-148, -285, 0), Size = new Vector2(136, 60) });
        home.AddComponent(new SpriteRenderer { Color = SceneStyle.Accent, CornerRadius = 18 });
        // The manager is looked up when the button is pressed, not while the panel is being built.
        home.AddComponent(new Button { SceneBinding = () => UiManager.instance.Home() });
        var homeText = home.Add(new SceneObject("Text") { Size = new Vector2(126, 50) });
        homeText.AddComponent(new Label { Text = "Home", FontSize = 24, Bold = true, Color = SceneStyle.TextOnDark });

        var watch = UiKit.Button(panel, "Watch_Again_Button", SavingTexts.WatchAgain, new Vector3(0, -285, 0), new Vector2(136, 60), UiKit.Look.Secondary, () => UiManager.instance.WatchAgain(), 22);
        var again = UiKit.Button(panel, "Play_Again_Button", "Play again", new Vector3(148, -285, 0), new Vector2(136, 60), UiKit.Look.Primary, () => UiManager.instance.PlayAgain(), 22);
        // With two rows shown, for example, the lowest place is 188, so Fit puts the dice at 33,
        // the buttons at -147 and the frame's bottom edge at -212.
        panel.AddComponent(new WinnersPanelFit { frame = bg, title = title, dice = dice, home = home, beside = [watch, again], rows = rows, placeHeights = PlaceHeights });
        panel.Hide();
        return panel;
    }

    public static SceneObject Fireworks()
    {
        var fire = new SceneObject("FirePartical");
        // Same layer as the panel but one order lower, which keeps the sparks behind it.
        fire.AddComponent(new Canvas { FillsScreen = true, Layer = "Popup", Order = -1 });
        var rocket = fire.Add(new SceneObject("Roket") { LocalPosition = new Vector3(0, 120, 0), Size = new Vector2(480, 600) });
        rocket.AddComponent(new ParticleEffect
        {
            Kind = ParticleKind.Fireworks,
            Picture = new Picture("effect_spark"),
            Loop = true,
            Count = 30,
            Reach = 260,
            ParticleSize = 9,
            Duration = 1.6f,
        });
        fire.Hide();
        return fire;
    }

    // The match's dice: the fingerprint shown since the first turn, the seed now revealed, and the check.
    private static SceneObject Dice()
    {
        // This height equals the lowest of four places less Fit's distance, 60 - 155 = -95, so a
        // full panel keeps it.
        var dice = new SceneObject("Dice_Check") { Size = new Vector2(440, 230), LocalPosition = new Vector3(0, -95, 0) };
        UiKit.Shape(dice, "Frame", new Vector2(440, 230), Vector3.Zero, SceneStyle.Secondary with { A = 0.55f }, 20);
        // Fingerprint, both seed lines and Result start empty, because their text depends on the
        // match.
        UiKit.Text(dice, "Fingerprint", "", new Vector3(0, 90, 0), new Vector2(420, 28), 19, SceneStyle.Ink, bold: true);
        UiKit.Text(dice, "Seed_Caption", FairPlayTexts.SeedCaption, new Vector3(0, 62, 0), new Vector2(420, 22), 15, SceneStyle.InkSoft, bold: true);
        UiKit.Text(dice, "Seed_1", "", new Vector3(0, 40, 0), new Vector2(420, 22), 16, SceneStyle.Ink);
        UiKit.Text(dice, "Seed_2", "", new Vector3(0, 20, 0), new Vector2(420, 22), 16, SceneStyle.Ink);
        UiKit.Button(dice, "Check_Button", FairPlayTexts.CheckDice, new Vector3(-108, -25, 0), new Vector2(200, 50), UiKit.Look.Primary, () => UiManager.instance.CheckDice(), 22);
        UiKit.Button(dice, "Analysis_Button", AnalysisWords.Title, new Vector3(108, -25, 0), new Vector2(200, 50), UiKit.Look.Primary, () => UiManager.instance.AnalysisOpen(), 22);
        UiKit.Text(dice, "Result", "", new Vector3(0, -80, 0), new Vector2(410, 60), 17, SceneStyle.Ink, wrap: true);
        return dice;
    }

    // A row stands for colour number r: a place disc and a name capsule in that colour, and the seat's summary.
    private static SceneObject Row(int colour)
    {
        // Invariant formatting keeps the name a plain "0" to "3" whatever the player's language
        // settings.
        var row = new SceneObject(colour.ToString(CultureInfo.InvariantCulture))
        {
            LocalPosition = new Vector3(0, PlaceHeights[colour], 0),
            Size = new Vector2(440, 66),
        };
        row.AddComponent(new WinnerListSet { colorId = colour });

        var circle = row.Add(new SceneObject("Circle") { LocalPosition = new Vector3(-185, 0, 0), Size = new Vector2(60, 60) });
        // A radius of half the side turns the square into a disc; the capsule below gets its round
        // ends the same way, 28 being half of 56.
        circle.AddComponent(new SpriteRenderer { Color = SceneStyle.Seat(colour), CornerRadius = 30 });
        var place = circle.Add(new SceneObject("Text") { Size = new Vector2(54, 54) });
        place.AddComponent(new Label { FontSize = 32, Bold = true, Color = SceneStyle.TextOnDark });

        UiKit.Text(row, "Summary", "", new Vector3(150, 0, 0), new Vector2(130, 40), 22, SceneStyle.Ink, bold: true);

        var capsule = row.Add(new SceneObject("Eclips") { LocalPosition = new Vector3(-30, 0, 0), Size = new Vector2(220, 56) });
        capsule.AddComponent(new SpriteRenderer { Color = SceneStyle.SeatLight(colour), CornerRadius = 28 });
        var name = capsule.Add(new SceneObject("Text") { Size = new Vector2(200, 48) });
        name.AddComponent(new Label { FontSize = 28, Bold = true, Color = SceneStyle.Ink });

        // Rows start hidden so that only seats with a place are counted by Fit, which treats none
        // shown as one.
        row.Hide();
        return row;
    }
}
