using Tavrolin.Desktop.Tests.Window;
using Tavrolin.Game.Text;

namespace Tavrolin.Desktop.Tests.Comfort;

/// <summary>
/// Every screen in every language, tall and wide: each label fits its box by shrinking, and none is
/// cut (the window logs a label it had to cut).
/// </summary>
public class LanguageFitWindowTests
{
    // What a player reaches from the menu, and how back again.
    private static readonly (string Open, string Shows, string Close)[] Screens =
    [
        ("Main_Menu/Computer_Button", "Computer_Selection/BG/Start_Button", "Computer_Selection/BG/Back_Button"),
        ("Main_Menu/Local_Button", "Local_Selection/BG/Three_Player", "Local_Selection/BG/Back_Button"),
        ("Main_Menu/Rules_Button", "Game_Rules_Panel/BG/Close", "Game_Rules_Panel/BG/Close"),
        ("Main_Menu/Quit_Button", "Quit_Panel/BG/No", "Quit_Panel/BG/No"),
    ];

    [EndToEndFact]
    public void No_label_is_cut_on_any_screen_in_any_language_tall_or_wide()
    {
        var folder = GameProcess.TempFolder();
        Directory.CreateDirectory(Path.Combine(folder, "settings"));
        File.WriteAllText(Path.Combine(folder, "settings", "settings.json"), "{\"Language\":\"en\",\"Vibrate\":0}");
        using var game = GameWindow.Start(folder);
        var languages = TextCatalogue.Shipped.Codes.Count;
        foreach (var (width, height) in new[] { (540, 960), (1280, 720) })
        {
            game.Resize(width, height);
            game.WaitForMap(m => m.Width == width && m.Height == height);
            for (var language = 0; language < languages; language++)
            {
                foreach (var (open, shows, close) in Screens)
                {
                    game.Click(open);
                    game.Settled(shows);
                    Close(game, close);
                }

                // A match and the question on leaving it.
                game.Click("Main_Menu/Local_Button");
                game.Click("Local_Selection/BG/Start_Button");
                game.Click("GamePlay/Game_Play_Canvas/Back_Button");
                game.Click("Ask_For_Confirmation/BG/Yes");

                // The settings panel, whose language button moves on to the next language.
                game.Click("Main_Menu/Setting");
                game.Click("Setting_Panel/Options/Language");
                Close(game, "Setting_Panel/Cancel_Setting");
            }
        }

        var log = File.ReadAllLines(Path.Combine(folder, "tavrolin.log"));
        Assert.DoesNotContain(log, l => l.Contains("text cut to fit", StringComparison.Ordinal));
        Assert.Contains("\"Language\": \"en\"", File.ReadAllText(game.SettingsFile));
    }

    // Back to the menu; a click the busy machine lost is made good with the back key, as a player would.
    private static void Close(GameWindow game, string button)
    {
        game.Click(button);
        try
        {
            game.Settled("Main_Menu/Setting", TimeSpan.FromSeconds(5));
        }
        catch (TimeoutException)
        {
            game.Key("Escape");
            game.Settled("Main_Menu/Setting");
        }
    }
}
