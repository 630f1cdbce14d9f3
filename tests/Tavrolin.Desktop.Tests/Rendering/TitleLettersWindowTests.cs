using Tavrolin.Desktop.Tests.Window;

namespace Tavrolin.Desktop.Tests.Rendering;

/// <summary>
/// The title in a real window at the sizes where it once lost letters: its golden letters stand
/// side by side with no letter-wide hole between them.
/// </summary>
public class TitleLettersWindowTests
{
    [WindowFact]
    public void The_title_keeps_every_letter_at_small_odd_and_large_sizes()
    {
        using var game = GameWindow.Start();
        foreach (var (width, height) in new[] { (360, 640), (400, 720), (600, 640), (1200, 1000) })
        {
            game.Resize(width, height);
            game.WaitForMap(m => m.Width == width && m.Height == height);
            Thread.Sleep(500);
            var image = PngImage.Load(game.Screenshot());
            var (top, bottom, gap) = TitleGap(image);
            Assert.True(bottom > top, $"no title found at {width}x{height}");
            Assert.True(gap < (bottom - top) / 2, $"a hole of {gap} px in a title {bottom - top} px tall at {width}x{height}");
        }
    }

    private static bool Gold((byte R, byte G, byte B) c) => c.R > 200 && c.G > 150 && c.B < 110;

    // The first band of golden rows from the top, and the widest run of columns without gold inside it.
    private static (int Top, int Bottom, int Gap) TitleGap(PngImage image)
    {
        bool RowHasGold(int y) => Enumerable.Range(0, image.Width).Any(x => Gold(image.At(x, y)));
        var top = Enumerable.Range(0, image.Height / 3).FirstOrDefault(RowHasGold, -1);
        if (top < 0)
        {
            return (0, 0, 0);
        }

        var bottom = top;
        while (bottom < image.Height && RowHasGold(bottom))
        {
            bottom++;
        }

        var columns = Enumerable.Range(0, image.Width).Where(x => Enumerable.Range(top, bottom - top).Any(y => Gold(image.At(x, y)))).ToList();
        var gap = columns.Zip(columns.Skip(1), (a, b) => b - a - 1).DefaultIfEmpty(0).Max();
        return (top, bottom, gap);
    }
}
