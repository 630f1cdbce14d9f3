using System.Globalization;
using Tavrolin.Game.Setup;
using Tavrolin.Rules;
using Tavrolin.Tests.Online;

namespace Tavrolin.Tests.Game;

/// <summary>
/// The board shows the events of every step from one queue, in order and at the pace of play:
/// each event once, the next step only after the last one's events, nothing left once a match is
/// left or caught up.
/// </summary>
public class PlayQueueTests
{
    // Seat 0 throws at 0 s; the chooser's first or second value is tapped (1, 2; 0 for none) once the tumble is over.
    public static TheoryData<string, string, int, int, int, int, string[]> Turns => new()
    {
        {
            "two fives: two exits a tenth apart, the wall, the turn again", "", 0, 5, 5, 0,
            ["0 throw 0 5 5", "1.2 exit 0.0", "1.3 exit 0.1", "1.4 turn 0 again"]
        },
        {
            "a capture's bonus walks on after the pause, then the other value, then the turn passes", "0.0=5 1.0=42", 0, 3, 1, 1,
            ["0 throw 0 3 1", "1.2 move 0.0 3 5->8 of 0:[3,1]", "1.65 capture 0 1.0 on 8", "1.65 bonus 0 20", "2.65 move 0.0 20 8->28", "6.65 move 0.0 1 28->29", "6.8 turn 1"]
        },
        {
            "a third double: the punishment and the hand-over as the tumble ends", "0.1=60", 2, 6, 6, 0,
            ["0 throw 0 6 6", "1.2 punish 0.1 from 60", "1.2 turn 1"]
        },
        {
            "nothing can move: the pass and the hand-over as the tumble ends", "", 0, 1, 2, 0,
            ["0 throw 0 1 2", "1.2 pass 0", "1.2 turn 1"]
        },
        {
            "the last token home: the finish and the end with the walker's arrival", "0.0=69 0.1=71 0.2=71 0.3=71", 0, 2, 2, 0,
            ["0 throw 0 2 2", "1.2 move 0.0 2 69->71", "1.5 home 0.0", "1.5 finish 0 1", "1.5 end 0,1"]
        },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_turn_is_shown_event_by_event_across_its_steps_at_the_pace_of_play(
        string because, string placement, int doubles, int one, int two, int tap, string[] expected)
    {
        var match = new MatchFixture(seats: 2);
        match.Place(placement);
        MatchFixture.Edit(d => d.Doubles = doubles);
        var shown = Timed(match);

        match.Throw(one, two);
        if (tap > 0)
        {
            Assert.True(match.TapChooserValue(tap), because);
        }

        match.Run(10);

        Assert.True(expected.SequenceEqual(shown), $"{because}: {string.Join(" | ", shown)}");
        Assert.Equal(0, MatchFixture.Rules.EventsToShow);
        match.AssertNoFaults();
    }

    [Fact]
    public void A_step_taken_from_outside_plays_on_into_the_computers_turn_once()
    {
        // As a continued match asks for its dice: the person can play nothing, the computer is next.
        var table = new Tavrolin.Tests.Computer.ComputerTable(seats: 2);
        MatchFixture.SetDice(1, 2);
        var shown = Timed(table.Host);

        MatchFixture.Rules.PerfomeDiceOnToken();
        Assert.Equal(["0 pass 0", "0 turn 1"], shown);
        table.Host.RunFor(1.001);

        Assert.Equal(3, shown.Count);
        Assert.StartsWith("1 throw 1 ", shown[2], StringComparison.Ordinal);
        Assert.Empty(table.Host.Runtime.Faults);
    }

    [Fact]
    public void Leaving_in_the_middle_of_a_walk_drops_what_it_had_still_to_show()
    {
        var match = new MatchFixture(seats: 2);
        match.Place("0.0=5 1.0=42");
        var shown = Timed(match);
        match.Throw(3, 1);
        Assert.True(match.TapChooserValue(1));
        match.Run(0.2);

        // The capture and its bonus wait for the walker to arrive.
        Assert.Equal(2, MatchFixture.Rules.EventsToShow);

        MatchFixture.Ui.BackButtonOk();
        Assert.Equal(0, MatchFixture.Rules.EventsToShow);
        match.Run(10);
        string[] left = ["0 throw 0 3 1", "1.2 move 0.0 3 5->8 of 0:[3,1]"];
        Assert.Equal(left, shown);

        // The next match starts from its own first turn; nothing of the last one comes back.
        QuickStart.StartLocal(2, 0);
        match.Host.Frame();
        Assert.Equal(left, shown.Take(2));
        Assert.EndsWith(" turn 0", Assert.Single(shown.Skip(2)), StringComparison.Ordinal);
        shown = Timed(match);
        match.Throw(1, 2);
        match.Run(2);
        Assert.Equal(["0 throw 0 1 2", "1.2 pass 0", "1.2 turn 1"], shown);
        match.AssertNoFaults();
    }

    [Fact]
    public void A_seat_taken_back_shows_nothing_of_the_missed_steps_and_plays_on_from_them()
    {
        var match = new MatchFixture(seats: 2);
        var rules = MatchFixture.Rules;
        var told = new List<(EventKind Kind, double At)>();
        rules.EventListener = new Listener((e, _) => told.Add((e.Kind, match.Host.Runtime.Clock.Now)));
        var shown = Timed(match);

        // While this game was away its seat passed, and seat 1, played elsewhere, threw a five and a two.
        var link = new ScriptedLink { MissedSteps = [(0, MatchAction.Throw(1, 2), 1), (1, MatchAction.Throw(5, 2), 3)] };
        rules.link = link;
        rules.Load(MatchState.New(2, 0, p => SeatKind.Person));
        var start = match.Host.Runtime.Clock.Now;
        rules.TurnManager();

        // At once: the missed steps and their forced ones told, none queued to be shown, this seat's turn up.
        Assert.Equal(start, match.Host.Runtime.Clock.Now);
        Assert.Equal(0, rules.EventsToShow);
        EventKind[] missed = [EventKind.Turn, EventKind.Throw, EventKind.Pass, EventKind.Turn, EventKind.Throw, EventKind.Exit, EventKind.Move];
        Assert.Equal([.. missed, EventKind.Turn], told.Select(t => t.Kind));
        Assert.Equal(["0 throw 0 1 2", "0 throw 1 5 2", "0 turn 0"], shown);
        Assert.Equal((0, 2), (rules.Match.Turn, rules.Match.Local(1, 0)));
        Assert.Equal(MatchFixture.Rules.Seat(1).myGlobalPath[2], MatchFixture.Token(1, 0).tokenGlobalIndex);

        // Nothing of them is played later: the board waits for this seat's throw.
        match.Run(10);
        Assert.Equal(missed.Length + 1, told.Count);
        Assert.Equal(3, shown.Count);
        Assert.Null(link.Why);
        match.AssertNoFaults();
    }

    // What the observer hears, each line with the seconds since the test began.
    private static List<string> Timed(MatchFixture match) => Timed(match.Host);

    private static List<string> Timed(Tavrolin.Engine.Hosting.HeadlessHost host)
    {
        var clock = host.Runtime.Clock;
        var start = clock.Now;
        var lines = new List<string>();
        var record = new RecordingObserver();
        record.Check = (line, _) => lines.Add($"{(clock.Now - start).ToString("0.##", CultureInfo.InvariantCulture)} {line}");
        MatchFixture.Rules.Observer = record;
        return lines;
    }

    private sealed class Listener(Action<MatchEvent, MatchState> heard) : IMatchEvents
    {
        public void On(in MatchEvent e, in MatchState state) => heard(e, state);
    }
}
