/*
 * Builds the hidden "Languages" card from the shipped catalogue's codes, so a language added there
 * gets its button here and the card grows by itself. Each button passes its code to
 * UiManager.ChooseLanguage.
 */
using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Text;

namespace Tavrolin.Game.Scene;

/// <summary>
/// The settings panel's list of languages, over its options card: one button per language,
/// each in that language's own name, three to a row.
/// </summary>
internal static class LanguageListBuilder
{
    private const int PerRow = 3;
    private static readonly Vector2 ChoiceSize = new(134, 46);

    public static void Build(SceneObject panel, Vector3 cardCentre, float cardHeight)
    {
        var codes = TextCatalogue.Shipped.Codes;
        // Rounds up: 7 languages give 9 / 3 = 3 rows, 6 give 8 / 3 = 2.
        var rows = (codes.Count + PerRow - 1) / PerRow;
        var size = new Vector2(440, 64 + rows * 56);
        // The Y shift lines up the bottom edges of both cards: at heights 232 and 280 the centre
        // drops by 24.
        var card = UiKit.Card(panel, "Languages", size, cardCentre with { Y = cardCentre.Y + (size.Y - cardHeight) / 2 }, SceneStyle.Slate);
        card.Anchor = new Vector2(0, -0.5f);
        UiKit.Text(card, "Caption", "Language", new Vector3(0, size.Y / 2 - 28, 0), new Vector2(400, 34), 22, SceneStyle.TextOnDark, bold: true);
        for (var i = 0; i < codes.Count; i++)
        {
            // A fresh variable per pass, so each click keeps its own code.
            var code = codes[i];
            var x = (i % PerRow - (PerRow - 1) / 2f) * (ChoiceSize.X + 8);
            // Integer division comes first, so i = 4 lies one row (56) down.
            var y = size.Y / 2 - 78 - i / PerRow * 56;
            UiKit.Button(card, "Language_" + code, TextCatalogue.Shipped.NameOf(code), new Vector3(x, y, 0), ChoiceSize, UiKit.Look.Secondary, () => UiManager.instance.ChooseLanguage(code), 19);
        }

        card.Hide();
    }
}
