using Tavrolin.Desktop.Tests.Window;
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Text;

namespace Tavrolin.Desktop.Tests.Comfort;

/// <summary>
/// Every screen in every language, tall and wide: each label fits its box by shrinking, and none is
/// cut (the window logs a label it had to cut).
/// </summary>
public class LanguageFitWindowTests
{
    private static readonly TimeSpan Moment = TimeSpan.FromSeconds(5);

    // What a player reaches from the menu, and how back again.
    private static readonly (string Open, string Shows, string Close)[] Screens =
    [
        ("Main_Menu/Computer_Button", "Computer_Selection/BG/Start_Button", "Computer_Selection/BG/Back_Button"),
        ("Main_Menu/Local_Button", "Local_Selection/BG/Three_Player", "Local_Selection/BG/Back_Button"),
        ("Main_Menu/Rules_Button", "Game_Rules_Panel/BG/Close", "Game_Rules_Panel/BG/Close"),
        ("Main_Menu/Quit_Button", "Quit_Panel/BG/No", "Quit_Panel/BG/No"),
        ("Main_Menu/Statistics_Button", "Statistics_Panel/BG/Close_Button", "Statistics_Panel/BG/Close_Button"),
    ];

    [EndToEndFact]
    public void No_label_is_cut_on_any_screen_in_any_language_tall_or_wide()
    {
        var folder = GameProcess.TempFolder();
        Directory.CreateDirectory(Path.Combine(folder, "settings"));
        File.WriteAllText(Path.Combine(folder, "settings", "settings.json"), "{\"Language\":\"en\",\"Vibrate\":0}");

        // Every row of the statistics shows, the online one too, with counts of more than one digit.
        var statistics = new StatisticsStore(Path.Combine(folder, "settings"));
        foreach (var (mode, level, seats) in new[] { ("cpu", ComputerLevel.Hard, 4), ("local", ComputerLevel.Classic, 3), ("online", ComputerLevel.Classic, 4) })
        {
            for (var i = 0; i < 12; i++)
            {
                statistics.Add(new PlayedMatch
                {
                    Mode = mode, Level = level, Seats = seats, Place = 1 + i % seats, Seconds = 700, Captures = 3, Captured = 2,
                    Faces = [40, 42, 38, 41, 39, 40], Throws = 120, Doubles = 20,
                });
            }
        }

        // And every row of the luck and skill, with hints, so its longest lines show.
        var analysed = new AnalysisStatisticsStore(Path.Combine(folder, "settings"));
        foreach (var kind in new[] { new MatchKind("cpu", ComputerLevel.Classic, 4), new MatchKind("cpu", ComputerLevel.Hard, 2), new MatchKind("local", ComputerLevel.Classic, 3) })
        {
            analysed.Add(kind, new SeatAnalysis { Seat = 0, Throws = 120, Luck = -10.55, Choices = 80, GivenAway = 12.34, Marks = [70, 5, 3, 2] }, hints: 14);
        }

        using var game = GameWindow.Start(folder);
        var codes = TextCatalogue.Shipped.Codes;
        foreach (var (width, height) in new[] { (540, 960), (1280, 720) })
        {
            game.Resize(width, height);
            game.WaitForMap(m => m.Width == width && m.Height == height);
            for (var language = 0; language < codes.Count; language++)
            {
                foreach (var (open, shows, close) in Screens)
                {
                    Open(game, open, shows);
                    Close(game, close);
                }

                // The statistics' luck and skill, over the statistics.
                Open(game, "Main_Menu/Statistics_Button", "Statistics_Panel/BG/Luck_Button");
                Open(game, "Statistics_Panel/BG/Luck_Button", "Statistics_Panel/Luck_Skill/Card/Close_Button");
                Open(game, "Statistics_Panel/Luck_Skill/Card/Close_Button", "Statistics_Panel/BG/Reset_Button");
                Close(game, "Statistics_Panel/BG/Close_Button");

                // A match and the question on leaving it.
                Open(game, "Main_Menu/Local_Button", "Local_Selection/BG/Start_Button");
                Open(game, "Local_Selection/BG/Start_Button", "GamePlay/Game_Play_Canvas/Back_Button");
                Open(game, "GamePlay/Game_Play_Canvas/Back_Button", "Ask_For_Confirmation/BG/Yes");
                Close(game, "Ask_For_Confirmation/BG/Yes");

                // The settings panel, whose language button moves on to the next language.
                Open(game, "Main_Menu/Setting", "Setting_Panel/Options/Language");
                var next = codes[(language + 1) % codes.Count];
                for (var tries = 0; tries < 3 && !File.ReadAllText(game.SettingsFile).Contains($"\"Language\": \"{next}\"", StringComparison.Ordinal); tries++)
                {
                    game.Click("Setting_Panel/Options/Language");
                    Thread.Sleep(500);
                }

                Assert.Contains($"\"Language\": \"{next}\"", File.ReadAllText(game.SettingsFile));
                Close(game, "Setting_Panel/Cancel_Setting");
            }
        }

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
