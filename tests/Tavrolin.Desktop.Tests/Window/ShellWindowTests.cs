/*
 * Plays through the menus of a running game by finding items in its automation map and clicking
 * their centres. Click waits until its target is reachable and at rest, so the tests can list
 * their steps without pauses of their own.
 */
using System.Text.Json;

namespace Tavrolin.Desktop.Tests.Window;

/// <summary>The menus in the real window, with real clicks and the Escape key.</summary>
public class ShellWindowTests
{
    [EndToEndFact]
    public void The_game_opens_at_the_menu_and_goes_to_a_match_and_back()
    {
        using var game = GameWindow.Start();
        Click(game, "Main_Menu/Local_Button");
        Click(game, "Local_Selection/BG/Start_Button");
        game.WaitForMap(m => m.Find("GamePlay/Game_Play_Canvas/Back_Button") != null);
        game.Key("Escape");
        Click(game, "Ask_For_Confirmation/BG/Yes");
        game.WaitForMap(m => m.Find("Main_Menu/Computer_Button") != null);
    }

    [EndToEndFact]
    public void The_sound_switch_survives_quitting_through_the_confirmation()
    {
        // Both starts share this folder, which is how the second one sees the settings the first
        // one wrote.
        var folder = GameProcess.TempFolder();
        using (var game = GameWindow.Start(folder))
        {
            Click(game, "Main_Menu/Setting");
            Click(game, "Setting_Panel/Music/Button");
            Click(game, "Setting_Panel/Cancel_Setting");
            // Escape must reach the main menu, not the closing settings panel, so wait until the
            // menu's own button is reachable again.
            game.WaitForMap(m => m.Find("Main_Menu/Quit_Button") != null);
            game.Key("Escape");
            Click(game, "Quit_Panel/BG/Yes");
            // The settings are read only after the process has ended, when nothing can still be
            // writing them.
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "settings", "settings.json")));
        Assert.Equal(0, stored.RootElement.GetProperty("Music").GetInt32());
        Assert.Equal(0, stored.RootElement.GetProperty("Vibrate").GetInt32());

        // Started again, the game plays silently and still starts at the menu.
        using var again = GameWindow.Start(folder);
        again.WaitForMap(m => m.Find("Main_Menu/Setting") != null);
    }

    // Panels open with a spring: click once the target has stopped moving.
    private static void Click(GameWindow game, string path)
    {
        var last = game.WaitForMap(m => m.Find(path) != null).Find(path);
        while (true)
        {
            Thread.Sleep(150);
            var now = game.WaitForMap(m => m.Find(path) != null).Find(path);
            // Items are records, so this compares values: two looks 150 ms apart must agree on
            // position, size and every other field.
            if (now == last)
            {
                game.ClickAt(now!.Centre.X, now.Centre.Y);
                return;
            }

            last = now;
        }
    }
}
