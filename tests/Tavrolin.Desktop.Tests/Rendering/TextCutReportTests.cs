using System.Numerics;
using Raylib_cs;
using Tavrolin.Desktop.Rendering;
using Tavrolin.Desktop.Tests.Window;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Ui;

namespace Tavrolin.Desktop.Tests.Rendering;

/// <summary>
/// "text cut to fit" in the log means a layout to fix, so it must come exactly when a label
/// cannot fit by shrinking at the size it is shown at, and never while its panel springs open
/// from nothing (the text cannot shrink with it there).
/// </summary>
public class TextCutReportTests
{
    private const string Verdict = "Toutes les parties: dans ce que le hasard explique (χ² 9.0, p 0.17)";

    [WindowFact]
    public void A_cut_is_reported_only_where_shrinking_could_have_made_the_text_fit()
    {
        (float Scale, float BoxWidth, bool Reported)[] cases =
        [
            // The statistics verdict in its row: fits by shrinking at any size it rests at.
            (1f, 436, false),
            (0.67f, 436, false),
            // The same row early in its panel's spring-open.
            (0.3f, 436, false),
            (0.15f, 436, false),
            (0.05f, 436, false),
            (0f, 436, false),
            // A box the text cannot fit even at half its size.
            (1f, 150, true),
            (0.67f, 150, true),
        ];

        InProcessWindow.Open(320, 200, "text cut test");
        try
        {
            using var fonts = new FontSet();
            foreach (var (scale, boxWidth, reported) in cases)
            {
                var log = new MemoryLogSink();
                Log.AddSink(log);
                try
                {
                    // A drawer reports a text once, so each case has its own.
                    var drawer = new TextDrawer(fonts);
                    var label = new Label { Text = Verdict, Verbatim = true, FontSize = 15, Bold = true };
                    Raylib.BeginDrawing();
                    drawer.Draw(label, new Vector2(boxWidth, 20), new ScreenTransform(new Vector2(160, 100), new Vector2(scale, scale), 0));
                    Raylib.EndDrawing();
                }
                finally
                {
                    Log.RemoveSink(log);
                }

                var cut = log.Lines.Any(l => l.Contains("text cut to fit", StringComparison.Ordinal));
                Assert.True(cut == reported, $"at scale {scale} in a box {boxWidth} wide the cut was {(cut ? "" : "not ")}reported");
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
