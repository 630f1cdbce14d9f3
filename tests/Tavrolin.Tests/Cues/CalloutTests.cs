/*
 * Checks what the board tells the players: the callout words, the lit seat and the marks of the
 * last move. The first test asks CalloutText directly, with a hand-made event and state, and null
 * stands for no callout. The others play on a two-seat MatchFixture: they throw given dice, from
 * placed tokens or from the nest, and look at what the scene shows. They end with AssertNoFaults,
 * so a fault noted on the way also fails them.
 */
using Tavrolin.Game.Board;
using Tavrolin.Game.Cues;
using Tavrolin.Rules;
using Tavrolin.Tests.Game;

namespace Tavrolin.Tests.Cues;

public class CalloutTests
{
    public static TheoryData<string, string?> Events => new()
    {
        { "throw 3 3, first double", "Double: throw again" },
        { "throw 3 3, third double", null },
        { "throw 3 4", null },
        { "pass", "No move: turn passes" },
        { "pass after a double", "No move: throw again" },
        { "capture", "Capture! +20" },
        { "bonus 20", null },
        { "bonus 10", "Home! +10" },
        { "drop", "Bonus lost: no move for it" },
        { "punish", "Third double: token back to the nest" },
        { "wall on the ring", "Wall built" },
        { "wall opened on the ring", "Wall broken" },
        { "pair in a home column", null },
        { "finish second", "Finished: place 2" },
        { "turn", null },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_a_player_must_notice_has_its_words(string happening, string? expected)
    {
        // The arms that need counted doubles or a repeated turn change this state through ref
        // before the words are asked for.
        var s = MatchState.New(4, 0, againstComputer: false);
        // A new row needs an arm of its own: a name without one falls to the last arm and is
        // tested as a Turn event. The two bonuses are the same kind of event, told apart by
        // amount, and pairs are told apart by place: 12 is on the ring, 70 in the home column.
        var e = happening switch
        {
            "throw 3 3, first double" => MatchEvent.Throw(0, 3, 3),
            "throw 3 3, third double" => Doubles(ref s, 2, MatchEvent.Throw(0, 3, 3)),
            "throw 3 4" => MatchEvent.Throw(0, 3, 4),
            "pass" => MatchEvent.Pass(0),
            "pass after a double" => Repeating(ref s, MatchEvent.Pass(0)),
            "capture" => MatchEvent.Capture(0, 1, 2, 30),
            "bonus 20" => MatchEvent.Bonus(0, Track.CaptureBonus),
            "bonus 10" => MatchEvent.Bonus(0, Track.HomeBonus),
            "drop" => MatchEvent.Drop(0, true, false),
            "punish" => MatchEvent.Punish(0, 1, 40),
            "wall on the ring" => MatchEvent.Pair(EventKind.PairFormed, 0, 12, 0, 1),
            "wall opened on the ring" => MatchEvent.Pair(EventKind.PairOpened, 0, 12, 0, 1),
            "pair in a home column" => MatchEvent.Pair(EventKind.PairFormed, 0, 70, 0, 1),
            "finish second" => MatchEvent.Finish(2, 2),
            _ => MatchEvent.Turn(1, false),
        };

        // The null-conditional turns a missing callout into null, which is what the silent rows
        // expect.
        Assert.Equal(expected, CalloutText.For(e, s)?.Text);
    }

    [Fact]
    public void A_capture_is_told_beside_the_capturer_and_is_gone_soon_after()
    {
        var match = new MatchFixture(seats: 2);
        // Seat 1 of two starts on square 34, so its 42 is square (34 + 42) mod 68 = 8, which token
        // 0 reaches from 5 with the 3.
        match.Place("0.0=5 1.0=42");
        match.Throw(3, 1);
        // The argument is the place in the chooser, not the value: with 3 and 1 thrown, 1 picks
        // the 3.
        Assert.True(match.TapChooserValue(1));
        var callout = BoardCues.CalloutOf(MatchFixture.Seat(0))!;
        var other = BoardCues.CalloutOf(MatchFixture.Seat(1))!;

        match.Run(0.45 + 0.1);
        Assert.True(callout.Owner.IsShownInTree);
        Assert.Equal("Capture! +20", callout.Words.Text);
        Assert.False(other.Owner.IsShownInTree);

        match.Run(2);
        Assert.False(callout.Owner.IsShownInTree);
        match.AssertNoFaults();
    }

    [Fact]
    public void A_callout_beside_another_seat_takes_the_place_of_the_one_still_shown()
    {
        // Both seats throw without a five while every token is in the nest: each turn passes, 1.2 s apart.
        var match = new MatchFixture(seats: 2);
        var first = BoardCues.CalloutOf(MatchFixture.Seat(0))!;
        var second = BoardCues.CalloutOf(MatchFixture.Seat(1))!;
        match.Throw(3, 1);
        Assert.True(first.Owner.IsShownInTree);

        match.Throw(2, 4);
        Assert.Equal("No move: turn passes", second.Words.Text);
        Assert.True(second.Owner.IsShownInTree);
        Assert.False(first.Owner.IsShownInTree);
        match.AssertNoFaults();
    }

    [Fact]
    public void The_seat_to_move_is_lit_and_the_last_move_stays_marked_until_the_next()
    {
        var match = new MatchFixture(seats: 2);
        match.Place("0.0=5");
        match.Throw(3, 1);
        Assert.True(Lit(0));
        Assert.False(Lit(1));
        Assert.True(match.TapChooserValue(1));
        match.Run(0.45 + 0.1);

        var trail = MatchFixture.Rules.cues!.Trail;
        Assert.True(trail.From.Owner.IsShownInTree);
        // Local 5 to 8 is the 3 alone; the 1 is still to be played at this point.
        Assert.Equal((5, 8), (PathIndex(trail.From), PathIndex(trail.To)));

        // With one token in play and one value left there is no choice, so the 1 is played without
        // a tap. Within these 3 s the marks go on to 8 and 9 and the turn passes to seat 1.
        match.Run(3);
        Assert.True(Lit(1));
        Assert.False(Lit(0));
        Assert.Equal((8, 9), (PathIndex(trail.From), PathIndex(trail.To)));

        MatchFixture.Rules.GameReset();
        Assert.False(trail.To.Owner.IsShown);
        match.AssertNoFaults();
    }

    private static bool Lit(int seat) => MatchFixture.Seat(seat).myProfile.Get("Lit").IsShown;

    // Where on seat 0's path a ring stands.
    private static int PathIndex(Tavrolin.Engine.Ui.SpriteRenderer ring)
    {
        // The path holds indexes into globalPositionsList, so the ring is found by exact position,
        // with depth left out. A ring on no square of the path gives -1.
        var at = ring.Owner.LocalPosition;
        return Array.FindIndex(MatchFixture.Seat(0).myGlobalPath, g => GlobalPositions.globalPositionsList[g] == new System.Numerics.Vector2(at.X, at.Y));
    }

    /// <summary>
    /// Sets the doubles counted before the throw, so 2 makes a 3 3 the third. Returning the event
    /// lets a switch arm change the state and yield its event in one expression.
    /// </summary>
    private static MatchEvent Doubles(ref MatchState s, int doubles, MatchEvent e)
    {
        s.DoublesValue = doubles;
        return e;
    }

    /// <summary>
    /// With the repeat flag set the seat throws again, which changes the words of a pass.
    /// </summary>
    private static MatchEvent Repeating(ref MatchState s, MatchEvent e)
    {
        s.RepeatValue = true;
        return e;
    }
}
