using Raylib_cs;
using Tavrolin.Desktop.Rendering;
using Tavrolin.Desktop.Tests.Window;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Settings;
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Text;

namespace Tavrolin.Desktop.Tests.Comfort;

/// <summary>
/// Every screen in every language, tall and wide: each label fits its box by shrinking, and none is
/// cut. The game's scene runs on a manual clock in this process and every label of every frame is
/// laid out by the window's own text drawer with the window's fonts (a hidden window holds their
/// atlases), so the walk takes seconds; the real window's part is <see cref="LanguageFitWindowTests"/>.
/// </summary>
public class LanguageFitTests
{
    private const double Frame = 1.0 / 60;
    private const double Patience = 10;

    // What a player reaches from the menu, and how back again.
    internal static readonly (string Open, string Shows, string Close)[] Screens =
    [
        ("Main_Menu/Computer_Button", "Computer_Selection/BG/Start_Button", "Computer_Selection/BG/Back_Button"),
        ("Main_Menu/Local_Button", "Local_Selection/BG/Three_Player", "Local_Selection/BG/Back_Button"),
        ("Main_Menu/Rules_Button", "Game_Rules_Panel/BG/Close", "Game_Rules_Panel/BG/Close"),
        ("Main_Menu/Quit_Button", "Quit_Panel/BG/No", "Quit_Panel/BG/No"),
        ("Main_Menu/Statistics_Button", "Statistics_Panel/BG/Close_Button", "Statistics_Panel/BG/Close_Button"),
    ];

    [WindowFact]
    public void No_label_is_cut_on_any_screen_in_any_language_tall_or_wide()
    {
        var folder = GameProcess.TempFolder();
        InProcessWindow.Open(320, 200, "language fit test");
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            using var fonts = new FontSet();
            var walk = new Walk(folder, new TextDrawer(fonts));
            var codes = TextCatalogue.Shipped.Codes;
            foreach (var (width, height) in new[] { (540, 960), (1280, 720) })
            {
                walk.Resize(width, height);
                for (var language = 0; language < codes.Count; language++)
                {
                    Assert.Equal(codes[language], walk.Settings.GetString("Language"));
                    foreach (var (open, shows, close) in Screens)
                    {
                        walk.Open(open, shows);
                        walk.Open(close, "Main_Menu/Setting");
                    }

                    // The statistics' luck and skill, over the statistics.
                    walk.Open("Main_Menu/Statistics_Button", "Statistics_Panel/BG/Luck_Button");
                    walk.Open("Statistics_Panel/BG/Luck_Button", "Statistics_Panel/Luck_Skill/Card/Close_Button");
                    walk.Open("Statistics_Panel/Luck_Skill/Card/Close_Button", "Statistics_Panel/BG/Reset_Button");
                    walk.Open("Statistics_Panel/BG/Close_Button", "Main_Menu/Setting");

                    // A match and the question on leaving it.
                    walk.Open("Main_Menu/Local_Button", "Local_Selection/BG/Start_Button");
                    walk.Open("Local_Selection/BG/Start_Button", "GamePlay/Game_Play_Canvas/Back_Button");
                    walk.Open("GamePlay/Game_Play_Canvas/Back_Button", "Ask_For_Confirmation/BG/Yes");
                    walk.Open("Ask_For_Confirmation/BG/Yes", "Main_Menu/Setting");

                    // The settings panel, whose list of languages chooses the next language.
                    var next = codes[(language + 1) % codes.Count];
                    walk.Open("Main_Menu/Setting", "Setting_Panel/Options/Language");
                    walk.Open("Setting_Panel/Options/Language", $"Setting_Panel/Languages/Language_{next}");
                    walk.Open($"Setting_Panel/Languages/Language_{next}", "Setting_Panel/Options/Language");
                    walk.Open("Setting_Panel/Cancel_Setting", "Main_Menu/Setting");
                }
            }

            Assert.Equal(codes[0], walk.Settings.GetString("Language"));
            Assert.True(walk.LabelsLaidOut > 10_000, $"only {walk.LabelsLaidOut} labels were laid out");
        }
        finally
        {
            Log.RemoveSink(log);
            Raylib.CloseWindow();
        }

        var cuts = log.Lines.Where(l => l.Contains("text cut to fit", StringComparison.Ordinal)).ToList();
        Assert.True(cuts.Count == 0, string.Join('\n', cuts));
    }

    // And every row of the luck and skill, with hints, so its longest lines show.
    internal static AnalysisStatisticsStore FilledAnalysis(string folder)
    {
        var analysed = new AnalysisStatisticsStore(folder);
        foreach (var kind in new[] { new MatchKind("cpu", ComputerLevel.Classic, 4), new MatchKind("cpu", ComputerLevel.Hard, 2), new MatchKind("local", ComputerLevel.Classic, 3) })
        {
            analysed.Add(kind, new SeatAnalysis { Seat = 0, Throws = 120, Luck = -10.55, Choices = 80, GivenAway = 12.34, Marks = [70, 5, 3, 2] }, hints: 14);
        }

        return analysed;
    }

    // Every row of the statistics shows, the online one too, with counts of more than one digit.
    internal static StatisticsStore FilledStatistics(string folder)
    {
        var statistics = new StatisticsStore(folder);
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

        return statistics;
    }

    /// <summary>The game on a manual clock, every frame's labels laid out as the window draws them.</summary>
    private sealed class Walk
    {
        private readonly HeadlessHost host;
        private readonly TextDrawer text;

        public Walk(string folder, TextDrawer text)
        {
            this.text = text;
            Settings = new MemorySettingsStore();
            Settings.SetString("Language", "en");
            Settings.SetInt("Vibrate", 0);
            host = new HeadlessHost(settings: Settings);
            host.Runtime.Services.Add(FilledStatistics(folder));
            host.Runtime.Services.Add(FilledAnalysis(folder));
            host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        }

        public MemorySettingsStore Settings { get; }

        public int LabelsLaidOut { get; private set; }

        public void Resize(int width, int height)
        {
            host.Platform.ScreenSize = (width, height);
            host.Runtime.View = new ViewLayout(width, height);
            Until(() => Reachable("Main_Menu/Setting") != null, $"the menu at {width}x{height}");
        }

        /// <summary>Taps <paramref name="button"/> once it has stopped moving, then runs until <paramref name="shows"/> has.</summary>
        public void Open(string button, string shows)
        {
            var target = Settled(button);
            Assert.True(host.Tap(target.Object), $"{button} could not be tapped");
            Step();
            Settled(shows);
        }

        // Runs frames until the item stands reachable in one place for a few frames.
        private TapTarget Settled(string path)
        {
            (float, float)? last = null;
            var still = 0;
            TapTarget found = default;
            Until(
                () =>
                {
                    if (Reachable(path) is not { } now)
                    {
                        still = 0;
                        return false;
                    }

                    var at = (now.Transform.Translation.X, now.Transform.Translation.Y);
                    still = at == last ? still + 1 : 0;
                    last = at;
                    found = now;
                    return still >= 6;
                },
                path);
            return found;
        }

        private void Until(Func<bool> done, string what)
        {
            for (var end = host.Now + Patience; !done(); Step())
            {
                Assert.True(host.Now < end, $"{what} did not show within {Patience} s of game time ({Settings.GetString("Language")})");
            }
        }

        private TapTarget? Reachable(string path)
        {
            var walked = host.Runtime.Walk();
            foreach (var target in walked.Taps)
            {
                if (UiMap.PathOf(target.Object).EndsWith(path, StringComparison.Ordinal))
                {
                    var (min, max) = target.Bounds();
                    return walked.TopmostAt((min + max) / 2)?.Source == target.Source ? target : null;
                }
            }

            return null;
        }

        // One frame: the clock moves, and every label drawn is laid out (and batched) as in the window.
        private void Step()
        {
            host.Frame(Frame);
            var view = host.Runtime.View;
            foreach (var item in host.Runtime.Walk().Draws)
            {
                if (item.Kind == DrawKind.Label)
                {
                    text.Draw(item.Label!, item.Size, ScreenTransform.From(item.Transform, view, System.Numerics.Vector2.Zero));
                    LabelsLaidOut++;
                }
            }

            Rlgl.DrawRenderBatchActive();
        }
    }
}
