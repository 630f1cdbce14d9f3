/*
 * Assembles the opening menu as a tree of scene objects under one canvas, with positions and sizes
 * fixed in code. Build adds the panel once, already hidden, and the two buttons then only show and
 * hide that same instance, so opening it creates no new objects. The panel reaches the handlers by
 * capture, and the class itself holds nothing but colours.
 */
using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Tweens;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Desktop.Host;

/// <summary>The first screen: the title and a button that opens a panel with a spring.</summary>
internal static class TitleScreen
{
    private static readonly RgbaColor Backdrop = RgbaColor.FromHex(0x1F2A44);
    private static readonly RgbaColor Accent = RgbaColor.FromHex(0xF2B33D);
    private static readonly RgbaColor Ink = RgbaColor.FromHex(0x1B2233);

    public static void Build(GameScene scene)
    {
        // The canvas below names "UI" as its layer, so that name has to stay in this list.
        scene.Runtime.Layers.Define("Background", "Board", "Tiles", "Player", "PlayerMoving", "Effects", "UI", "Popup", "Overlay");
        var root = scene.AddRoot(new SceneObject("Title_Canvas"));
        root.AddComponent(new Canvas { FillsScreen = true, Layer = "UI" });
        var backdrop = root.Add(new SceneObject("Backdrop") { Size = new Vector2(4000, 4000) });
        backdrop.AddComponent(new SpriteRenderer { Color = Backdrop });

        var title = root.Add(new SceneObject("Title") { Size = new Vector2(440, 120), LocalPosition = new Vector3(0, 180, 0) });
        title.AddComponent(new Label { Text = "Tavrolin", FontSize = 84, Bold = true, Color = Accent });
        var tagline = root.Add(new SceneObject("Tagline") { Size = new Vector2(440, 40), LocalPosition = new Vector3(0, 100, 0) });
        tagline.AddComponent(new Label { Text = "a dice race for two to four players", FontSize = 22, Color = RgbaColor.White.WithAlpha(0.8f) });

        var panel = BuildPanel(root);
        var open = root.Add(new SceneObject("Open_Button") { Size = new Vector2(240, 64), LocalPosition = new Vector3(0, -120, 0) });
        // The radius is half the button's height of 64, which makes the ends full half circles;
        // change the two together.
        open.AddComponent(new SpriteRenderer { Color = Accent, CornerRadius = 32 });
        var openText = open.Add(new SceneObject("Text") { Size = open.Size });
        openText.AddComponent(new Label { Text = "How to play", FontSize = 28, Bold = true, Color = Ink });
        open.AddComponent(new Button { SceneBinding = () => Open(panel) });
    }

    private static SceneObject BuildPanel(SceneObject root)
    {
        var panel = root.Add(new SceneObject("Info_Panel") { Size = new Vector2(4000, 4000) });
        panel.AddComponent(new SpriteRenderer { Color = RgbaColor.Black.WithAlpha(0.55f), BlocksTaps = true });
        var bg = panel.Add(new SceneObject("BG") { Size = new Vector2(400, 340) });
        bg.AddComponent(new SpriteRenderer { Color = RgbaColor.FromHex(0xFBF6EC), CornerRadius = 28 });
        // With centred boxes, the text spans y from -70 to 130 inside a card reaching from -170 to
        // 170, and the Close button's top edge is at -94. That leaves 24 units between them, so
        // longer text needs a taller card.
        var text = bg.Add(new SceneObject("Text") { Size = new Vector2(340, 200), LocalPosition = new Vector3(0, 30, 0) });
        text.AddComponent(new Label
        {
            Text = "Throw two dice, bring your four tokens around the cross and home to the centre. A five opens your nest.",
            FontSize = 22,
            Wrap = true,
            Color = Ink,
        });
        var close = bg.Add(new SceneObject("Close") { Size = new Vector2(160, 52), LocalPosition = new Vector3(0, -120, 0) });
        close.AddComponent(new SpriteRenderer { Color = Accent, CornerRadius = 26 });
        var closeText = close.Add(new SceneObject("Text") { Size = close.Size });
        closeText.AddComponent(new Label { Text = "Close", FontSize = 24, Bold = true, Color = Ink });
        // Hiding the panel takes the dimming and the card away together, because the card is its
        // child.
        close.AddComponent(new Button { SceneBinding = panel.Hide });
        panel.Hide();
        return panel;
    }

    private static void Open(SceneObject panel)
    {
        panel.Show();
        // Only the card grows, over 0.3 seconds, while the dimming is full size at once. The
        // lookup relies on the name "BG" given in BuildPanel. Scene is set by then, as the panel
        // hangs under a root that Build added to the scene.
        panel.Scene!.Runtime.Tweens.Scale(panel.Get("BG"), Vector3.Zero, Vector3.One, 0.3f, Ease.Spring);
    }
}
