/*
 * Plays short scripted turns and checks which events the match reports, in which order and with
 * which numbers. A RecordingObserver is attached before the throw and turns each event into a line
 * of text. The last test attaches an observer that throws from every callback, to show that a
 * listener cannot hold up the turn.
 */
using Tavrolin.Game.Board;
using Tavrolin.Game.Play;

namespace Tavrolin.Tests.Game;

public class MatchEventsTests
{
    [Fact]
    public void A_turn_with_a_choice_a_capture_and_its_bonus_is_reported_in_order()
    {
        var match = new MatchFixture(seats: 2);
        var record = new RecordingObserver();
        MatchFixture.Rules.Observer = record;
        // With two seats the opponent sits on board seat 2, whose path starts at square 34. Its
        // local 42 is (34 + 42) mod 68 = 8, just where seat 0's token lands from 5 with the 3.
        match.Place("0.0=5 1.0=42");
        match.Throw(3, 1);
        Assert.True(match.TapChooserValue(1));
        // No more taps are needed: a single token is in play, so the bonus and the 1 play
        // themselves, 8 + 20 = 28 and then 29.
        match.Run(0.45 + 1 + 3 + 1 + 0.15);

        Assert.Equal(
            [
                "throw 0 3 1",
                "move 0.0 3 5->8 of 0:[3,1]",
                "capture 0 1.0 on 8",
                "bonus 0 20",
                "move 0.0 20 8->28",
                "move 0.0 1 28->29",
                "turn 1",
            ],
            record.Lines);
        match.AssertNoFaults();
    }

    [Fact]
    public void Exits_homes_bonuses_and_punishments_are_reported()
    {
        var match = new MatchFixture(seats: 2);
        var record = new RecordingObserver();
        MatchFixture.Rules.Observer = record;
        match.Place("0.0=69 0.1=60");
        match.Throw(5, 2);
        match.Run(0.1);
        // After the 5 has taken token 2 out, all three tokens in play can use the 2, so the move
        // waits for a tap. Token 0 goes from 69 to 71, which is home and earns 10.
        Assert.True(match.TapToken(0, 0));
        match.Run(0.3);
        Assert.Equal(["throw 0 5 2", "exit 0.2", "move 0.0 2 69->71 of 0:[2] 1:[2] 2:[2]", "home 0.0", "bonus 0 10"], record.Lines);

        record.Lines.Clear();
        MatchFixture.GiveTurn(0);
        // Must come after GiveTurn, which sets the doubles back to 0. With two counted already,
        // the 6-6 is the third: nothing is moved, token 1 is punished and the turn goes on.
        MatchFixture.Edit(d => d.Doubles = 2);
        match.Throw(6, 6);
        Assert.Equal(["throw 0 6 6", "punish 0.1 from 60", "turn 1"], record.Lines);
        match.AssertNoFaults();
    }

    [Fact]
    public void A_failing_observer_does_not_stop_the_match()
    {
        var match = new MatchFixture(seats: 2);
        MatchFixture.Rules.Observer = new ThrowingObserver();
        match.Throw(1, 2);
        Assert.Equal(1, MatchFixture.Turn);
        // The exceptions must not show up as runtime faults either.
        Assert.Empty(match.Host.Runtime.Faults);
    }

    private sealed class ThrowingObserver : IMatchObserver
    {
        public void OnTurnStart(int seat, bool repeat) => throw new InvalidOperationException("listener broke");

        public void OnThrow(int seat, int dieOne, int dieTwo) => throw new InvalidOperationException("listener broke");

        public void OnExit(int seat, int token) => throw new InvalidOperationException("listener broke");

        public void OnMoveStart(int seat, int token, int value, int from, int to, IReadOnlyList<MovebleToken>? choices) => throw new InvalidOperationException("listener broke");

        public void OnCapture(int seat, int victimSeat, int victimToken, int square) => throw new InvalidOperationException("listener broke");

        public void OnHome(int seat, int token) => throw new InvalidOperationException("listener broke");

        public void OnBonusInserted(int seat, int value) => throw new InvalidOperationException("listener broke");

        public void OnBonusDropped(int seat, IReadOnlyList<int> values) => throw new InvalidOperationException("listener broke");

        public void OnPass(int seat) => throw new InvalidOperationException("listener broke");

        public void OnPunish(int seat, int token, int from) => throw new InvalidOperationException("listener broke");

        public void OnFinish(int seat, int place) => throw new InvalidOperationException("listener broke");

        public void OnEnd(IReadOnlyList<int> order) => throw new InvalidOperationException("listener broke");
    }
}
