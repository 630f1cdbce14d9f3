/*
 * Plays a two-seat local match to its winners on the headless host, then opens the analysis panel
 * and checks what it shows, counts and cancels. AtWinners must run first, because it builds the
 * scene behind UiManager.instance and GamePlayManager.instance that the tests then read. The
 * analysis is worked out on another thread and reaches the panel only while frames run, so Arrive
 * alternates frames with short sleeps until Shown is set. The stores write to a temporary folder
 * made for each test.
 */
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Input;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Board;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Cues;
using Tavrolin.Game.Hints;
using Tavrolin.Game.Play;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;
using Tavrolin.Tests.Saving;

namespace Tavrolin.Tests.Analysis;

/// <summary>The analysis panel from the winners panel: the worker's result drawn on the main thread, counted once, and leaving cancels it.</summary>
public sealed class AnalysisPanelTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tavrolin-analysis-panel-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_last_match_is_analysed_drawn_and_counted_once()
    {
        var (host, store) = AtWinners();

        // The hints the near seat asked for are kept beside the record, not in it.
        var hints = new HintLedger(null);
        // The ledger has to be among the services before the panel opens, since the hints are
        // looked up for the analysis. They are filed under the match's commitment and the seat, so
        // two counts for seat 0 must come out as 2 below.
        host.Runtime.Services.Add(hints);
        hints.Count(GamePlayManager.instance.Journal!.Committed!.CommitmentHex, 0);
        hints.Count(GamePlayManager.instance.Journal!.Committed!.CommitmentHex, 0);
        var panel = Open(host);
        Assert.True(panel.Owner.Get("BG/Progress").IsShownInTree);

        // The worker hands its result to the main thread; frames go on meanwhile.
        for (var frame = 0; frame < 20_000 && panel.Shown == null; frame++)
        {
            host.Frame();
            Thread.Sleep(1);
        }

        var shown = Assert.IsType<AnalysedMatch>(panel.Shown);
        Assert.False(panel.IsRunning);
        Assert.True(panel.Owner.Get("BG/Result").IsShownInTree);
        Assert.False(panel.Owner.Get("BG/Progress").IsShownInTree);
        Assert.Equal(2, shown.Analysis.Seats.Count);
        Assert.All(Enumerable.Range(0, 2), p => Assert.StartsWith(shown.Start.Seats[p].Name + ": ", panel.Owner.Get($"BG/Result/Seat_{p}/Luck").Require<Label>().Text, StringComparison.Ordinal));
        // The panel has places for more seats than this match has, so those of the third must be
        // hidden, in the list and in the graph.
        Assert.False(panel.Owner.Get("BG/Result/Seat_2").IsShown);
        Assert.False(panel.Owner.Get("BG/Result/Graph/Seat_2").IsShown);
        Assert.NotEqual("", panel.Owner.Get("BG/Result/Marked_0/Text").Require<Label>().Text);
        Assert.EndsWith(" · Hints used: 2", panel.Owner.Get("BG/Result/Seat_0/Skill").Require<Label>().Text, StringComparison.Ordinal);
        Assert.DoesNotContain("Hints", panel.Owner.Get("BG/Result/Seat_1/Skill").Require<Label>().Text, StringComparison.Ordinal);

        var tally = Assert.Single(store.Current.PerKind);
        // Only one tally may exist: "local-2" is a local match of two seats. Its luck and hints
        // below are those of seat 0, not sums over both seats.
        Assert.Equal(("local-2", 1L), (tally.Key, tally.Value.Matches));
        Assert.Equal(shown.Analysis.Seats[0].Luck, tally.Value.Luck, 12);
        Assert.Equal(2, tally.Value.Hints);

        // Opened again, the same match is not counted twice.
        host.PressBack();
        // The closed panel gets half a second of frames before it is opened again.
        host.RunFor(0.5);
        Open(host);
        for (var frame = 0; frame < 20_000 && panel.Shown == null; frame++)
        {
            host.Frame();
            Thread.Sleep(1);
        }

        Assert.NotNull(panel.Shown);
        Assert.Equal(1, store.Current.PerKind["local-2"].Matches);
    }

    [Fact]
    public void Leaving_the_panel_cancels_the_analysis_and_nothing_of_it_arrives()
    {
        var (host, store) = AtWinners();
        var panel = Open(host);
        host.PressBack();
        host.Frame();

        Assert.False(panel.Owner.IsShown);
        Assert.False(panel.IsRunning);
        Assert.True(UiManager.instance.winnerPanel.IsShown);
        // At least 200 milliseconds pass with frames running, so a result still on its way from
        // the worker would have the chance to arrive and be noticed.
        for (var frame = 0; frame < 200; frame++)
        {
            host.Frame();
            Thread.Sleep(1);
        }

        Assert.Null(panel.Shown);
        Assert.Empty(store.Current.PerKind);
    }

    [Fact]
    public void A_marked_move_chosen_by_key_is_watched_again_from_just_before_it_with_the_better_move()
    {
        var (host, _) = AtWinners();
        var panel = Open(host);
        Arrive(host, panel);
        Assert.NotEmpty(panel.MarkedMoves);
        var (line, best) = panel.MarkedMoves[^1];
        // Down is pressed once more than there are marked moves, four times for three, and the
        // last move is still expected, so surplus presses must leave the choice at the end.
        for (var i = 1; i < panel.MarkedMoves.Count + 2; i++)
        {
            host.Runtime.Input.PressKey(GameKey.Down);
            host.Frame();
        }

        host.Runtime.Input.PressKey(GameKey.Confirm);
        host.Frame();

        var replay = UiManager.instance.replay;
        Assert.False(panel.Owner.IsShown);
        Assert.True(replay.IsPlaying);
        Assert.True(replay.Paused);
        Assert.Equal(line, replay.Record!.Lines[replay.Index + 1].LineNumber);
        var s = GamePlayManager.instance.Match;
        var better = GamePlayManager.instance.cues!.Owner.Get("Better").Require<HintMarks>();
        Assert.True(better.IsShown);
        // The match still holds the position before the move, so the landing square of the better
        // move can be worked out from it; Value throws if that move has no landing.
        var landing = MoveLanding.Of(s, s.Turn, best.Token, best.Value)!.Value;
        Assert.Equal(GlobalPositions.globalPositionsList[landing.Square], new System.Numerics.Vector2(better.Landing.LocalPosition.X, better.Landing.LocalPosition.Y));

        // Stepping on takes the better move away.
        host.Runtime.Input.PressKey(GameKey.Right);
        host.Frame();
        Assert.False(better.IsShown);
    }

    [Fact]
    public void The_analysis_opens_from_watch_again_over_the_held_replay_and_the_back_key_returns_to_it()
    {
        var (host, _) = AtWinners();
        Assert.True(host.Tap(UiManager.instance.winnerPanel.Get("Watch_Again_Button")));
        host.Frame();
        var replay = UiManager.instance.replay;
        Assert.True(replay.IsPlaying);
        var panel = UiManager.instance.analysisPanel.Require<AnalysisPanel>();
        // Set before the tap, because opening the panel starts the analysis; one level of search
        // keeps it short.
        panel.Budget = new HardBudget { MaxDepth = 1 };
        Assert.True(host.Tap(replay.Owner.Get("Analysis_Button")));
        host.Frame();
        Assert.True(panel.Owner.IsShown);
        Assert.True(replay.Held);
        var index = replay.Index;
        Arrive(host, panel);
        // Arrive has run many frames by now, so an unchanged index shows that the hold really
        // stops the replay.
        Assert.Equal(index, replay.Index);

        host.PressBack();
        host.Frame();
        Assert.False(panel.Owner.IsShown);
        Assert.True(replay.IsPlaying);
        Assert.False(replay.Held);
        // Letting go of the hold does not set the replay running: it comes back paused.
        Assert.True(replay.Paused);
    }

    /// <summary>
    /// Frames let the main thread take the result and the sleep gives the worker time. The limit of
    /// 20,000 rounds means at least 20 seconds before the test fails.
    /// </summary>
    private static void Arrive(HeadlessHost host, AnalysisPanel panel)
    {
        for (var frame = 0; frame < 20_000 && panel.Shown == null; frame++)
        {
            host.Frame();
            Thread.Sleep(1);
        }

        Assert.NotNull(panel.Shown);
    }

    /// <summary>
    /// Both stores are added before Reload builds the scene, so they are in place when the match
    /// starts. The same store is returned so that a test can read what the panel counted.
    /// </summary>
    private (HeadlessHost Host, AnalysisStatisticsStore Store) AtWinners()
    {
        var host = new HeadlessHost(23);
        host.Runtime.Services.Add(new MatchStore(folder));
        var store = new AnalysisStatisticsStore(folder);
        host.Runtime.Services.Add(store);
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        host.Frame();
        QuickStart.Start(new QuickStartRequest(PlayerModeSelection.local, 2, 0));
        var hand = new SteadyHand(host);
        while (!UiManager.instance.winnerPanel.IsShown)
        {
            // A step that can do nothing fails the test instead of leaving the loop to run
            // forever.
            Assert.True(hand.Step());
        }

        host.RunFor(1);
        return (host, store);
    }

    /// <summary>
    /// Needs the winners panel on screen, as its button is the one tapped. The budget is set first
    /// because the tap starts the analysis.
    /// </summary>
    private static AnalysisPanel Open(HeadlessHost host)
    {
        var panel = UiManager.instance.analysisPanel.Require<AnalysisPanel>();
        panel.Budget = new HardBudget { MaxDepth = 1 };
        Assert.True(host.Tap(UiManager.instance.winnerPanel.Get("Dice_Check/Analysis_Button")));
        host.Frame();
        Assert.True(panel.Owner.IsShown);
        return panel;
    }
}
