/*
 * Horizontal placement of a label's text; Center comes first, so default(TextAlign) centres.
 */
namespace Tavrolin.Engine.Ui;

public enum TextAlign
{
    Center,
    Left,
    Right,
}
