using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;

namespace Tavrolin.Engine.Ui;

/// <summary>
/// Text in its object's rectangle. Long text shrinks to fit, down to a floor, then is cut. What is
/// written is shown through <see cref="TextTranslation"/>, unless the label is <see cref="Verbatim"/>.
/// </summary>
public sealed class Label : Component
{
    private string written = "";
    private string shown = "";
    private int turnedAt = -1;

    /// <summary>The words shown: the written text in the language chosen.</summary>
    public string Text
    {
        get
        {
            if (Verbatim)
            {
                return written;
            }

            if (turnedAt != TextTranslation.Generation)
            {
                shown = TextTranslation.Turn(written);
                turnedAt = TextTranslation.Generation;
            }

            return shown;
        }

        set
        {
            written = value ?? "";
            turnedAt = -1;
        }
    }

    /// <summary>The text as it was written, before any translation.</summary>
    public string WrittenText => written;

    /// <summary>Shows what was written as it is: what a player typed.</summary>
    public bool Verbatim { get; set; }

    public float FontSize { get; set; } = 24;

    public bool Bold { get; set; }

    public RgbaColor Color { get; set; } = RgbaColor.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Wrap onto several lines within the rectangle's width.</summary>
    public bool Wrap { get; set; }

    public string Layer { get; set; } = "Default";

    public int Order { get; set; }
}
