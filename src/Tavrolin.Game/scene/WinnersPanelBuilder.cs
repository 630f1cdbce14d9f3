using System.Globalization;
using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Scene;

/// <summary>
/// The winners panel (a screen panel with "BG", rows "0".."3", one per colour number, and a home
/// button) and the fireworks behind it.
/// </summary>
internal static class WinnersPanelBuilder
{
    /// <summary>Height of each place on the panel, first place on top.</summary>
    public static readonly float[] PlaceHeights = [118, 40, -38, -116];

    public static SceneObject Panel(out List<SceneObject> rows)
    {
        var panel = new SceneObject("WinnerPanel");
        panel.AddComponent(new Canvas { FillsScreen = true, Layer = "Popup", Order = 0 });

        var shade = panel.Add(new SceneObject("Shade") { Size = new Vector2(3000, 3000) });
        shade.AddComponent(new SpriteRenderer { Color = SceneStyle.Shade, BlocksTaps = true });

        var bg = panel.Add(new SceneObject("BG") { Size = new Vector2(400, 540) });
        bg.AddComponent(new SpriteRenderer { Color = SceneStyle.Panel, CornerRadius = 26, BlocksTaps = true });
        var title = bg.Add(new SceneObject("Title") { LocalPosition = new Vector3(0, 212, 0), Size = new Vector2(360, 60) });
        title.AddComponent(new Label { Text = "Winners", FontSize = 40, Bold = true, Color = SceneStyle.Ink });

        rows = [];
        for (var r = 0; r < 4; r++)
        {
            rows.Add(panel.Add(Row(r)));
        }

        var home = panel.Add(new SceneObject("HomeButton") { LocalPosition = new Vector3(0, -210, 0), Size = new Vector2(200, 60) });
        home.AddComponent(new SpriteRenderer { Color = SceneStyle.Accent, CornerRadius = 18 });
        home.AddComponent(new Button { SceneBinding = () => UiManager.instance.Home() });
        var homeText = home.Add(new SceneObject("Text") { Size = new Vector2(190, 50) });
        homeText.AddComponent(new Label { Text = "Home", FontSize = 30, Bold = true, Color = SceneStyle.TextOnDark });

        panel.AddComponent(new WinnersPanelFit { frame = bg, title = title, home = home, rows = rows, placeHeights = PlaceHeights });
        panel.Hide();
        return panel;
    }

    public static SceneObject Fireworks()
    {
        var fire = new SceneObject("FirePartical");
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

    // A row stands for colour number r: a place disc and a name capsule in that colour.
    private static SceneObject Row(int colour)
    {
        var row = new SceneObject(colour.ToString(CultureInfo.InvariantCulture))
        {
            LocalPosition = new Vector3(0, PlaceHeights[colour], 0),
            Size = new Vector2(340, 66),
        };
        row.AddComponent(new WinnerListSet { colorId = colour });

        var circle = row.Add(new SceneObject("Circle") { LocalPosition = new Vector3(-138, 0, 0), Size = new Vector2(60, 60) });
        circle.AddComponent(new SpriteRenderer { Color = SceneStyle.Seat(colour), CornerRadius = 30 });
        var place = circle.Add(new SceneObject("Text") { Size = new Vector2(54, 54) });
        place.AddComponent(new Label { FontSize = 32, Bold = true, Color = SceneStyle.TextOnDark });

        var capsule = row.Add(new SceneObject("Eclips") { LocalPosition = new Vector3(36, 0, 0), Size = new Vector2(262, 56) });
        capsule.AddComponent(new SpriteRenderer { Color = SceneStyle.SeatLight(colour), CornerRadius = 28 });
        var name = capsule.Add(new SceneObject("Text") { Size = new Vector2(236, 48) });
        name.AddComponent(new Label { FontSize = 28, Bold = true, Color = SceneStyle.Ink });

        row.Hide();
        return row;
    }
}
