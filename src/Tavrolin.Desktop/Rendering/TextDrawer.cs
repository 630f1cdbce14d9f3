/*
 * Turns a label and its rectangle into placed lines of text and draws them through Raylib. Draw
 * and DrawCaret both go through Layout, so the caret follows the same size, breaks and alignment
 * as the text. Layout settles the pixel size, breaks or cuts the lines, and gives each an offset
 * from the box's centre. Whenever it changes the size it fetches the font again, since the FontSet
 * is asked for a font by size.
 */
using System.Numerics;
using Raylib_cs;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Desktop.Rendering;

/// <summary>
/// Lays a label's text into its rectangle: wrapped when asked, shrunk to fit the width (down to
/// a floor), cut with an ellipsis past that, aligned, and turned with its object.
/// </summary>
internal sealed class TextDrawer
{
    /// <summary>
    /// Spacing and LineHeight are multiples of the pixel size; SmallestShrink is the share of the
    /// starting size that shrinking may reach.
    /// </summary>
    private const float Spacing = 0.02f;
    private const float SmallestShrink = 0.5f;
    private const float LineHeight = 1.18f;

    // Text is never drawn smaller than this, however small its object is scaled.
    private const float SmallestPixelSize = 4f;

    private readonly FontSet fonts;
    /// <summary>
    /// Layout runs on each draw, so this keeps a cut text from being logged more than once.
    /// </summary>
    private readonly HashSet<string> reportedCuts = new(StringComparer.Ordinal);

    public TextDrawer(FontSet fonts) => this.fonts = fonts;

    public void Draw(Label label, Vector2 size, ScreenTransform placed)
    {
        if (label.Text.Length == 0 || label.Color.A <= 0.003f)
        {
            return;
        }

        var layout = Layout(label, size, placed);
        var color = label.Color.ToRaylib();
        foreach (var (line, offset) in layout.Lines)
        {
            // The negated offset serves as the origin, so the lines turn together about the
            // object's centre and not each about its own corner.
            Raylib.DrawTextPro(layout.Font, line, placed.Centre, -offset, placed.Rotation, layout.PixelSize, layout.PixelSize * Spacing, color);
        }
    }

    public void DrawCaret(Label label, Vector2 size, ScreenTransform placed)
    {
        var layout = Layout(label, size, placed);
        // The caret stands after the last line; an empty line has no width, so there its alignment
        // alone decides the place.
        var (line, offset) = layout.Lines.Count > 0 ? layout.Lines[^1] : ("", AlignedOffset(label.Align, 0, size.X * placed.Scale.X, -layout.PixelSize / 2));
        var width = line.Length == 0 ? 0 : Raylib.MeasureTextEx(layout.Font, line, layout.PixelSize, layout.PixelSize * Spacing).X;
        var top = placed.Centre + offset + new Vector2(width + 2, 0);
        Raylib.DrawRectangleV(top, new Vector2(MathF.Max(1.5f, layout.PixelSize * 0.07f), layout.PixelSize), Color.DarkGray);
    }

    private TextLayout Layout(Label label, Vector2 size, ScreenTransform placed)
    {
        var natural = label.FontSize * placed.Scale.Y;
        var pixelSize = MathF.Max(SmallestPixelSize, natural);
        // Below the smallest size (a panel springing open from nothing) the text is drawn larger
        // than its box allows for, so a cut there says nothing about the layout.
        var judged = natural >= SmallestPixelSize;
        var boxWidth = size.X * placed.Scale.X;
        var boxHeight = size.Y * placed.Scale.Y;
        var font = fonts.For(pixelSize, label.Bold, label.Text);
        var lines = label.Wrap && boxWidth > 0 ? WrapLines(label.Text, font, pixelSize, boxWidth) : [.. label.Text.Split('\n')];
        if (label.Wrap && boxWidth > 0 && boxHeight > 0)
        {
            // Wrapped text shrinks until its lines fit the box's height, down to the same floor.
            var floor = pixelSize * SmallestShrink;
            // Each step wraps again, as smaller text may need fewer lines. Three lines at 20
            // pixels need 70.8; in a box 60 high, two steps to about 16.9 bring them to 59.9. The
            // size lands exactly on the floor at the latest, which ends the loop.
            while (pixelSize * LineHeight * lines.Count > boxHeight && pixelSize > floor)
            {
                pixelSize = MathF.Max(floor, pixelSize * 0.92f);
                font = fonts.For(pixelSize, label.Bold, label.Text);
                lines = WrapLines(label.Text, font, pixelSize, boxWidth);
            }

            // Wrapped text that is still too tall is reported but drawn whole; 2 percent over is
            // let pass.
            if (judged && pixelSize * LineHeight * lines.Count > boxHeight * 1.02f)
            {
                ReportCut(label.Text);
            }
        }

        if (boxWidth > 0 && !label.Wrap)
        {
            var floor = pixelSize * SmallestShrink;
            // Atlas sizes measure a little differently, so shrink until it really fits.
            for (var round = 0; round < 4; round++)
            {
                var widest = lines.Max(l => Measure(font, l, pixelSize));
                if (widest <= boxWidth || pixelSize <= floor)
                {
                    break;
                }

                // Scales by the overshoot and a little more: 30 pixels measuring 200 in a box of
                // 150 become 22.05.
                pixelSize = MathF.Max(floor, pixelSize * boxWidth / widest * 0.98f);
                font = fonts.For(pixelSize, label.Bold, label.Text);
            }

            lines = [.. lines.Select(l => Cut(font, l, pixelSize, boxWidth))];
            if (judged && lines.Any(l => l.EndsWith('\u2026')))
            {
                ReportCut(label.Text);
            }
        }

        var blockHeight = pixelSize * LineHeight * lines.Count;
        // Wrapped text in a box with a height starts at the top edge; other text is centred on the
        // object.
        var top = boxHeight > 0 && label.Wrap ? -boxHeight / 2 : -blockHeight / 2;
        var placedLines = new List<(string, Vector2)>(lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            var width = Measure(font, lines[i], pixelSize);
            // Half the gap between lines goes above each: at 20 pixels, lines are 23.6 apart and
            // start 1.8 down.
            var y = top + i * pixelSize * LineHeight + (LineHeight - 1) * pixelSize / 2;
            placedLines.Add((lines[i], AlignedOffset(label.Align, width, boxWidth, y)));
        }

        return new TextLayout(font, pixelSize, placedLines);
    }

    // A label should always fit by shrinking; one that does not is a layout to fix.
    private void ReportCut(string text)
    {
        if (reportedCuts.Add(text))
        {
            Log.Warning($"text cut to fit its box: '{text}'");
        }
    }

    /// <summary>
    /// Gives the line's top left corner from the box's centre. Without a box width there is no edge
    /// to align to, so the line is centred. Right-aligned, a 60 wide line in a 200 wide box starts
    /// at 40.
    /// </summary>
    private static Vector2 AlignedOffset(TextAlign align, float width, float boxWidth, float y) => align switch
    {
        TextAlign.Left when boxWidth > 0 => new Vector2(-boxWidth / 2, y),
        TextAlign.Right when boxWidth > 0 => new Vector2(boxWidth / 2 - width, y),
        _ => new Vector2(-width / 2, y),
    };

    private static float Measure(Font font, string text, float pixelSize) =>
        text.Length == 0 ? 0 : Raylib.MeasureTextEx(font, text, pixelSize, pixelSize * Spacing).X;

    private static string Cut(Font font, string text, float pixelSize, float width)
    {
        if (Measure(font, text, pixelSize) <= width)
        {
            return text;
        }

        // Cutting only where a text element starts keeps combining marks with their letters and
        // surrogate pairs whole.
        var elements = System.Globalization.StringInfo.ParseCombiningCharacters(text);
        for (var keep = elements.Length - 1; keep > 0; keep--)
        {
            var candidate = text[..elements[keep]].TrimEnd() + "\u2026";
            if (Measure(font, candidate, pixelSize) <= width)
            {
                return candidate;
            }
        }

        // Not even one element fits, so the ellipsis stands alone, whatever its own width.
        return "\u2026";
    }

    private static List<string> WrapLines(string text, Font font, float pixelSize, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                // A word wider than the box stays whole on a line of its own; the length test
                // keeps an empty line from being added before it.
                if (current.Length > 0 && Measure(font, candidate, pixelSize) > width)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }

            // Runs for an empty paragraph too, so blank lines are kept and the result has at least
            // one line.
            lines.Add(current);
        }

        return lines;
    }

    private sealed record TextLayout(Font Font, float PixelSize, List<(string Line, Vector2 Offset)> Lines);
}
