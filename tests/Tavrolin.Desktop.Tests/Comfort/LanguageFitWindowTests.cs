using Tavrolin.Desktop.Tests.Window;
using Tavrolin.Game.Text;

namespace Tavrolin.Desktop.Tests.Comfort;

/// <summary>
/// The real window's part of the label walk (every language and both shapes are walked in-process
/// by <see cref="LanguageFitTests"/>): the game resized wide, every screen in the language with the
/// longest texts, none cut (the window logs a label it had to cut), and the language button saving
/// the next language.
/// </summary>
public class LanguageFitWindowTests
{
    private static readonly TimeSpan Moment = TimeSpan.FromSeconds(5);

    [EndToEndFact]
    public void No_label_is_cut_in_the_resized_window_and_the_language_button_saves_the_next()
    {
        var folder = GameProcess.TempFolder();
        Directory.CreateDirectory(Path.Combine(folder, "settings"));
        File.WriteAllText(Path.Combine(folder, "settings", "settings.json"), "{\"Language\":\"de\",\"Vibrate\":0}");

        // Every row of the statistics shows, the online one too, with counts of more than one digit.
        LanguageFitTests.FilledStatistics(Path.Combine(folder, "settings"));

        LanguageFitTests.FilledAnalysis(Path.Combine(folder, "settings"));

        using var game = GameWindow.Start(folder);
        var codes = TextCatalogue.Shipped.Codes;
        game.Resize(1280, 720);
        game.WaitForMap(m => m.Width == 1280 && m.Height == 720);
        foreach (var (open, shows, close) in LanguageFitTests.Screens)
        {
            Open(game, open, shows);
            Close(game, close);
        }

        // A match and the question on leaving it.
        Open(game, "Main_Menu/Local_Button", "Local_Selection/BG/Start_Button");
        Open(game, "Local_Selection/BG/Start_Button", "GamePlay/Game_Play_Canvas/Back_Button");
        Open(game, "GamePlay/Game_Play_Canvas/Back_Button", "Ask_For_Confirmation/BG/Yes");
        Close(game, "Ask_For_Confirmation/BG/Yes");

        // The settings panel, whose list of languages chooses the next language.
        Open(game, "Main_Menu/Setting", "Setting_Panel/Options/Language");
        var next = codes[(codes.ToList().IndexOf("de") + 1) % codes.Count];
        for (var tries = 0; tries < 3 && !File.ReadAllText(game.SettingsFile).Contains($"\"Language\": \"{next}\"", StringComparison.Ordinal); tries++)
        {
            Open(game, "Setting_Panel/Options/Language", $"Setting_Panel/Languages/Language_{next}");
            game.Click($"Setting_Panel/Languages/Language_{next}");
            Thread.Sleep(500);
        }

        Assert.Contains($"\"Language\": \"{next}\"", File.ReadAllText(game.SettingsFile));
        Close(game, "Setting_Panel/Cancel_Setting");

        var log = File.ReadAllLines(Path.Combine(folder, "tavrolin.log"));
        Assert.DoesNotContain(log, l => l.Contains("text cut to fit", StringComparison.Ordinal));
    }

    // Clicks until what it opens shows: on a busy machine a click can be lost.
    private static void Open(GameWindow game, string button, string shows)
    {
        for (var tries = 0; ; tries++)
        {
            if (game.Shows(button))
            {
                game.Click(button);
            }

            try
            {
                game.Settled(shows, Moment);
                return;
            }
            catch (TimeoutException) when (tries < 3)
            {
            }
        }
    }

    // Back to the menu; a lost click is made good with the back key, as a player would.
    private static void Close(GameWindow game, string button)
    {
        game.Click(button);
        for (var tries = 0; ; tries++)
        {
            try
            {
                game.Settled("Main_Menu/Setting", Moment);
                return;
            }
            catch (TimeoutException) when (tries < 3)
            {
                game.Key("Escape");
            }
        }
    }
}
