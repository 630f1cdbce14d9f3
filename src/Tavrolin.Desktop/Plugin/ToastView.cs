using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Scene;

namespace Tavrolin.Desktop.Plugin;

/// <summary>
/// A toast over the game: a dark rounded label above the banner strip on the overlay layer, shown
/// for a while and then gone. It never takes a tap. Main thread only.
/// </summary>
internal sealed class ToastView : Component
{
    public const string RootName = "Toast_Overlay";
    public const double ShortSeconds = 2.0;
    public const double LongSeconds = 3.5;

    private const float MaxWidth = 440;
    private const float LineHeight = 30;

    private SceneObject box = null!;
    private Label text = null!;

    /// <summary>The toast of this scene, made on first use; it survives reloads.</summary>
    public static ToastView For(GameScene scene)
    {
        var root = scene.Roots.FirstOrDefault(r => r.Name == RootName && !r.IsDestroyed);
        if (root?.GetComponent<ToastView>() is { } existing)
        {
            return existing;
        }

        root = new SceneObject(RootName) { SurvivesReload = true };
        root.AddComponent(new Canvas { FillsScreen = true, Layer = "Overlay", Order = 100 });
        var box = root.Add(new SceneObject("Toast") { Anchor = new Vector2(0, -0.5f), LocalPosition = new Vector3(0, 150, 0) });
        box.AddComponent(new SpriteRenderer { Color = RgbaColor.FromHex(0x151A1E, 0.9f), CornerRadius = 22 });
        var label = box.Add(new SceneObject("Text")).AddComponent(new Label { FontSize = 20, Color = SceneStyle.TextOnDark, Wrap = true });
        box.Hide();
        var view = root.AddComponent(new ToastView { box = box, text = label });
        scene.AddRoot(root);
        return view;
    }

    /// <summary>Shows <paramref name="message"/>; length 1 is a long toast, anything else a short one.</summary>
    public void Show(string message, int length)
    {
        CancelScheduled();
        text.Text = message;

        // Wide enough for short texts, wrapped onto more lines for long ones.
        var width = Math.Clamp(message.Length * 11f + 48, 160, MaxWidth);
        var lines = Math.Clamp(MathF.Ceiling(message.Length * 11f / (MaxWidth - 48)), 1, 4);
        box.Size = new Vector2(width, lines * LineHeight + 22);
        text.Owner.Size = new Vector2(width - 32, lines * LineHeight);
        box.Show();
        Schedule(length == 1 ? LongSeconds : ShortSeconds, box.Hide);
    }

    public bool IsShowing => box.IsShown;

    public string Text => text.Text;
}
