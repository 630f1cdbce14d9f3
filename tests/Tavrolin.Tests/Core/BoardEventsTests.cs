/*
 * Listens to the events that the board passes on during a two-seat match and checks the order,
 * time and state of each. EventLog turns events into text lines with the unspent values in
 * brackets, and the small listeners below wrap it to add times or a second check. BoardAgrees
 * compares the board's own match with the state sent along with the event.
 */
using Tavrolin.Game.Play;
using Tavrolin.Rules;
using Tavrolin.Tests.Game;

namespace Tavrolin.Tests.Core;

/// <summary>The board hands the rules' events on with the state each describes, as the board shows it then.</summary>
public class BoardEventsTests
{
    [Fact]
    public void A_chosen_move_its_capture_and_the_bonus_each_come_with_their_own_state()
    {
        var match = new MatchFixture(seats: 2);
        var log = new EventLog();
        var times = new List<double>();
        MatchFixture.Rules.EventListener = new Timed(log, times, match);
        // Seat 1 starts on square 34, so its local 42 is 76, which wraps to square 8. Seat 0's
        // token on 5 reaches it with a 3.
        match.Place("0.0=5 1.0=42");
        match.Throw(3, 1);
        // The argument is not the die's value: the log below shows the 3 being played and the 1
        // left over.
        Assert.True(match.TapChooserValue(1));
        // Three steps at 0.15 seconds each, plus a small margin.
        match.Run(0.45 + 0.01);

        Assert.Equal(["throw 3,1 [3,1]", "move 0 5->8 [1]", "capture 1.0 on 8 [1]", "bonus 20 [20,1]"], log.Lines);
        // Times and log lines grow together, so index 1 is the move and index 3 the bonus, which
        // comes when the walk ends.
        Assert.Equal(0.45, times[3] - times[1], 3);
        Assert.Equal(-1, MatchFixture.Token(1, 0).tokenLocalIndex);
        match.AssertNoFaults();
    }

    [Fact]
    public void A_nest_exit_is_heard_with_its_five_spent_and_the_board_agrees_with_the_core_after_every_event()
    {
        var match = new MatchFixture(seats: 2);
        var log = new EventLog();
        var agree = new BoardAgrees();
        MatchFixture.Rules.EventListener = new Both(log, agree);
        // Local 34 is 34 + 34 = 68, which wraps to square 0, where seat 0's tokens leave the nest.
        match.Place("1.0=34");
        match.Throw(5, 2);
        // Covers the nest exit (0.1), the bonus walk of 20 steps at 0.15 (3), the wait after a
        // walk (1) and a margin.
        match.Run(0.1 + 3 + 1 + 0.3);

        Assert.Equal(["throw 5,2 [5,2]", "exit 0 [2]", "capture 1.0 on 0 [2]", "bonus 20 [20,2]"], log.Lines.Take(4));
        Assert.Empty(agree.Problems);
        // Guards against an empty problem list that only means nothing was compared.
        Assert.True(agree.Checks >= 2, string.Join("; ", log.Lines));
        match.AssertNoFaults();
    }

    private sealed class Timed(EventLog log, List<double> times, MatchFixture match) : IMatchEvents
    {
        public void On(in MatchEvent e, in MatchState state)
        {
            log.On(e, state);
            times.Add(match.Host.Now);
        }
    }

    private sealed class Both(IMatchEvents first, IMatchEvents second) : IMatchEvents
    {
        public void On(in MatchEvent e, in MatchState state)
        {
            first.On(e, state);
            second.On(e, state);
        }
    }

    // As the board shows a turn, its match is the state of the event; as it shows a throw, only the
    // throw's counting (kept for after the tumble) is ahead of it.
    private sealed class BoardAgrees : IMatchEvents
    {
        public List<string> Problems { get; } = [];

        public int Checks { get; private set; }

        public void On(in MatchEvent e, in MatchState state)
        {
            if (e.Kind is not (EventKind.Turn or EventKind.Throw))
            {
                return;
            }

            Checks++;
            var board = MatchFixture.Rules.Match;
            // A lambda cannot capture an in parameter, so the state is copied for use in the query
            // below.
            var told = state;
            // A turn compares the complete states. A throw compares only the number of dice and
            // the token places, with i / 4 as seat and i % 4 as token; seats beyond SeatCount are
            // skipped, so a two-seat match checks 0 to 7.
            var agrees = e.Kind == EventKind.Turn
                ? board.SameAs(state)
                : board.DiceCount == state.DiceCount && Enumerable.Range(0, 16).All(i => i / 4 >= told.SeatCount || board.Local(i / 4, i % 4) == told.Local(i / 4, i % 4));
            if (!agrees)
            {
                Problems.Add($"{e.Kind}: board {MatchStateJson.Write(board)} core {MatchStateJson.Write(state)}");
            }
        }
    }
}
