/*
 * Checks the rules core step by step on hand-built positions. Position.Of builds a state,
 * MatchRules.Decide answers what the seat to move must or may do, and Position.Describe turns that
 * answer into the text a row expects. MatchRules.TryApply carries out an action on a state passed
 * by ref; the tables compare its event log or its refusal as text. The last table hands the moves
 * of a Choose decision to ClassicChooser, so its positions must leave a real choice open. The
 * facts cover what a table row does not show, such as the phase or the wall marker left behind.
 */
using Tavrolin.Rules;

namespace Tavrolin.Tests.Core;

/// <summary>
/// Small positions for every kind of decision and what carrying it out does. Seat 0 of a
/// four-seat match is to move; seat 1's local l stands on square (17 + l) mod 68, so 51 is seat
/// 0's start square, 60 is square 9 and 63 is square 12.
/// </summary>
public class CoreDecisionTests
{
    /// <summary>
    /// Placements read seat.token=local index; 71 is home, and a token left out is in the nest,
    /// which is why "0.0=71" ends in "punish 1". The list holds the values still to be played,
    /// bonuses among them. "move 2:3" is token 2 by 3, and "choose" lists the values open to each
    /// token. In the row with a wall ahead, seat 1's pair on 63 stands on square (17 + 63) mod 68 =
    /// 12, so tokens 0 and 1 can't pass from 10 to 13 and token 2 is the one left to move.
    /// </summary>
    public static TheoryData<string, MatchState, string> Decisions => new()
    {
        { "a new match hands the first turn", MatchState.New(4, 0, false), "handover" },
        { "at turn start the seat throws", Position.Of("", [], phase: "throw"), "throw" },
        { "a third double punishes the leading token", Position.Of("0.0=10 0.1=30 0.2=71", [4, 4], doubles: 3, phase: "punish"), "punish 1" },
        { "with only home and nest tokens a nest token is punished", Position.Of("0.0=71", [2, 2], doubles: 3, phase: "punish"), "punish 1" },
        { "a double opens the own wall first", Position.Of("0.0=10 0.1=10 0.2=20", [3, 3]), "break 0:3" },
        { "the wall break comes before the nest exit", Position.Of("0.0=10 0.1=10", [5, 5]), "break 0:5" },
        { "a wall ahead keeps the pair closed; the lone move is made at once", Position.Of("0.0=10 0.1=10 0.2=20 1.0=63 1.1=63", [3, 3]), "move 2:3" },
        { "a five takes the first nest token out", Position.Of("0.0=20", [5, 2]), "exit 1" },
        { "two and three leave the nest together", Position.Of("", [2, 3]), "exit 0" },
        { "the exit comes before a pending bonus", Position.Of("0.0=20", [10, 5]), "exit 1" },
        { "a wall on the start square keeps the nest shut; a pair moves at once", Position.Of("0.0=0 0.1=0", [1, 4]), "move 0:1" },
        { "two tokens on two squares are a choice", Position.Of("0.0=10 0.1=30", [2, 4]), "choose 0:[2,4] 1:[2,4]" },
        { "a lone token with two values is a choice", Position.Of("0.0=10 0.1=71 0.2=71 0.3=71", [2, 4]), "choose 0:[2,4]" },
        { "a pending bonus is offered alone", Position.Of("0.0=10 0.1=30", [20, 3]), "choose 0:[20] 1:[20]" },
        { "a bonus nobody can use is dropped", Position.Of("0.0=60", [20, 3]), "dropbonus" },
        { "nothing in play and no five: pass", Position.Of("", [1, 2]), "pass" },
        { "the partner of an opened wall is held back once", Position.Of("0.1=10 0.2=20", [3], marker: 10), "move 2:3" },
        { "the match is over", Position.Of("1.0=71 1.1=71 1.2=71 1.3=71 2.0=71 2.1=71 2.2=71 2.3=71 3.0=71 3.1=71 3.2=71 3.3=71", [], phase: "over", finished: [2, 1, 3]), "over" },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void What_the_seat_to_move_must_or_may_do(string because, MatchState state, string expected)
    {
        // The row's reason and the answer obtained go into the message, so a failure tells which
        // rule broke and what came instead.
        Assert.True(expected == Position.Describe(MatchRules.Decide(state)), because + ": " + Position.Describe(MatchRules.Decide(state)));
    }

    /// <summary>
    /// Expected logs list the events in order, split by semicolons, with the values still unplayed
    /// after the event in brackets. In the row that captures a lone opponent, token 0 goes 5 + 4 =
    /// 9, where seat 1's token stands as (17 + 60) mod 68 = 9: the 4 is spent, leaving [6], and the
    /// bonus is then put in front, giving [20,6]. A wall opens before the value is spent, hence
    /// [3,3] on "open" and [3] on "move". A finish is logged ahead of the turn change, with its
    /// place after the #.
    /// </summary>
    public static TheoryData<string, MatchState, MatchAction, string> Actions => new()
    {
        { "a five leaves the nest", Position.Of("", [5, 2]), MatchAction.LeaveNest, "exit 0 [2]" },
        { "both dice leave onto an opponent: the capture bonus survives", Position.Of("1.0=51", [3, 2]), MatchAction.LeaveNest, "exit 0 by both []; capture 1.0 on 0 []; bonus 20 [20]" },
        { "leaving onto the own token builds a wall", Position.Of("0.0=0", [5, 1]), MatchAction.LeaveNest, "exit 1 [1]; pair 0+1 on 0 [1]" },
        { "home earns ten in front", Position.Of("0.0=70 0.1=30", [1, 3]), MatchAction.Move(0, 1), "move 0 70->71 [3]; home 0 [3]; bonus 10 [10,3]" },
        { "the fourth token home wins, no bonus", Position.Of("0.0=70 0.1=71 0.2=71 0.3=71", [1, 6]), MatchAction.Move(0, 1), "move 0 70->71 [6]; home 0 [6]" },
        { "landing on a lone opponent captures", Position.Of("0.0=5 1.0=60", [4, 6]), MatchAction.Move(0, 4), "move 0 5->9 [6]; capture 1.0 on 9 [6]; bonus 20 [20,6]" },
        { "a forced break opens the wall first", Position.Of("0.0=10 0.1=10 0.2=20", [3, 3]), MatchAction.Move(0, 3), "open 0+1 on 10 [3,3]; move 0 10->13 [3]" },
        { "a dropped bonus", Position.Of("0.0=60", [20, 3]), MatchAction.DropBonus, "drop 20 [3]" },
        { "a pass empties the dice", Position.Of("", [1, 2]), MatchAction.Pass, "pass []" },
        { "the punished token leaves its wall", Position.Of("0.0=10 0.1=10", [4, 4], doubles: 3, phase: "punish"), MatchAction.Punish, "open 0+1 on 10 [4,4]; punish 0 from 10 [4,4]" },
        { "the turn passes", Position.Of("0.0=10", [], phase: "handOver"), MatchAction.HandOver, "turn 1 []" },
        { "a double keeps the turn", Position.Of("0.0=10", [], phase: "handOver", repeat: true), MatchAction.HandOver, "turn 0 again []" },
        { "a new finisher is named and skipped", Position.Of("1.0=71 1.1=71 1.2=71 1.3=71", [4], phase: "handOver"), MatchAction.HandOver, "finish 1 #1 []; turn 2 []" },
        { "the third finisher ends the match", Position.Of("1.0=71 1.1=71 1.2=71 1.3=71 2.0=71 2.1=71 2.2=71 2.3=71 3.0=71 3.1=71 3.2=71 3.3=71", [], turn: 3, phase: "handOver", finished: [2, 1]), MatchAction.HandOver, "finish 3 #3 []; end []" },
        { "a throw appends die one, then die two", Position.Of("", [], phase: "throw"), MatchAction.Throw(6, 2), "throw 6,2 [6,2]" },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void What_an_action_does(string because, MatchState state, MatchAction action, string expected)
    {
        var log = new EventLog();

        // Null means the action was accepted. A refusal comes back as text, so a row with an
        // ill-fitting action stops here, before its log is compared.
        Assert.Null(MatchRules.TryApply(ref state, action, ref log));

        Assert.True(expected == log.ToString(), because + ": " + log);
    }

    [Fact]
    public void A_hand_over_that_finds_no_seat_to_throw_fails_at_once_instead_of_turning_for_ever()
    {
        // No match comes here: every seat has won and none is listed as finished.
        var builder = new MatchStateBuilder(2);
        // Both seats get four tokens home and are marked as won, so a search for a seat still in
        // play finds neither.
        for (var p = 0; p < 2; p++)
        {
            builder.Seat(p, Track.BoardSeatOf(2, p), p, SeatKind.Person);
            for (var t = 0; t < 4; t++)
            {
                builder.Token(p, t, Track.Home);
            }

            builder.Won(p);
        }

        var state = builder.State;

        // A state that can't be played on raises an exception, whereas an action that doesn't fit
        // returns a text. The message is checked too, since InvalidOperationException is a type
        // that other failures raise as well.
        var fault = Assert.Throws<InvalidOperationException>(() => MatchRules.TryApply(ref state, MatchAction.HandOver));
        Assert.Contains("no seat to throw", fault.Message);
    }

    [Fact]
    public void A_forced_break_marks_the_wall_it_opened_and_the_partner_then_waits()
    {
        var state = Position.Of("0.0=10 0.1=10 0.2=20", [3, 3]);

        Assert.Null(MatchRules.TryApply(ref state, MatchAction.Move(0, 3)));

        // One 3 is spent: token 0 stands on 13, token 1 alone on 10 and token 2 on 20. The marker
        // keeps the 10 where the wall stood, and that shuts token 1 out of the second 3, so tokens
        // 0 and 2 are offered.
        Assert.Equal(10, state.WallBreak);
        Assert.False(state.IsWall(10));
        Assert.Equal("choose 0:[3] 2:[3]", Position.Describe(MatchRules.Decide(state)));
    }

    [Fact]
    public void The_last_move_of_a_turn_leaves_the_hand_over_and_a_third_double_the_punishment()
    {
        // The 2 is the last value, so the move ends in the HandOver phase; passing the turn takes
        // an action of its own.
        var state = Position.Of("0.0=10", [2], phase: "play");
        Assert.Null(MatchRules.TryApply(ref state, MatchAction.Move(0, 2)));
        Assert.Equal(MatchPhase.HandOver, state.Phase);

        // Two doubles are already counted, so 4 and 4 make the third and the throw leads to Punish
        // instead of play.
        var doubled = Position.Of("0.0=10", [], phase: "throw", doubles: 2, repeat: true);
        Assert.Null(MatchRules.TryApply(ref doubled, MatchAction.Throw(4, 4)));
        Assert.Equal(MatchPhase.Punish, doubled.Phase);
    }

    /// <summary>
    /// Reasons are compared in full, so a change of wording in the core has to be repeated here. A
    /// free choice rejects a token and value outside its moves; a forced step names what is due and
    /// what came. A due wall break is still carried out by a Move that names its token and value:
    /// on the same position Move(0, 3) passes in the table of actions, while Move(2, 3) is refused
    /// here.
    /// </summary>
    public static TheoryData<string, MatchState, MatchAction, string> Refusals => new()
    {
        { "a value the token may not use", Position.Of("0.0=10 0.1=30", [2, 4]), MatchAction.Move(0, 3), "token 0 may not move by 3" },
        { "a token that may not move", Position.Of("0.0=10 0.1=30", [2, 4]), MatchAction.Move(2, 2), "token 2 may not move by 2" },
        { "a move when a throw is due", Position.Of("0.0=10", [], phase: "throw"), MatchAction.Move(0, 2), "seat 0 must throw, not Move" },
        { "a die above six", Position.Of("", [], phase: "throw"), MatchAction.Throw(7, 1), "a die shows 1..6" },
        { "a choice when the exit is forced", Position.Of("0.0=10", [5, 2]), MatchAction.Move(0, 2), "seat 0 must LeaveNest, not Move" },
        { "a forced move by another token", Position.Of("0.0=10 0.1=10 0.2=20", [3, 3]), MatchAction.Move(2, 3), "seat 0 must BreakWall, not Move" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void An_action_that_does_not_fit_is_refused_and_changes_nothing(string because, MatchState state, MatchAction action, string reason)
    {
        // Kept for the comparison below: a refused action has to leave the state as it was, so
        // that the caller can try another on it.
        var before = state;

        Assert.True(reason == MatchRules.TryApply(ref state, action), because);
        Assert.True(before.SameAs(state));
    }

    /// <summary>
    /// Expected texts read token:value criterion. In the first row two criteria could be met: 5 + 4
    /// = 9 captures seat 1's token on (17 + 60) mod 68 = 9, and 30 + 3 = 33 would build a wall; the
    /// capture wins. In the second, 9 is reached by 3 + 2 + 4, so the answer is the first part, the
    /// 2. Start squares lie 17 apart, so 17 and 34 are those of seats 1 and 2.
    /// </summary>
    public static TheoryData<string, MatchState, string> ComputerChoices => new()
    {
        { "a capture comes before a wall", Position.Of("0.0=5 0.1=30 0.2=33 1.0=60", [4, 3], computer: true), "0:4 Capture" },
        { "a capture reached by the sum moves with the first value", Position.Of("0.0=3 0.1=30 1.0=60", [2, 4], computer: true), "0:2 Capture" },
        { "a wall when nothing can be captured", Position.Of("0.0=10 0.1=13", [3, 4], computer: true), "0:3 Wall" },
        { "a token on another seat's start square is threatened", Position.Of("0.0=7 0.1=17", [1, 2], computer: true), "1:1 Threatened" },
        { "an exposed token listed earlier goes before the one on the start square", Position.Of("0.0=20 0.1=34", [1, 2], computer: true), "0:1 Threatened" },
        { "otherwise the most advanced token", Position.Of("0.0=8 0.1=40", [1, 2], computer: true), "1:1 Advance" },
    };

    [Theory]
    [MemberData(nameof(ComputerChoices))]
    public void The_classic_computer_chooses_by_its_criteria(string because, MatchState state, string expected)
    {
        var decision = MatchRules.Decide(state);
        // A forced step would leave the chooser nothing to decide, so the position has to prove a
        // real choice first.
        Assert.Equal(DecisionKind.Choose, decision.Kind);

        // Choose returns an entry of the move table together with the criterion, Action the
        // finished move. They are called separately on the same table, and the last assert checks
        // that both mean the same token.
        var entry = ClassicChooser.Choose(state, decision.Moves, out var reason);
        var action = ClassicChooser.Action(state, decision.Moves);

        Assert.True(expected == $"{action.Token}:{action.Value} {reason}", because + $": {action.Token}:{action.Value} {reason}");
        Assert.Equal(decision.Moves.Token(entry), action.Token);
    }
}
