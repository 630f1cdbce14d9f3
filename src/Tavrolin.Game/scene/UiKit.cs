using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Game.Scene;

/// <summary>The building blocks of the menus and panels, so every screen speaks one visual language.</summary>
internal static class UiKit
{
    /// <summary>Large enough to cover any window, in canvas units.</summary>
    public static readonly Vector2 WholeScreen = new(4000, 4000);

    public enum Look
    {
        /// <summary>The main action: teal with light text.</summary>
        Primary,

        /// <summary>A quieter action on a light card.</summary>
        Secondary,

        /// <summary>A quieter action on the dark menu.</summary>
        Slate,

        /// <summary>Leaving or ending something.</summary>
        Danger,
    }

    /// <summary>A root that fills the screen on a drawing layer.</summary>
    public static SceneObject Screen(string name, string layer, int order)
    {
        var root = new SceneObject(name);
        root.AddComponent(new Canvas { FillsScreen = true, Layer = layer, Order = order });
        return root;
    }

    /// <summary>A full-screen tint that keeps taps from what lies behind.</summary>
    public static SceneObject Shade(SceneObject parent, RgbaColor color, string name = "Shade")
    {
        var shade = parent.Add(new SceneObject(name) { Size = WholeScreen });
        shade.AddComponent(new SpriteRenderer { Color = color, BlocksTaps = true });
        return shade;
    }

    /// <summary>A rounded light card that shields what lies behind it.</summary>
    public static SceneObject Card(SceneObject parent, string name, Vector2 size, Vector3 position, RgbaColor? color = null)
    {
        var card = parent.Add(new SceneObject(name) { Size = size, LocalPosition = position });
        card.AddComponent(new SpriteRenderer { Color = color ?? SceneStyle.Panel, CornerRadius = 26, BlocksTaps = true });
        return card;
    }

    /// <summary>A rounded shape without a picture.</summary>
    public static SceneObject Shape(SceneObject parent, string name, Vector2 size, Vector3 position, RgbaColor color, float cornerRadius)
    {
        var shape = parent.Add(new SceneObject(name) { Size = size, LocalPosition = position });
        shape.AddComponent(new SpriteRenderer { Color = color, CornerRadius = cornerRadius });
        return shape;
    }

    public static Label Text(SceneObject parent, string name, string text, Vector3 position, Vector2 size, float fontSize, RgbaColor color, bool bold = false, bool wrap = false, TextAlign align = TextAlign.Center)
    {
        var o = parent.Add(new SceneObject(name) { Size = size, LocalPosition = position });
        return o.AddComponent(new Label { Text = text, FontSize = fontSize, Color = color, Bold = bold, Wrap = wrap, Align = align });
    }

    /// <summary>A rounded button with its caption in a "Text" child; the host draws hover and press.</summary>
    public static SceneObject Button(SceneObject parent, string name, string caption, Vector3 position, Vector2 size, Look look, Action? click, float fontSize = 26)
    {
        var (fill, ink) = Colours(look);
        var button = parent.Add(new SceneObject(name) { Size = size, LocalPosition = position });
        button.AddComponent(new SpriteRenderer { Color = fill, CornerRadius = MathF.Min(size.X, size.Y) / 2 });
        button.AddComponent(new Button { SceneBinding = click });
        Text(button, "Text", caption, Vector3.Zero, size - new Vector2(16, 6), fontSize, ink, bold: true);
        return button;
    }

    /// <summary>A title and a short note at the top of a card.</summary>
    public static void Heading(SceneObject card, string title, string? note, float top)
    {
        Text(card, "Title", title, new Vector3(0, top, 0), new Vector2(card.Size.X - 40, 48), 34, SceneStyle.Ink, bold: true);
        if (note != null)
        {
            Text(card, "Note", note, new Vector3(0, top - 40, 0), new Vector2(card.Size.X - 48, 30), 19, SceneStyle.InkSoft);
        }
    }

    private static (RgbaColor Fill, RgbaColor Ink) Colours(Look look) => look switch
    {
        Look.Secondary => (SceneStyle.Secondary, SceneStyle.Ink),
        Look.Slate => (SceneStyle.Slate, SceneStyle.TextOnDark),
        Look.Danger => (SceneStyle.Danger, SceneStyle.TextOnDark),
        _ => (SceneStyle.Accent, SceneStyle.TextOnDark),
    };
}
