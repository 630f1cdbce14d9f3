/*
 * Starts the game in its own window for each test and drives it with clicks, keys and the wheel,
 * then checks the map of things on screen, the log, the screenshots, the settings file or the exit
 * code. Waiting on a map that holds a certain button is how a test knows which screen it has
 * reached before it acts again. PlayUntilWinners clicks a whole match to its end, Stored reads the
 * numbers of a settings file, and Differs compares two screenshots. No fields are shared, so the
 * tests depend on one another for nothing.
 */
using System.Text.Json;

namespace Tavrolin.Desktop.Tests.Window;

/// <summary>The real program, played with real clicks and keys, the way a player meets it.</summary>
public class PlayedAsAPersonTests
{
    [EndToEndFact]
    public void The_main_menu_offers_both_modes_the_rules_and_quitting()
    {
        using var game = GameWindow.Start();

        var map = game.WaitForMap(m => m.Find("Computer_Button") != null);
        // Only Computer_Button is waited for, so the other buttons must already be in that same
        // map; one that came a map later would fail here.
        foreach (var button in new[] { "Computer_Button", "Local_Button", "Rules_Button", "Quit_Button", "Setting", "Share", "RatUs" })
        {
            Assert.True(map.Find(button) != null, $"{button} is not on the main menu");
        }

        // The map tells what can be found, not what was painted; a window left blank or in a few
        // flat colours would pass the loop above but fail this count.
        Assert.True(PngImage.Load(game.Screenshot()).DistinctColours() > 200);
    }

    [EndToEndFact]
    public void A_match_against_the_computer_set_up_on_its_screen_is_played_by_clicks_to_the_winners()
    {
        // The time scale speeds the match up so that it can end within the four minutes of real
        // time that PlayUntilWinners allows.
        using var game = GameWindow.Start(null, "--time-scale", "25", "--seed", "7");

        game.Click("Computer_Button");
        game.Click("Two_Player");
        game.Click("Color_2");
        game.Click("Start_Button");

        var choices = PlayUntilWinners(game);

        Assert.True(choices.Throws > 0, "the person never threw");
        game.Screenshot();
        game.Click("HomeButton");
        game.WaitForMap(m => m.Find("Computer_Button") != null);
    }

    // Played to its end on the headless host (KeyboardMatchTests, SetupScreenTests); here only what the window adds: typing.
    [EndToEndFact]
    public void A_local_match_takes_the_names_typed_on_its_screen()
    {
        using var game = GameWindow.Start(null, "--seed", "3");

        // Enter goes from the first name to the second, and from the last one starts the match.
        game.Click("Local_Button");
        game.Click("ONE/InputField");
        game.Type("Ada");
        game.Key("Return");
        game.Type("Grace");
        game.Key("Return");

        game.WaitForLog("Seat name => Ada");
        game.WaitForLog("Seat name => Grace");
        game.WaitForMap(m => m.Find("Back_Button") != null);
    }

    [EndToEndFact]
    public void The_sound_switch_is_kept_across_a_restart_and_a_desktop_offers_no_vibration()
    {
        var folder = GameProcess.TempFolder();
        using (var game = GameWindow.Start(folder))
        {
            game.Click("Setting");
            // The file is read before and after the click. A file without a Music entry counts as
            // 1 on either side, so the click must leave a different number even when nothing was
            // stored yet.
            var before = Stored(game.SettingsFile);
            game.Click("Setting_Panel/Music/Button");
            Thread.Sleep(300);
            Assert.Null(game.Map().Find("Setting_Panel/Vibration/Button"));

            var after = Stored(game.SettingsFile);
            Assert.NotEqual(before.GetValueOrDefault("Music", 1), after.GetValueOrDefault("Music", 1));
            // On the bare menu one Escape is enough to bring the quit question; here the open
            // settings panel takes the first one.
            game.Key("Escape");
            game.Key("Escape");
            game.Click("Yes");
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));

            // The first process has already exited, so the two windows never use the folder at the
            // same time, and the value read below must have come through the file.
            using var again = GameWindow.Start(folder);
            again.WaitForMap(m => m.Find("Computer_Button") != null);
            Assert.Equal(after["Music"], Stored(again.SettingsFile)["Music"]);
        }
    }

    [EndToEndFact]
    public void The_rules_panel_scrolls_with_the_wheel()
    {
        using var game = GameWindow.Start();

        game.Click("Rules_Button");
        var close = game.WaitForMap(m => m.Find("Close") != null).Find("Close")!;
        // The panel needs time to come to rest: a first picture taken while it still moved would
        // differ from the second without any scrolling.
        Thread.Sleep(500);
        var top = PngImage.Load(game.Screenshot());
        // The Close button serves as a landmark: the wheel turns at a point 200 less in Y than its
        // centre, over the text.
        game.Wheel(close.Centre.X, close.Centre.Y - 200, down: 6);
        Thread.Sleep(500);
        var scrolled = PngImage.Load(game.Screenshot());

        Assert.True(Differs(top, scrolled), "the rules text did not move");
        game.Click("Close");
        game.WaitForMap(m => m.Find("Computer_Button") != null);
    }

    [EndToEndFact]
    public void A_match_is_left_by_Escape_and_by_its_back_button()
    {
        using var game = GameWindow.Start(null, "--start", "local:2");

        game.WaitForMap(m => m.Find("Back_Button") != null);
        game.Key("Escape");
        game.Click("Yes");
        game.WaitForMap(m => m.Find("Local_Button") != null);

        // The second way out starts from a match set up through the menu, which also shows that
        // the menu still works after a match was left.
        game.Click("Local_Button");
        game.Click("Start_Button");
        game.Click("Game_Play_Canvas/Back_Button");
        game.Click("Yes");
        game.WaitForMap(m => m.Find("Local_Button") != null);
    }

    [EndToEndFact]
    public void Quitting_asks_first_and_then_closes_the_window()
    {
        using var game = GameWindow.Start();

        game.Click("Quit_Button");
        game.Click("No");
        // Finding Quit_Button again proves that No kept the process alive; only then is the
        // question asked a second time, by key.
        game.WaitForMap(m => m.Find("Quit_Button") != null);
        game.Key("Escape");
        game.Click("Yes");

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
    }

    // The whole match by keys is played on the headless host (KeyboardMatchTests); here the window's keys reach the game.
    [EndToEndFact]
    public void The_keys_of_the_window_reach_the_game()
    {
        using var game = GameWindow.Start(null, "--start", "local:2", "--seed", "11");

        game.WaitForMap(m => m.Find("Dices") != null);
        game.Key("space");
        game.WaitForLog("throw =>");
        game.Key("Escape");
        game.Click("Yes");
        game.WaitForMap(m => m.Find("Local_Button") != null);
    }

    /// <summary>
    /// Reads the map, clicks one thing and waits for a newer map, until HomeButton shows the
    /// winners panel. Throws counts clicks on Dices and Moves counts the rest, a closed ad or a
    /// chosen die included, so both count clicks made, not turns played.
    /// </summary>
    private static (int Throws, int Moves) PlayUntilWinners(GameWindow game)
    {
        var throws = 0;
        var moves = 0;
        var until = DateTime.UtcNow + TimeSpan.FromMinutes(4);
        while (DateTime.UtcNow < until)
        {
            var map = game.Map();
            if (map.Find("HomeButton") != null)
            {
                return (throws, moves);
            }

            // The order matters: an ad is closed before anything else, a single die comes before
            // the pair, and a token is tried only when none of these is there. With both DiceOne
            // and a token in the map, DiceOne is clicked.
            var next = map.Find("Close_Ad") ?? map.Find("DiceOne") ?? map.Find("Dices") ?? map.Items.FirstOrDefault(i => i.Reachable && i.Path.EndsWith("Token_Sprites", StringComparison.Ordinal));
            if (next != null)
            {
                game.ClickAt(next.Centre.X, next.Centre.Y);
                throws += next.Path.EndsWith("Dices", StringComparison.Ordinal) ? 1 : 0;
                moves += next.Path.EndsWith("Dices", StringComparison.Ordinal) ? 0 : 1;
            }

            // The next thing to click appears with the next map; a click that missed, or that changed
            // nothing clickable (a die chosen, a token that may not move), is made again soon.
            game.WaitForNewMap(map, TimeSpan.FromSeconds(0.4));
        }

        throw new TimeoutException("the match did not reach its winners");
    }

    private static Dictionary<string, int> Stored(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        // Text, booleans and nested objects are dropped. GetInt32 throws on a fraction such as
        // 0.5, so the numbers in the file must be whole.
        return doc.RootElement.EnumerateObject().Where(p => p.Value.ValueKind == JsonValueKind.Number).ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    /// <summary>
    /// Samples every third pixel in both directions over the area the pictures share; 300 by 300
    /// pixels give 100 by 100 samples.
    /// </summary>
    private static bool Differs(PngImage a, PngImage b)
    {
        var changed = 0;
        for (var y = 0; y < Math.Min(a.Height, b.Height); y += 3)
        {
            for (var x = 0; x < Math.Min(a.Width, b.Width); x += 3)
            {
                changed += a.At(x, y) == b.At(x, y) ? 0 : 1;
            }
        }

        // A small change does not count: a 30 by 30 patch touches about 100 samples, while moved
        // text must touch more than 200.
        return changed > 200;
    }
}
