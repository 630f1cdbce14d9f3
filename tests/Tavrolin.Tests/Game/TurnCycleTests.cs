/*
 * Plays set positions through the real rules and checks whose turn follows, what a third double
 * costs, how finished seats are ranked and what a reset clears. Each test builds a MatchFixture,
 * places tokens, throws chosen dice and runs the clock just long enough for the walks it expects.
 * The fixture's instance drives the host while its static members read the running match, so the
 * fixture must be built before anything is read. Run times are sums: 0.15 seconds for each square
 * walked, plus the waits between and after walks.
 */
using System.Globalization;
using System.Numerics;
using Tavrolin.Engine.Settings;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Play;
using Tavrolin.Game.Setup;

namespace Tavrolin.Tests.Game;

public class TurnCycleTests
{
    [Fact]
    public void The_first_turn_goes_to_turn_position_0_and_a_pass_moves_it_on_and_wraps()
    {
        // No token is placed, so a 1 and a 2 give nothing to play and the turn has already moved
        // on when Throw returns; no Run is needed.
        var match = new MatchFixture(seats: 3);
        Assert.Equal(0, MatchFixture.Turn);
        foreach (var next in new[] { 1, 2, 0 })
        {
            match.Throw(1, 2);
            Assert.Equal(next, MatchFixture.Turn);
        }

        match.AssertNoFaults();
    }

    [Fact]
    public void A_double_keeps_the_turn_and_a_plain_throw_then_passes_it()
    {
        var match = new MatchFixture(seats: 2);
        match.Place("0.0=10");
        match.Throw(3, 3);
        // Each 3 is a walk of three squares, 3 x 0.15 = 0.45, with a wait of 1 between the two.
        // The token goes 10, 13, 16.
        match.Run(0.45 + 1 + 0.45);
        Assert.Equal(16, MatchFixture.Token(0, 0).tokenLocalIndex);
        Assert.Equal(0, MatchFixture.Turn);
        // The counter holds the doubles thrown in this turn: 1 after the first, and 0 again once
        // the turn has passed.
        Assert.Equal(1, MatchFixture.Rules.turnCounter);
        Assert.True(MatchFixture.Seat(0).TurnArrow.IsShown);
        Assert.True(match.IsTappable(MatchFixture.DicesOf(0)));

        match.Throw(1, 2);
        // The argument picks a place in the chooser, not a number of pips: place 1 is the first
        // die, here the 1. The 2 left over is then played without another tap, hence one square,
        // the wait and two squares.
        Assert.True(match.TapChooserValue(1));
        match.Run(0.15 + 1 + 0.3);
        Assert.Equal(1, MatchFixture.Turn);
        Assert.Equal(0, MatchFixture.Rules.turnCounter);
        match.AssertNoFaults();
    }

    /// <summary>
    /// Each row gives the placement, the token that must go back and whether the kill sound plays.
    /// In the first row token 3 is home on 71 and is passed over, and tokens 1 and 2 tie on 45, so
    /// the lower index goes. In the third row the only tokens not home are still in the nest at -1,
    /// so nothing is really sent back and no sound plays.
    /// </summary>
    public static TheoryData<string, int, bool> Punishments => new()
    {
        { "0.0=30 0.1=45 0.2=45 0.3=71", 1, true },
        { "0.0=70 0.1=69 0.2=12", 0, true },
        { "0.0=71 0.1=-1 0.2=-1 0.3=-1", 1, false },
        { "0.0=71 0.1=71 0.2=5 0.3=64", 3, true },
    };

    [Theory]
    [MemberData(nameof(Punishments))]
    public void The_third_double_sends_the_most_advanced_token_not_home_back_and_passes_the_turn(string placement, int punished, bool killSound)
    {
        var match = new MatchFixture(seats: 2);
        match.Place(placement);
        // Two doubles are already on the count, so the 4 and 4 below make the third without
        // playing the first two.
        MatchFixture.Edit(d => (d.Doubles, d.Repeat) = (2, true));
        // Must be read before the throw, which sets the punished token's global index to -1.
        var from = MatchFixture.Token(0, punished).tokenGlobalIndex;
        // Emptied so that a "kill" found below can only come from this throw.
        match.Host.Audio.Clear();
        match.Throw(4, 4);

        Assert.Equal((-1, -1), (MatchFixture.Token(0, punished).tokenLocalIndex, MatchFixture.Token(0, punished).tokenGlobalIndex));
        Assert.Equal(killSound, match.Host.Audio.Played.Any(p => p.Clip == "kill"));
        Assert.Equal(1, MatchFixture.Turn);
        Assert.Empty(MatchFixture.Dice);
        Assert.Equal(0, MatchFixture.Rules.turnCounter);
        Assert.Empty(MatchFixture.Rules.wallPositionList);
        Assert.DoesNotContain(MatchFixture.Rules.tilesWallHighLighter.Children, t => t.IsShown);
        Assert.Equal(new Vector3(0.46f, 0.46f, 0), MatchFixture.Picture(0, punished).LocalScale);

        // The rules change the token's indexes at once, but its picture needs time to reach the
        // nest, so the position is checked only after this run.
        match.Run(0.5);
        var at = MatchFixture.TokenObject(0, punished).LocalPosition;
        MatchFixture.AssertNear(MatchFixture.Seat(0).playerTokenNestPosition[punished], new Vector2(at.X, at.Y));
        // Holds for the first row, where tokens 1 and 2 shared local 45; that is why the partner
        // is read as token 2.
        if (from == MatchFixture.Seat(0).myGlobalPath[45])
        {
            // The partner of the opened wall stands alone again.
            Assert.Equal(Vector3.Zero, MatchFixture.Picture(0, 2).LocalPosition);
            Assert.Equal(new Vector3(0.4f, 0.4f, 0), MatchFixture.Picture(0, 2).LocalScale);
        }

        match.AssertNoFaults();
    }

    [Fact]
    public void A_finished_seat_is_skipped_at_every_hand_over()
    {
        var match = new MatchFixture(seats: 3);
        // Seat 1 has all four tokens home, so the hand-overs run 0 to 2, 2 to 0 and 0 to 2. Two
        // seats are still playing, so the match must not end.
        match.Place("1.0=71 1.1=71 1.2=71 1.3=71");
        match.Throw(1, 2);
        Assert.Equal(2, MatchFixture.Turn);
        Assert.Equal([1], MatchFixture.Rules.winnerPlayerIndex);
        Assert.True(MatchFixture.Seat(1).WinImage.IsShown);
        Assert.False(MatchFixture.DicesOf(1).IsShown);

        match.Throw(1, 2);
        Assert.Equal(0, MatchFixture.Turn);
        match.Throw(1, 2);
        Assert.Equal(2, MatchFixture.Turn);
        Assert.False(MatchFixture.Rules.gameOver);
        match.AssertNoFaults();
    }

    [Fact]
    public void The_match_ends_when_all_but_one_have_finished_and_the_panel_ranks_them_in_finishing_order()
    {
        // Colour 1 at board seat 0, so seat k wears colour (1 + k) mod 4 and rows differ from turn positions.
        var match = new MatchFixture(seats: 4, colour: 1);
        var record = new RecordingObserver();
        MatchFixture.Rules.Observer = record;
        // Seats 2 and 0 are done, and seat 1 needs only a 1 to bring its last token from 70 to 71.
        // The 1 in the throw below therefore makes it the third seat of four to finish.
        match.Place("2.0=71 2.1=71 2.2=71 2.3=71 0.0=71 0.1=71 0.2=71 0.3=71 1.0=70 1.1=71 1.2=71 1.3=71");
        // The order 2, 0 differs from seat order, so a panel that ranked by seat would fail.
        MatchFixture.Edit(d => d.Finished.AddRange([2, 0]));
        MatchFixture.GiveTurn(1);
        match.Throw(1, 3);
        match.Run(0.15);

        Assert.True(MatchFixture.Rules.gameOver);
        Assert.Equal([2, 0, 1], MatchFixture.Rules.winnerPlayerIndex);
        // The match is over as soon as the token arrives, but the panel opens later, within the
        // next half second.
        Assert.False(MatchFixture.Ui.winnerPanel.IsShown);
        match.Run(0.5);
        Assert.True(MatchFixture.Ui.winnerPanel.IsShown);
        Assert.True(MatchFixture.Ui.firePartical.IsShown);
        Assert.True(MatchFixture.Ui.firePartical.Get("Roket").Require<ParticleEffect>().IsPlaying);
        Assert.Contains(match.Host.Audio.Played, p => p.Clip == "rocket");

        // Seat 3 never finished and still gets the last row. Names follow the turn position, so
        // seat 2 is "Player 3".
        var expected = new[] { (2, "Player 3"), (0, "Player 1"), (1, "Player 2"), (3, "Player 4") };
        for (var place = 0; place < 4; place++)
        {
            var (seat, name) = expected[place];
            var colour = MatchFixture.Seat(seat).playerColorNumber;
            Assert.Equal((1 + seat) % 4, colour);
            // Rows are found by colour, not by seat: seat 2 wears (1 + 2) mod 4 = 3, so the first
            // place is row "3".
            var row = MatchFixture.Ui.winnerPanel.Get(colour.ToString(CultureInfo.InvariantCulture));
            Assert.True(row.IsShown);
            Assert.Equal(MatchFixture.Ui.yPos[place], row.LocalPosition.Y);
            Assert.Equal((place + 1).ToString(CultureInfo.InvariantCulture), row.Get("Circle/Text").Require<Label>().Text);
            Assert.Equal(name, row.Get("Eclips/Text").Require<Label>().Text);
        }

        Assert.Equal([2, 0, 1, 3], record.End);
        // Only seat 1 finished through play; the two seats written in by Edit raised no finish
        // event. Places count from 1, so this is the third.
        Assert.Equal([(1, 3)], record.Finishes);
        Assert.False(match.IsTappable(MatchFixture.DicesOf(1)));
        match.AssertNoFaults();
    }

    [Fact]
    public void A_two_seat_match_shows_two_rows()
    {
        var match = new MatchFixture(seats: 2);
        match.Place("0.0=70 0.1=71 0.2=71 0.3=71");
        match.Throw(1, 2);
        match.Run(0.15 + 0.5);
        Assert.True(MatchFixture.Ui.winnerPanel.IsShown);
        // The second seat of a two-seat match wears colour 2, so the rows shown are "0" and "2",
        // not "0" and "1".
        Assert.Equal(["0", "2"], MatchFixture.Ui.winnerDots.Where(r => r.IsShown).Select(r => r.Name));
        Assert.Equal(MatchFixture.Ui.yPos[1], MatchFixture.Ui.winnerPanel.Get("2").LocalPosition.Y);
        match.AssertNoFaults();
    }

    [Fact]
    public void The_reset_leaves_nothing_behind_and_the_next_match_is_turned_from_rest()
    {
        var match = new MatchFixture(seats: 4, colour: 1);
        Assert.Equal(-90f, BoardSetUP.instance.Board.LocalRotation);
        // Tokens 0 and 1 share a square and form a wall, and tapping token 2 below opens the
        // chooser, so the reset comes in the middle of a choice with plenty to clear.
        match.Place("0.0=10 0.1=10 0.2=20 1.0=5");
        match.Throw(1, 2);
        Assert.True(match.TapToken(0, 2));
        Assert.True(MatchFixture.Chooser.IsShown);

        MatchFixture.Rules.GameReset();
        // Time runs on after the reset so that any step still scheduled from the old match would
        // show its effect.
        match.Run(5);

        var rules = MatchFixture.Rules;
        Assert.Equal(-1, MatchFixture.Turn);
        Assert.All(BoardSetUP.instance.playerTokenParentTransform, p => Assert.Empty(p.Children));
        Assert.DoesNotContain(rules.tilesWallHighLighter.Children, t => t.IsShown);
        // The highlight tiles are only hidden by the reset; all 100 must survive for the next
        // match.
        Assert.Equal(100, rules.tilesWallHighLighter.Children.Count);
        Assert.False(rules.choiceDiceInMove.IsShown);
        Assert.Empty(rules.playPlayerOnBoard);
        Assert.Empty(rules.wallPositionList);
        Assert.Empty(rules.NotWallToken);
        Assert.Empty(rules.diceStoreInList);
        Assert.Empty(rules.winnerPlayerIndex);
        Assert.Equal((-1, false, false, 0), (rules.last_wall_broken_token_pos, rules.isTurnRepet, rules.gameOver, rules.turnCounter));
        foreach (var seatObject in rules.allPlayer)
        {
            var seat = seatObject.Require<Tavrolin.Game.Board.PlayerController>();
            Assert.False(seatObject.IsShown);
            Assert.Empty(seat.playerTokenList);
            Assert.Equal(("", "", 0, false), (seat.playerName, seat.NameLabel.Text, seat.playerColorNumber, seat.isWin));
            Assert.False(seat.Dices.IsShown);
            Assert.False(seat.TurnArrow.IsShown);
        }

        // Nothing may be left on the timeline, or it would fire into the next match.
        Assert.Null(match.Host.Runtime.Timeline.NextDue);

        QuickStart.StartLocal(2, 3);
        match.Host.Frame();
        // The board turns -90 degrees for each colour step: colour 1 gave -90, and colour 3 gives
        // 3 x -90 = -270.
        Assert.Equal(-270f, BoardSetUP.instance.Board.LocalRotation);
        Assert.Equal(0, MatchFixture.Turn);
        Assert.Equal(2, MatchFixture.SeatCount);
        match.AssertNoFaults();
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void A_local_match_vibrates_at_every_turn_start_repeats_included_when_the_setting_allows(bool allowed, int expected)
    {
        var settings = new MemorySettingsStore();
        // Set before the fixture is built, so the setting is in place when the first turn starts.
        settings.SetInt("Vibrate", allowed ? 1 : 0);
        var match = new MatchFixture(seats: 2, settings: settings);
        match.Place("0.0=10");
        match.Throw(2, 2);
        match.Run(0.3 + 1 + 0.3);
        // Two so far: the opening turn and the repeat after the double. The pass to seat 1 below
        // makes the third.
        Assert.Equal(expected == 0 ? 0 : 2, match.Host.Platform.VibrateCount);
        match.Throw(1, 2);
        Assert.True(match.TapChooserValue(1));
        match.Run(0.15 + 1 + 0.3);
        Assert.Equal(expected, match.Host.Platform.VibrateCount);
        match.AssertNoFaults();
    }

    [Fact]
    public void The_vibration_setting_starts_off_on_a_fresh_device()
    {
        var match = new MatchFixture(seats: 2);
        // The fallback asked for is 1, so a 0 can only come from a value that was stored.
        Assert.Equal(0, match.Host.Runtime.Settings.GetInt("Vibrate", 1));
        Assert.Equal(0, match.Host.Platform.VibrateCount);
    }
}
