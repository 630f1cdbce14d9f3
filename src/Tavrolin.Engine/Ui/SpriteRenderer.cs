using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;

namespace Tavrolin.Engine.Ui;

/// <summary>Draws a picture over its object's rectangle, tinted, on a drawing layer.</summary>
public sealed class SpriteRenderer : Component
{
    private bool blocksTaps;

    public Picture? Picture { get; set; }

    public RgbaColor Color { get; set; } = RgbaColor.White;

    public float Opacity
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Drawing layer name; inside a canvas the canvas's layer counts.</summary>
    public string Layer { get; set; } = "Default";

    public int Order { get; set; }

    /// <summary>A tap on this picture goes no further (panels shield what lies behind them).</summary>
    public bool BlocksTaps
    {
        get => blocksTaps;
        set
        {
            if (blocksTaps != value)
            {
                blocksTaps = value;
                Owner?.AddTapCapable(value ? 1 : -1);
            }
        }
    }

    internal override bool CanTakeTaps => blocksTaps;

    /// <summary>Corner radius in the object's units for plain shapes (no picture): 0 for square corners.</summary>
    public float CornerRadius { get; set; }
}
