using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Scene;

/// <summary>
/// The settings panel's card above the switches: move speed, colour symbols, turned names and language, each a
/// caption and a button that shows the current choice and steps to the next.
/// </summary>
internal static class OptionsCardBuilder
{
    private static readonly Vector2 CardSize = new(440, 196);
    private static readonly Vector2 ChoiceSize = new(190, 42);

    public static void Build(SceneObject panel, float dockY)
    {
        var card = UiKit.Card(panel, "Options", CardSize, new Vector3(0, dockY + 52 + 14 + CardSize.Y / 2, 0), SceneStyle.Slate);
        card.Anchor = new Vector2(0, -0.5f);
        Row(card, "Speed", "Move speed", 69, () => UiManager.instance.MoveSpeedButton());
        Row(card, "Symbols", "Colour symbols", 23, () => UiManager.instance.ColourSymbolsButton());
        Row(card, "TurnedNames", "Turned names", -23, () => UiManager.instance.TurnedNamesButton());
        Row(card, "Language", "Language", -69, () => UiManager.instance.LanguageButton());
    }

    private static void Row(SceneObject card, string name, string caption, float y, Action click)
    {
        UiKit.Text(card, name + "_Caption", caption, new Vector3(-108, y, 0), new Vector2(196, 40), 21, SceneStyle.TextOnDark, bold: true, align: TextAlign.Left);
        UiKit.Button(card, name, "", new Vector3(103, y, 0), ChoiceSize, UiKit.Look.Secondary, click, 21);
    }
}
