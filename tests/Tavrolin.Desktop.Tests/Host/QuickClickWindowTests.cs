/*
 * Presses the same menu button eight times for one millisecond each and counts how often its
 * screen opens, so one lost click fails the test.
 */
using Tavrolin.Desktop.Tests.Window;

namespace Tavrolin.Desktop.Tests.Host;

/// <summary>A click far shorter than a frame still presses: the buttons come from GLFW's events, not by state.</summary>
public class QuickClickWindowTests
{
    [WindowFact]
    public void Every_one_millisecond_click_opens_the_screen_it_presses()
    {
        using var game = GameWindow.Start();
        var opened = 0;
        for (var i = 0; i < 8; i++)
        {
            var button = game.Settled("Main_Menu/Local_Button");
            game.ClickAt(button.Centre.X, button.Centre.Y, holdSeconds: 0.001);
            try
            {
                game.WaitForMap(m => m.Find("Local_Selection/BG/Back_Button") != null, TimeSpan.FromSeconds(3));
                opened++;
            }
            catch (TimeoutException)
            {
                // The screen never opened, so there is nothing to close; the loop goes on, and the
                // count shows the miss.
                continue;
            }

            game.Key("Escape");
            // The next round needs the menu back before it looks for the button.
            game.WaitForMap(m => m.Find("Local_Selection/BG/Back_Button") == null, TimeSpan.FromSeconds(5));
        }

        Assert.Equal(8, opened);
        game.WaitForLog("every press and release from GLFW's events");
    }
}
