/*
 * Drives the real window with function keys and checks the outcome twice: in the game's map or
 * geometry, and in pixels taken from the virtual screen or from saved screenshots.
 */
namespace Tavrolin.Desktop.Tests.Window;

/// <summary>The window's own keys, read back from what the X server shows.</summary>
public class WindowKeysTests
{
    private static readonly (byte R, byte G, byte B) Black = (0, 0, 0);

    [EndToEndFact]
    public void F11_lays_the_game_out_over_the_whole_screen_and_F11_again_puts_the_window_back()
    {
        using var screen = FramebufferDisplay.Start();
        using var game = GameWindow.StartOn(screen.Name);
        var before = game.Geometry();
        // If the window already filled the screen, the F11 checks below would prove nothing.
        Assert.NotEqual((FramebufferDisplay.Width, FramebufferDisplay.Height), (before.Width, before.Height));

        game.Key("F11");
        // The map must show both the new size and a reachable button, as the size alone could
        // arrive before the menu does.
        var map = game.WaitForMap(m => m.Width == FramebufferDisplay.Width && m.Height == FramebufferDisplay.Height && m.Find("Main_Menu/Computer_Button") != null);
        Assert.Equal((0, 0, FramebufferDisplay.Width, FramebufferDisplay.Height), game.Geometry());
        // The map can be ahead of the picture, so give the screen time to show it before reading
        // pixels.
        Thread.Sleep(500);

        // The menu is drawn for the new size where the map says it is, and nothing is left black.
        var button = map.Find("Main_Menu/Computer_Button")!;
        Assert.True(button.X > before.Width / 2, $"the menu still stands where the small window had it: {button}");
        var (r, g, b) = screen.At(button.X + 10, button.Centre.Y);
        // Asks only for a teal tint, with green and blue both more than 40 above red, so shading
        // does not matter.
        Assert.True(g > r + 40 && b > r + 40, $"no button at {button.Centre}: ({r}, {g}, {b})");
        // The four corners and a point by the right edge would stay black if the old, smaller
        // picture were merely placed on the big screen.
        foreach (var (x, y) in new[] { (5, 5), (FramebufferDisplay.Width - 5, 5), (5, FramebufferDisplay.Height - 5), (FramebufferDisplay.Width - 5, FramebufferDisplay.Height - 5), (FramebufferDisplay.Width - 40, FramebufferDisplay.Height / 2) })
        {
            Assert.NotEqual(Black, screen.At(x, y));
        }

        game.Key("F11");
        game.WaitForMap(m => m.Width == before.Width && m.Height == before.Height);
        Thread.Sleep(300);
        Assert.Equal(before, game.Geometry());
        // The corner is black again because the restored window no longer covers it.
        Assert.Equal(Black, screen.At(FramebufferDisplay.Width - 5, FramebufferDisplay.Height - 5));
    }

    [EndToEndFact]
    public void A_kept_size_bigger_than_the_screen_opens_the_window_whole_on_the_screen()
    {
        using var screen = FramebufferDisplay.Start();
        var folder = GameProcess.TempFolder();
        Directory.CreateDirectory(Path.Combine(folder, "settings"));
        // Both the size and the offset are too much for the screen, so the window has to be shrunk
        // and also moved to 0, 0.
        File.WriteAllText(Path.Combine(folder, "settings", "settings.json"), """{ "Window.Width": 8192, "Window.Height": 8192, "Window.X": 900, "Window.Y": 700 }""");

        using var game = GameWindow.StartOn(screen.Name, folder);
        var map = game.WaitForMap(m => m.Find("Main_Menu/Computer_Button") != null);

        Assert.Equal((0, 0, FramebufferDisplay.Width, FramebufferDisplay.Height), game.Geometry());
        Assert.Equal((FramebufferDisplay.Width, FramebufferDisplay.Height), (map.Width, map.Height));
    }

    [EndToEndFact]
    public void F12_says_where_it_saved_the_picture()
    {
        using var game = GameWindow.Start();
        var first = PngImage.Load(game.Screenshot());
        var second = PngImage.Load(game.Screenshot());

        // The second picture shows the toast that the first one was saved: its dark box above the bottom row.
        var toast = (R: 21, G: 26, B: 30);
        var inToast = 0;
        var changed = 0;
        // Seven rows (772 to 784) by eighteen columns (66 to 100), in steps of two, make the 126
        // samples expected below.
        for (var y = 772; y <= 784; y += 2)
        {
            for (var x = 66; x <= 100; x += 2)
            {
                var p = second.At(x, y);
                inToast += Math.Abs(p.R - toast.R) <= 8 && Math.Abs(p.G - toast.G) <= 8 && Math.Abs(p.B - toast.B) <= 8 ? 1 : 0;
                // Counting changes as well rules out a background that had the toast's colour all
                // along.
                changed += p != first.At(x, y) ? 1 : 0;
            }
        }

        Assert.True(inToast == 126 && changed == 126, $"no toast after the first picture ({inToast} of 126 pixels)");
    }
}
