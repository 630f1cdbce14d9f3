using Tavrolin.Game.Fairness;

namespace Tavrolin.Desktop.Tests.Window;

/// <summary>The statistics screen in the real window: its charts are drawn, and from stats.json beside the settings.</summary>
public class StatisticsWindowTests
{
    [EndToEndFact]
    public void The_charts_are_drawn_from_the_kept_statistics_and_reset_clears_them()
    {
        var folder = GameProcess.TempFolder();
        var store = new StatisticsStore(Path.Combine(folder, "settings"));
        for (var i = 0; i < 5; i++)
        {
            store.Add(new PlayedMatch
            {
                Mode = "cpu", Seats = 4, Place = 1 + i % 4, Seconds = 700, Captures = 3, Captured = 2,
                Faces = [40, 42, 38, 41, 39, 40], Throws = 120, Doubles = 20,
            });
        }

        using var game = GameWindow.Start(folder);
        game.Click("Statistics_Button");
        game.Settled("Statistics_Panel/BG/Close_Button");
        var filled = AccentPixels(PngImage.Load(game.Screenshot()));

        game.Click("Statistics_Panel/BG/Reset_Button");
        game.Click("Reset_Confirm/Card/Yes");
        game.Settled("Statistics_Panel/BG/Close_Button");
        var empty = AccentPixels(PngImage.Load(game.Screenshot()));

        // On the panel only the dice bars and the won bars wear the accent; the banner's button stays.
        Assert.True(filled > 10_000, $"{filled} accent pixels with five matches kept");
        Assert.True(empty < filled / 5, $"{empty} accent pixels after the reset, {filled} before");
        Assert.Equal(0, new StatisticsStore(Path.Combine(folder, "settings")).Current.Matches);
    }

    // The teal of the bars, 0x2A9D8F, give or take the edges' blending.
    private static int AccentPixels(PngImage image)
    {
        var count = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.At(x, y);
                if (Math.Abs(r - 0x2A) < 16 && Math.Abs(g - 0x9D) < 16 && Math.Abs(b - 0x8F) < 16)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
