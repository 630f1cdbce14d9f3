using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;

namespace Tavrolin.Engine.Ui;

/// <summary>Text in its object's rectangle. Long text shrinks to fit, down to a floor, then is cut.</summary>
public sealed class Label : Component
{
    private string text = "";

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public float FontSize { get; set; } = 24;

    public bool Bold { get; set; }

    public RgbaColor Color { get; set; } = RgbaColor.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Wrap onto several lines within the rectangle's width.</summary>
    public bool Wrap { get; set; }

    public string Layer { get; set; } = "Default";

    public int Order { get; set; }
}
