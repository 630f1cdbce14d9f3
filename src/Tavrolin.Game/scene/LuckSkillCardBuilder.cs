/*
 * Builds the luck and skill overlay with one empty row per entry of LuckSkillCard.Rows. The texts
 * stay blank until LuckSkillCard.Fill writes them, so Fill has to run before the overlay is shown.
 */
using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Scene;

/// <summary>The statistics' luck and skill card, shown over the statistics panel (not pushed: the back key closes it first). Filled by <see cref="LuckSkillCard"/>.</summary>
internal static class LuckSkillCardBuilder
{
    private const float Inner = 400;

    public static SceneObject Overlay()
    {
        var overlay = new SceneObject("Luck_Skill") { Size = UiKit.WholeScreen };
        UiKit.Shade(overlay, SceneStyle.Shade);
        // Each row adds 96 units: 4 rows give 534, so the title lies at 267 - 36 = 231. The last
        // row then ends 13 units above the close button, whatever the row count.
        var height = 150 + (96 * LuckSkillCard.Rows.Length);
        var card = UiKit.Card(overlay, "Card", new Vector2(440, height), Vector3.Zero);
        var top = (height / 2f) - 36;
        UiKit.Text(card, "Title", LuckSkillCard.Button, new Vector3(0, top, 0), new Vector2(Inner, 40), 28, SceneStyle.Ink, bold: true);
        UiKit.Text(card, "Note", LuckSkillCard.Note, new Vector3(0, top - 34, 0), new Vector2(Inner, 22), 15, SceneStyle.InkSoft);
        for (var r = 0; r < LuckSkillCard.Rows.Length; r++)
        {
            // Fill finds these by the path "Card/Row_" plus the index, then "Name", "Luck" and
            // "Skill"; renaming any of them breaks it.
            var row = card.Add(new SceneObject("Row_" + r) { LocalPosition = new Vector3(0, top - 92 - (96 * r), 0), Size = new Vector2(Inner, 80) });
            UiKit.Text(row, "Name", "", new Vector3(0, 24, 0), new Vector2(Inner, 22), 16, SceneStyle.Ink, bold: true);
            UiKit.Text(row, "Luck", "", new Vector3(0, 0, 0), new Vector2(Inner, 20), 14, SceneStyle.Ink);
            UiKit.Text(row, "Skill", "", new Vector3(0, -22, 0), new Vector2(Inner, 20), 14, SceneStyle.InkSoft);
        }

        UiKit.Button(card, "Close_Button", FairPlayTexts.Close, new Vector3(0, (-height / 2f) + 40, 0), new Vector2(170, 50), UiKit.Look.Secondary, () => UiManager.instance.LuckSkillClose(), 22);
        // Must sit on the overlay itself, because Fill's paths start from its owner.
        overlay.AddComponent(new LuckSkillCard());
        overlay.Hide();
        return overlay;
    }
}
