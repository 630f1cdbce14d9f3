using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Dice;

namespace Tavrolin.Game.Scene;

/// <summary>
/// The die chooser: a world object placed on the token. Its "Canvas" works in canvas units; the
/// "Panel" with the two value buttons opens just above the token, and "Button" is the shaded
/// backdrop around it that closes the chooser.
/// </summary>
internal static class DiceChooserBuilder
{
    public static SceneObject Build()
    {
        var chooser = new SceneObject("ChoiceDiceInMove");
        var canvas = chooser.Add(new SceneObject("Canvas")
        {
            LocalScale = new Vector3(1 / BoardBuilder.BoardScale, 1 / BoardBuilder.BoardScale, 1),
            Size = new Vector2(0, 150),
        });
        canvas.AddComponent(new Canvas { Layer = "UI", Order = 10 });

        var close = canvas.Add(new SceneObject("Button") { Size = new Vector2(2400, 2400) });
        close.AddComponent(new SpriteRenderer { Color = SceneStyle.Shade with { A = 0.25f } });
        close.AddComponent(new Button());

        var panel = canvas.Add(new SceneObject("Panel") { Anchor = new Vector2(0, 0.5f), Size = new Vector2(152, 68) });
        panel.AddComponent(new SpriteRenderer { Color = SceneStyle.Panel, CornerRadius = 16, BlocksTaps = true });

        var option = new DiceOption();
        option.diceOneText = ValueButton(panel, "DiceOne", -38, option.DiceOneButtonClick);
        option.diceTwoText = ValueButton(panel, "DiceTwo", 38, option.DiceTwoButtonClick);
        chooser.AddComponent(option);
        chooser.Hide();
        return chooser;
    }

    private static Label ValueButton(SceneObject panel, string name, float x, Action click)
    {
        var button = panel.Add(new SceneObject(name) { LocalPosition = new Vector3(x, 0, 0), Size = new Vector2(64, 54) });
        button.AddComponent(new SpriteRenderer { Color = SceneStyle.Accent, CornerRadius = 12 });
        button.AddComponent(new Button { SceneBinding = click });
        var text = button.Add(new SceneObject("Text") { Size = new Vector2(60, 50) });
        return text.AddComponent(new Label { FontSize = 36, Bold = true, Color = SceneStyle.TextOnDark });
    }
}
