/*
 * Plays seeded matches on headless hosts whose MatchStore keeps the save and the record in a
 * temporary folder, drops a host partway and continues from the same folder in a new one. A helper
 * builds each host, and SteadyHand then plays it step by step until the winners panel shows. The
 * managers are reached through static instances, so the code works on one host at a time and reads
 * them after the newest scene is built.
 */
using Tavrolin.Engine.Hosting;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Play;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;

namespace Tavrolin.Tests.Saving;

/// <summary>
/// A seeded match broken off at a random moment (the host is dropped as a killed process would
/// be) and continued from match.json in a fresh host plays on exactly as the uninterrupted match:
/// the record kept before the break, cut where the save left it, joined to what the continued
/// match wrote, is the uninterrupted record byte for byte.
/// </summary>
public sealed class ContinueTests : IDisposable
{
    /// <summary>
    /// The random part keeps test instances apart, so no run finds a match that another one saved.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "tavrolin-continue-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is created only when a test first asks for a subfolder, so there may be
        // nothing to delete.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    public static TheoryData<PlayerModeSelection, int, int, ulong> Matches => new()
    {
        { PlayerModeSelection.cpu, 4, 1, 11 },
        { PlayerModeSelection.cpu, 2, 3, 12 },
        { PlayerModeSelection.local, 3, 0, 13 },
        { PlayerModeSelection.local, 4, 2, 14 },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void A_match_broken_off_anywhere_and_continued_writes_the_uninterrupted_record(PlayerModeSelection mode, int seats, int colour, ulong seed)
    {
        var whole = Folder("whole");
        // The step count of the whole match sets the range from which the break points are drawn.
        var steps = PlayWhole(whole, mode, seats, colour, seed);
        var expected = File.ReadAllBytes(Path.Combine(whole, MatchStore.RecordFileName));
        Assert.False(File.Exists(Path.Combine(whole, MatchStore.FileName)), "a finished match is not kept");

        // Seeded from the match's own seed, so the same break points come up each time and a
        // failing run can be repeated.
        var random = new Random((int)seed);
        var waits = new HashSet<string>();
        for (var run = 0; run < 12; run++)
        {
            var folder = Folder($"broken-{run}");
            // The upper bound is exclusive: a match of 500 steps is broken after 1 to 499 of them,
            // before the step that ends it.
            var breakAt = random.Next(1, steps);
            var before = PlayUntilBroken(folder, mode, seats, colour, seed, breakAt);
            // A second store opened on the folder shows what really reached the disk, not what the
            // dropped host held in memory.
            var saved = new MatchStore(folder).Current;
            Assert.NotNull(saved);
            // RecordBytes says how much of the record the save covers. It has to be more than
            // nothing and less than the whole, or there would be nothing to join.
            Assert.InRange(saved.RecordBytes, 1, expected.Length - 1);
            Assert.NotNull(saved.History);
            // Notes which kind of decision the save was waiting for, so the end of the test can
            // tell that the random breaks reached more than one kind.
            waits.Add(saved.WaitsForThrow ? "throw" : saved.ChooserToken == -1 ? "choice" : "chooser");

            var record = Path.Combine(folder, MatchStore.RecordFileName);
            ContinueToTheEnd(folder);
            // The continued match writes to the same record file, so this one file holds both
            // halves. The bytes from before the break were returned earlier because the file has
            // changed since.
            var joined = File.ReadAllBytes(record);
            Assert.True(expected.AsSpan().SequenceEqual(joined), $"run {run}, broken after step {breakAt} of {steps}: the joined record differs from the uninterrupted one");
            // Compares only the part the save covers, as lines written after the save are not part
            // of what gets continued.
            Assert.True(before.AsSpan(0, (int)saved.RecordBytes).SequenceEqual(expected.AsSpan(0, (int)saved.RecordBytes)), "the record before the break is the start of the uninterrupted one");
            Assert.False(File.Exists(Path.Combine(folder, MatchStore.FileName)), "the match is no longer kept once finished");
        }

        // Broken off while waiting for a throw and while waiting for a choice, at the least.
        Assert.Contains("throw", waits);
        Assert.Contains("choice", waits);
    }

    [Fact]
    public void Continue_shows_only_while_a_match_is_kept_and_leaving_through_the_prompt_forgets_it()
    {
        var folder = Folder("menu");
        PlayUntilBroken(folder, PlayerModeSelection.cpu, 4, 0, 3, 40);

        var host = Host(folder, 3);
        var menu = UiManager.instance.main_Menu;
        host.Frame();
        Assert.True(menu.Get("Continue_Button").IsShown);
        Assert.True(menu.Get("Continue_Button").LocalPosition.Y > menu.Get("Computer_Button").LocalPosition.Y, "Continue stands above the other choices");

        Assert.True(host.Tap(menu.Get("Continue_Button")));
        host.Frame();
        Assert.True(UiManager.instance.gamePlay.IsShown);
        // The first call asks to leave and the second confirms it, which is what makes the store
        // forget the match.
        UiManager.instance.BackToLobbyPanel();
        UiManager.instance.BackButtonOk();
        host.Runtime.Services.Find<MatchStore>()!.Flush();
        host.Frame();
        Assert.False(menu.Get("Continue_Button").IsShown);
        Assert.False(File.Exists(Path.Combine(folder, MatchStore.FileName)));
        Assert.Empty(host.Runtime.Faults);
    }

    [Fact]
    public void A_continued_match_keeps_its_computer_level()
    {
        var folder = Folder("level");
        var first = Host(folder, 5);
        QuickStart.StartComputer(2, 0, ComputerLevel.Hard);
        // The store is disposed before another one opens the same folder, so the save is read back
        // only once the first store is done with it.
        first.Runtime.Services.Find<MatchStore>()!.Dispose();
        Assert.Equal(ComputerLevel.Hard, new MatchStore(folder).Current!.Level);

        var host = Host(folder, 6);
        // Sets a different level on the new host first, so that finding Hard at seat 1 afterwards
        // can only come from the save.
        ComputerMode.instince.level = ComputerLevel.Classic;
        UiManager.instance.ContinueKept();
        Assert.Equal(SeatPlayer.Hard, GamePlayManager.instance.PlayerAt(1));
        Assert.Empty(host.Runtime.Faults);
        host.Runtime.Services.Find<MatchStore>()!.Dispose();
    }

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(root, name)).FullName;

    private static HeadlessHost Host(string folder, ulong seed)
    {
        var host = new HeadlessHost(seed);
        // The store is registered before the scene is built, so it is already there when the
        // scene's objects look for it.
        host.Runtime.Services.Add(new MatchStore(folder));
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        host.Frame();
        return host;
    }

    // Returns the number of steps the whole match took.
    private static int PlayWhole(string folder, PlayerModeSelection mode, int seats, int colour, ulong seed)
    {
        var host = Host(folder, seed);
        QuickStart.Start(new QuickStartRequest(mode, seats, colour));
        var hand = new SteadyHand(host);
        var steps = 0;
        while (!UiManager.instance.winnerPanel.IsShown)
        {
            Assert.True(hand.Step(), "the match stopped before its end");
            // A bound on the loop, so a match that never reaches the winners panel fails instead
            // of hanging the test run.
            Assert.True(++steps < 100_000);
        }

        Finish(host);
        return steps;
    }

    // Plays some steps, then drops the host as a kill would; returns the record as it stood.
    private static byte[] PlayUntilBroken(string folder, PlayerModeSelection mode, int seats, int colour, ulong seed, int steps)
    {
        var host = Host(folder, seed);
        QuickStart.Start(new QuickStartRequest(mode, seats, colour));
        var hand = new SteadyHand(host);
        // Stops early if the match ends, so a break point that lies too late fails at the check
        // below instead of stepping a finished game.
        for (var i = 0; i < steps && !UiManager.instance.winnerPanel.IsShown; i++)
        {
            hand.Step();
        }

        Assert.False(UiManager.instance.winnerPanel.IsShown, "broken off before the end");
        var store = host.Runtime.Services.Find<MatchStore>()!;
        // Only the store is disposed. There is no GameReset as in Finish, so the match is still
        // kept for the next host.
        store.Dispose();
        return File.ReadAllBytes(Path.Combine(folder, MatchStore.RecordFileName));
    }

    private static void ContinueToTheEnd(string folder)
    {
        // This seed differs from those of the matches, so dice that match the uninterrupted record
        // must come from the save and not from the new host.
        var host = Host(folder, 999);
        Assert.True(UiManager.instance.CanContinue);
        UiManager.instance.ContinueKept();

        // The new tokens' first frame comes before any tap, as in the window.
        host.Frame(0);
        var hand = new SteadyHand(host);
        var steps = 0;
        while (!UiManager.instance.winnerPanel.IsShown)
        {
            Assert.True(hand.Step(), "the continued match stopped before its end");
            Assert.True(++steps < 100_000);
        }

        // The winners panel's dice check covers the throws from before the break too.
        var journal = GamePlayManager.instance.Journal!;
        // Counts the throws of both halves, since the file holds the joined record; the journal
        // must have taken over the earlier ones.
        var throwLines = File.ReadLines(Path.Combine(folder, MatchStore.RecordFileName)).Count(l => l.Contains("\"ev\":\"throw\"", StringComparison.Ordinal));
        Assert.Equal(throwLines, journal.Throws.Count);
        Assert.Equal(DiceCheckOutcome.Agrees, DiceCheck.Run(journal).Outcome);

        // Every capture of the whole match, those before the break too, is counted for its seat.
        var captures = File.ReadLines(Path.Combine(folder, MatchStore.RecordFileName))
            .Where(l => l.Contains("\"ev\":\"capture\"", StringComparison.Ordinal))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("seat").GetInt32())
            .ToList();
        // Compares the counts in seat order: captures by seats 1, 3 and 1 in a four-seat match
        // give 0, 2, 0, 1. Seats without captures must show zero.
        Assert.Equal(Enumerable.Range(0, journal.Seats.Length).Select(p => captures.Count(c => c == p)), journal.Seats.Select(s => s.Captures));
        Finish(host);
    }

    /// <summary>
    /// Ends a host whose match was played out: faults are checked first, then the game is reset and
    /// the store closed, so the folder can be read or reopened.
    /// </summary>
    private static void Finish(HeadlessHost host)
    {
        Assert.Empty(host.Runtime.Faults);
        GamePlayManager.instance.GameReset();
        host.Runtime.Services.Find<MatchStore>()!.Dispose();
    }
}
