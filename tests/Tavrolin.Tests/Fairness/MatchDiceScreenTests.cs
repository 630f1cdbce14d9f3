/*
 * Plays matches on a HeadlessHost and compares what the screen and the saved statistics say with a
 * separate count. Host prepares the runtime and scene, QuickStart begins the match, and
 * PlayToTheEnd drives it with an Autopilot until the winners panel shows. A Tally, set as the
 * observer, records throws, captures and finishing order on the way, and ByHandDice supplies the
 * expected dice. GamePlayManager and UiManager are reached through static instances, so they are
 * read after the host has built its scene.
 */
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Dice;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Play;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;

namespace Tavrolin.Tests.Fairness;

/// <summary>
/// A whole match on the real scene: the fingerprint in the in-match menu from the first turn, and
/// on the winners panel the seed, each seat's summary, the dice check and the match counted.
/// </summary>
public sealed class MatchDiceScreenTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavrolin-dice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The constructor does not create the folder, so it may be missing when a test fails
        // before anything is saved.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The last value in each row is the key under which the statistics must file that match.
    /// </summary>
    public static TheoryData<PlayerModeSelection, int, ComputerLevel, string> Matches => new()
    {
        { PlayerModeSelection.cpu, 4, ComputerLevel.Classic, "cpu-4" },
        { PlayerModeSelection.cpu, 2, ComputerLevel.Hard, "cpu-hard-2" },
        { PlayerModeSelection.local, 3, ComputerLevel.Classic, "local-3" },
        { PlayerModeSelection.cpu, 3, ComputerLevel.Hard, "cpu-hard-3" },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void The_winners_panel_reveals_a_seed_that_checks_out_and_the_match_is_counted(PlayerModeSelection mode, int seats, ComputerLevel level, string kind)
    {
        var host = Host(seed: null);
        var tally = new Tally(seats);
        QuickStart.Start(new QuickStartRequest(mode, seats, 1, level));
        host.Frame();
        var rules = GamePlayManager.instance;
        // Throws are compared by position further down, so the tally has to be in place before the
        // first one.
        rules.Observer = tally;
        var ui = UiManager.instance;

        // Fixed at the first turn, before any throw.
        Assert.Empty(tally.Throws);
        ui.GamePlaySetting();
        var menuLine = ui.setting_game_play.Get("Fingerprint/Text").Require<Label>().Text;
        Assert.Matches("^" + FairPlayTexts.FingerprintCaption + "  [0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}$", menuLine);
        ui.settingOff();

        PlayToTheEnd(host);

        var panel = ui.winnerPanel;
        // The panel splits the seed over two labels; joined they give 64 hex digits, which is 32
        // bytes.
        var seedHex = Text(panel, "Dice_Check/Seed_1") + Text(panel, "Dice_Check/Seed_2");
        Assert.Matches("^[0-9a-f]{64}$", seedHex);
        var commitment = Convert.ToHexStringLower(ByHandDice.Commitment(Convert.FromHexString(seedHex)));
        // Skips the caption and the two spaces after it, then drops the dashes. The 12 digits left
        // must begin the commitment worked out from the revealed seed, which ties the seed to what
        // the menu showed before play.
        var shown = menuLine[(FairPlayTexts.FingerprintCaption.Length + 2)..].Replace("-", "", StringComparison.Ordinal);
        Assert.StartsWith(shown, commitment, StringComparison.Ordinal);
        Assert.EndsWith(menuLine[(FairPlayTexts.FingerprintCaption.Length + 2)..], Text(panel, "Dice_Check/Fingerprint"), StringComparison.Ordinal);
        // Throws are numbered from 1 and the list from 0, hence n + 1.
        for (var n = 0; n < tally.Throws.Count; n++)
        {
            Assert.Equal(ByHandDice.Throw(Convert.FromHexString(seedHex), n + 1), tally.Throws[n]);
        }

        for (var q = 0; q < seats; q++)
        {
            // Rows are found by the seat's colour, so the check does not depend on the order in
            // which the panel lists the players.
            var row = ui.winnerDots.Single(r => r.Require<WinnerListSet>().colorId == rules.Seat(q).playerColorNumber);
            Assert.Equal($"{tally.Captures[q]} · {tally.Sixes[q]} · {tally.Doubles[q]}", Text(row, "Summary"));
        }

        // The result stays empty until the button is tapped; the check does not run by itself.
        Assert.Equal("", Text(panel, "Dice_Check/Result"));
        Assert.True(host.Tap(panel.Get("Dice_Check/Check_Button")));
        Assert.Equal($"All {tally.Throws.Count} throws agree with the seed, and the seed with the fingerprint shown at the start.", Text(panel, "Dice_Check/Result"));

        // Counted once, from the near seat's side, and still there at the next start.
        var kept = new StatisticsStore(folder).Current;
        Assert.Equal(1, kept.Matches);
        // Kinds that were never played are filtered out, so exactly one may remain, and it must be
        // the expected one.
        Assert.Equal([kind], kept.PerKind.Where(k => k.Value.Played > 0).Select(k => k.Key));
        Assert.Equal(level, kept.Recent.Single().Level);
        Assert.Equal(tally.Faces[0], kept.Faces);
        Assert.Equal(tally.Captures[0], kept.Captures);
        // The order lists seats from first place to last: with [2, 0, 1], seat 0 has index 1 and
        // so place 2.
        Assert.Equal(tally.Order!.IndexOf(0) + 1, kept.Recent.Single().Place);
        Assert.Empty(host.Runtime.Faults);
    }

    [Fact]
    public void With_a_run_seed_the_first_match_plays_the_dice_of_simulated_match_one()
    {
        var host = Host(seed: 99);
        var tally = new Tally(2);
        QuickStart.Start(new QuickStartRequest(PlayerModeSelection.cpu, 2, 0));
        host.Frame();
        GamePlayManager.instance.Observer = tally;
        PlayToTheEnd(host);

        var seed = ByHandDice.RunSeed(99, 1);
        Assert.Equal(Convert.ToHexStringLower(seed), GamePlayManager.instance.Journal!.Dice!.SeedHex);
        // A run seed fixes the dice in advance, so the expected throws are worked out without
        // reading the seed from the screen.
        Assert.All(Enumerable.Range(0, tally.Throws.Count), n => Assert.Equal(ByHandDice.Throw(seed, n + 1), tally.Throws[n]));

        // The next match gets the run's second seed, not the first again.
        Assert.True(host.Tap(UiManager.instance.winnerPanel.Get("HomeButton")));
        QuickStart.Start(new QuickStartRequest(PlayerModeSelection.cpu, 2, 0));
        host.Frame();
        Assert.Equal(Convert.ToHexStringLower(ByHandDice.RunSeed(99, 2)), GamePlayManager.instance.Journal!.Dice!.SeedHex);
    }

    /// <summary>
    /// With null the host is still built with seed 1, and the dice seeds are then switched to the
    /// secure source. With a number, the dice follow from that run seed and the match number.
    /// </summary>
    private HeadlessHost Host(ulong? seed)
    {
        var host = new HeadlessHost(seed ?? 1);
        if (seed == null)
        {
            // As in the window without --seed: every match's seed from the secure source.
            host.Runtime.DiceSeeds().UseSecureSeeds();
        }

        // Added before the scene is loaded, so the store is there when the scene is built. It uses
        // the test's own folder, which lets a second store read back what was saved.
        host.Runtime.Services.Add(new StatisticsStore(folder));
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        host.Frame();
        return host;
    }

    /// <summary>
    /// When the autopilot has no step to take, the host jumps to its next event; if there is none
    /// either, the match is stuck and the test fails there. The limit of 200,000 steps ends a match
    /// that never finishes, and the last check then reports it.
    /// </summary>
    private static void PlayToTheEnd(HeadlessHost host)
    {
        var autopilot = new Autopilot(host.Runtime, 5);
        for (var step = 0; step < 200_000 && !UiManager.instance.winnerPanel.IsShown; step++)
        {
            if (!autopilot.Step())
            {
                Assert.True(host.JumpToNextEvent(), "the match stopped before its end");
            }
        }

        Assert.True(UiManager.instance.winnerPanel.IsShown);
    }

    private static string Text(Tavrolin.Engine.Scene.SceneObject parent, string path) => parent.Get(path).Require<Label>().Text;

    // Counts what the match showed, on its own.
    private sealed class Tally(int seats) : IMatchObserver
    {
        public List<(int, int)> Throws { get; } = [];

        public int[] Captures { get; } = new int[seats];

        public int[] Sixes { get; } = new int[seats];

        public int[] Doubles { get; } = new int[seats];

        public long[][] Faces { get; } = [.. Enumerable.Range(0, seats).Select(_ => new long[6])];

        /// <summary>
        /// Stays null until the match reports its end.
        /// </summary>
        public List<int>? Order { get; private set; }

        /// <summary>
        /// Faces 1 to 6 go to indexes 0 to 5. A throw of 6 and 6 by seat 1 adds 2 to Faces[1][5], 2
        /// to its sixes and 1 to its doubles.
        /// </summary>
        public void OnThrow(int seat, int dieOne, int dieTwo)
        {
            Throws.Add((dieOne, dieTwo));
            Faces[seat][dieOne - 1]++;
            Faces[seat][dieTwo - 1]++;
            Sixes[seat] += (dieOne == 6 ? 1 : 0) + (dieTwo == 6 ? 1 : 0);
            Doubles[seat] += dieOne == dieTwo ? 1 : 0;
        }

        /// <summary>
        /// Credits the seat that captured; the victim's seat, token and square are not recorded.
        /// </summary>
        public void OnCapture(int seat, int victimSeat, int victimToken, int square) => Captures[seat]++;

        /// <summary>
        /// Copies the list, so the tally keeps the final order even if the caller's list changes
        /// later.
        /// </summary>
        public void OnEnd(IReadOnlyList<int> order) => Order = [.. order];
    }
}
