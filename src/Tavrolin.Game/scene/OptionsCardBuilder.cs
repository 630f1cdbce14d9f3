using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Scene;

/// <summary>
/// The settings panel's card above the switches: the effects volume, then move speed, colour
/// symbols, turned names and language, each a caption and a button that shows the current choice:
/// speed, symbols and names step to the next, the language opens the list of languages.
/// </summary>
internal static class OptionsCardBuilder
{
    private static readonly Vector2 CardSize = new(440, 280);
    private static readonly Vector2 ChoiceSize = new(190, 42);

    public static void Build(SceneObject panel, float dockY)
    {
        var centre = new Vector3(0, dockY + 52 + 14 + CardSize.Y / 2, 0);
        var card = UiKit.Card(panel, "Options", CardSize, centre, SceneStyle.Slate);
        card.Anchor = new Vector2(0, -0.5f);
        VolumeRow(card, 104);
        Row(card, "Speed", "Move speed", 52, () => UiManager.instance.MoveSpeedButton());
        Row(card, "Symbols", "Colour symbols", 0, () => UiManager.instance.ColourSymbolsButton());
        Row(card, "TurnedNames", "Turned names", -52, () => UiManager.instance.TurnedNamesButton());
        Row(card, "Language", "Language", -104, () => UiManager.instance.LanguageButton());
        LanguageListBuilder.Build(panel, centre, CardSize.Y);
    }

    // The effects' volume: a track with its fill and knob, pressed or dragged to a value.
    private static void VolumeRow(SceneObject card, float y)
    {
        UiKit.Text(card, "Volume_Caption", "Effects volume", new Vector3(-108, y, 0), new Vector2(196, 44), 21, SceneStyle.TextOnDark, bold: true, align: TextAlign.Left);
        var volume = card.Add(new SceneObject("Volume") { LocalPosition = new Vector3(103, y, 0), Size = new Vector2(ChoiceSize.X - 24, ChoiceSize.Y) });
        UiKit.Shape(volume, "Track", new Vector2(ChoiceSize.X - 24, 10), Vector3.Zero, SceneStyle.Off, 5);
        var fill = UiKit.Shape(volume, "Fill", new Vector2(0, 10), Vector3.Zero, SceneStyle.Accent, 5);
        var knob = UiKit.Shape(volume, "Knob", new Vector2(26, 26), Vector3.Zero, RgbaColor.White, 13);
        volume.AddComponent(new Slider { Fill = fill, Knob = knob, Changed = value => UiManager.instance.EffectsVolumeChanged(value) });
    }

    private static void Row(SceneObject card, string name, string caption, float y, Action click)
    {
        UiKit.Text(card, name + "_Caption", caption, new Vector3(-108, y, 0), new Vector2(196, 40), 21, SceneStyle.TextOnDark, bold: true, align: TextAlign.Left);
        UiKit.Button(card, name, "", new Vector3(103, y, 0), ChoiceSize, UiKit.Look.Secondary, click, 21);
    }
}
