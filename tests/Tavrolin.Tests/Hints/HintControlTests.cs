/*
 * Follows a hint from the request to the marks on the board and the count in the ledger. Started
 * builds a host with its own ledger and begins a match, and StepToChoice plays on until a person
 * must choose between moves. The answer is worked out on another thread and delivered at the start
 * of a frame, so the tests must both run frames and give that thread real time. The move ends the
 * hint: marks go, and an answer still on its way is neither shown nor counted.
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
using Tavrolin.Game.Scene;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;
using Tavrolin.Rules;
using Tavrolin.Tests.Saving;

namespace Tavrolin.Tests.Hints;

/// <summary>The hint on the game-play screen: only for a person's choice, worked out off the main thread, marked on the board, counted once, gone with the move.</summary>
public sealed class HintControlTests
{
    [Fact]
    public void The_hint_marks_the_Hard_move_counts_once_and_goes_with_the_move()
    {
        var (host, ledger) = Started(PlayerModeSelection.local);
        var hand = new SteadyHand(host);
        var rules = GamePlayManager.instance;
        StepToChoice(host, hand);

        var state = rules.Match;
        // Worked out here directly from the same position, so the marks are checked against the
        // rules' own answer and not against a fixed move.
        var expected = MoveHint.For(state)!.Value;
        var marks = HintMarksOf(rules);
        Assert.True(Button().IsShownInTree);
        host.Runtime.Input.PressKey(GameKey.Hint);
        WaitFor(host, () => marks.IsShown);

        var p = state.Turn;
        // The landing square comes from token and value together, as the marks show both where the
        // token stands and where it would end.
        var landing = MoveLanding.Of(state, p, expected.Move.Token, expected.Move.Value)!.Value;
        Assert.Equal(GlobalPositions.globalPositionsList[landing.Square], Flat(marks.Landing.LocalPosition));
        Assert.Equal(GlobalPositions.globalPositionsList[state.Square(p, expected.Move.Token)], Flat(marks.Token.LocalPosition));
        // Only the end of the label is compared, so the reason may have other text before it.
        Assert.EndsWith(HintTexts.Of(expected.Reason), marks.Landing.Get("Text").Require<Label>().Text, StringComparison.Ordinal);
        // The ledger keeps its counts under the match's commitment, with one number for each seat.
        var match = rules.Journal!.Committed!.CommitmentHex;
        Assert.Equal(1, ledger.Of(match)[p]);

        // Asked again for the same choice, the hint is not counted again.
        host.Runtime.Input.PressKey(GameKey.Hint);
        // A few frames, so that a second count would have time to appear.
        host.Frames(5);
        Assert.Equal(1, ledger.Of(match)[p]);

        // One choice can take several taps, such as die and then token, so the hand goes on until
        // no person is awaited. The limit of 50 stops an endless loop.
        for (var steps = 0; rules.AwaitsPersonsChoice && steps < 50; steps++)
        {
            Assert.True(hand.Step());
        }

        host.Frame();
        Assert.False(marks.IsShown);
        // The sum over all seats shows that no other seat was charged.
        Assert.Equal(1, ledger.Of(match).Sum());
    }

    [Fact]
    public void An_answer_that_comes_after_the_move_is_dropped()
    {
        var (host, ledger) = Started(PlayerModeSelection.local);
        var hand = new SteadyHand(host);
        var rules = GamePlayManager.instance;
        StepToChoice(host, hand);
        var control = UiManager.instance.gamePlay.Get("Hint").Require<HintControl>();
        control.Ask();
        Assert.True(control.IsAsking);

        // The move is made before any answer can be delivered (answers arrive at a frame's start).
        for (var steps = 0; rules.AwaitsPersonsChoice && steps < 50; steps++)
        {
            Assert.True(hand.Step());
        }

        // Each round sleeps a millisecond for the worker and then offers a frame for delivery, so
        // a late answer has every chance to show itself wrongly.
        for (var frame = 0; frame < 200; frame++)
        {
            host.Frame();
            Thread.Sleep(1);
        }

        Assert.False(HintMarksOf(rules).IsShown);
        Assert.False(control.IsAsking);
        // Zero although a hint was asked for: asking alone costs nothing.
        Assert.Equal(0, ledger.Of(rules.Journal!.Committed!.CommitmentHex).Sum());
    }

    [Fact]
    public void Against_the_computer_the_button_shows_only_for_the_persons_choices()
    {
        var (host, _) = Started(PlayerModeSelection.cpu);
        var hand = new SteadyHand(host);
        var rules = GamePlayManager.instance;
        var shown = 0;
        for (var steps = 0; steps < 600 && rules.InMatch && !rules.gameOver; steps++)
        {
            Assert.True(hand.Step());
            host.Frame();
            var persons = rules.AwaitsPersonsChoice;
            // Compared both ways: the button must also be hidden whenever the computer plays or no
            // choice is open.
            Assert.Equal(persons, Button().IsShownInTree);
            Assert.True(!persons || rules.Match.Turn == 0);
            shown += persons ? 1 : 0;
        }

        // Without this the test would pass even if no choice of the person ever came up.
        Assert.True(shown > 0);
    }

    private static (HeadlessHost Host, HintLedger Ledger) Started(PlayerModeSelection mode)
    {
        var host = new HeadlessHost(23);
        var ledger = new HintLedger(null);
        // Registered before the scene is built, and the same object is returned, so the tests read
        // the counts the game writes.
        host.Runtime.Services.Add(ledger);
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        host.Frame();
        QuickStart.Start(new QuickStartRequest(mode, 2, 0, ComputerLevel.Classic));
        host.Frame();
        return (host, ledger);
    }

    // On to the first choice among moves (the die chooser may be open: the button lies over it).
    private static void StepToChoice(HeadlessHost host, SteadyHand hand)
    {
        var rules = GamePlayManager.instance;
        // Being awaited is not enough; the rules must also report a real choice among moves. The
        // step limit turns a match that never offers one into a failure instead of a hang.
        for (var steps = 0; !(rules.AwaitsPersonsChoice && MatchRules.Decide(rules.Match).Kind == DecisionKind.Choose); steps++)
        {
            Assert.True(steps < 5000, "no choice came");
            Assert.True(hand.Step());
        }

        host.Frame();
    }

    private static void WaitFor(HeadlessHost host, Func<bool> done)
    {
        // Frames move the game's clock but not the worker's, so each round also sleeps. It gives
        // up after 20,000 rounds, at least 20 seconds of real time.
        for (var frame = 0; frame < 20_000 && !done(); frame++)
        {
            host.Frame();
            Thread.Sleep(1);
        }

        Assert.True(done());
    }

    /// <summary>
    /// There are two objects named "Hint": this one under the cues holds the marks, and the one on
    /// the game-play screen holds the button and the control.
    /// </summary>
    private static HintMarks HintMarksOf(GamePlayManager rules) => rules.cues!.Owner.Get("Hint").Require<HintMarks>();

    private static Tavrolin.Engine.Scene.SceneObject Button() => UiManager.instance.gamePlay.Get("Hint/Hint_Button");

    /// <summary>
    /// Drops Z, because the board's square positions are two-dimensional.
    /// </summary>
    private static System.Numerics.Vector2 Flat(System.Numerics.Vector3 v) => new(v.X, v.Y);
}
