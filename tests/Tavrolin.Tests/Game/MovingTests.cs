/*
 * Checks what happens as a token moves: captures, arrivals home, exits from the nest, pairs on a
 * square and the timing of a walk. Each test places tokens by seat, token and local square, throws
 * fixed dice, taps where there is a choice, then runs the clock on and compares the match's
 * records with what the board shows. The records change when a move sets off, while pictures,
 * positions and sounds follow the walk, so many checks depend on how much time has been run. A
 * walk takes 0.15 seconds a square, and the next value waits one second after an arrival.
 */
using System.Numerics;
using Tavrolin.Game.Board;
using Tavrolin.Game.Play;

namespace Tavrolin.Tests.Game;

public class MovingTests
{
    private static Vector2 At(int globalPosition) => GlobalPositions.globalPositionsList[globalPosition];

    /// <summary>
    /// Where the token object itself stands, without depth. The sideways shift of a pair or of a
    /// token at home is on its picture, so it does not show up here.
    /// </summary>
    private static Vector2 Position(int seat, int token)
    {
        var p = MatchFixture.TokenObject(seat, token).LocalPosition;
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_capture_sends_the_victim_home_and_the_20_is_played_before_the_other_die()
    {
        // Two seats: turn position 1 is board seat 2, whose local 42 is square 8.
        var match = new MatchFixture(seats: 2);
        match.Place("0.0=5 1.0=42");
        // Throw returns once the tumble is over, so the token at 5 can already be offered both
        // values: 3 leads to 8, 1 leads to 6.
        match.Throw(3, 1);
        Assert.True(MatchFixture.Chooser.IsShown);

        // The match has the whole move, its capture and its bonus as the walk sets off; the board shows them on arrival.
        Assert.True(match.TapChooserValue(1));
        // The 3 is spent and the bonus goes in front of the 1 that is left, which is what makes it
        // play first.
        Assert.Equal([20, 1], MatchFixture.Dice);
        Assert.Equal(0.5f, MatchFixture.DieOpacity(0, 0));

        // Three squares at 0.15 seconds: the walker arrives on square 8 exactly now, and only now
        // does the victim change.
        match.Run(0.45);
        var victim = MatchFixture.Token(1, 0);
        Assert.Equal((-1, -1), (victim.tokenLocalIndex, victim.tokenGlobalIndex));
        Assert.Equal(new Vector3(0.46f, 0.46f, 0), MatchFixture.Picture(1, 0).LocalScale);
        Assert.Equal([20, 1], MatchFixture.Dice);
        Assert.Contains(match.Host.Audio.Played, p => p.Clip == "kill");

        // The victim's record went back to the nest at once, but its place on the board is checked
        // half a second later.
        match.Run(0.5);
        MatchFixture.AssertNear(MatchFixture.Seat(1).playerTokenNestPosition[0], Position(1, 0));

        // One second after the arrival only the bonus is offered, and it moves the lone token at once.
        match.Run(0.5 + 0.01);
        Assert.Equal([1], MatchFixture.Dice);
        Assert.Equal(28, MatchFixture.Token(0, 0).tokenLocalIndex);
        // Die one stays dim from the 3 and die two stays bright: spending the 20 dims neither, as
        // no die threw it.
        Assert.Equal(0.5f, MatchFixture.DieOpacity(0, 0));
        Assert.Equal(1f, MatchFixture.DieOpacity(0, 1));

        // 20 squares take 3 seconds, the pause 1 and the last square 0.15; the extra 0.01 steps
        // just past the moment when the turn passes.
        match.Run(20 * 0.15 + 1 + 0.15 + 0.01);
        Assert.Equal(29, MatchFixture.Token(0, 0).tokenLocalIndex);
        Assert.Equal(1, MatchFixture.Turn);
        match.AssertNoFaults();
    }

    [Fact]
    public void Arriving_home_rests_the_token_by_its_offset_and_earns_10_offered_alone()
    {
        var match = new MatchFixture(seats: 2);
        match.Place("0.0=70 0.1=10");
        match.Throw(1, 2);
        // Token 0 can use only the 1, since 70 + 2 overshoots 71, while token 1 can use either
        // value. With two tokens able to move, nothing plays until a tap.
        Assert.True(MatchFixture.Token(0, 0).isEligibleToRoted);
        Assert.True(MatchFixture.Token(0, 1).isEligibleToRoted);

        // Only one value fits this token, so the tap moves it without opening the chooser.
        Assert.True(match.TapToken(0, 0));
        match.Run(0.15);
        Assert.Equal(71, MatchFixture.Token(0, 0).tokenLocalIndex);
        Assert.Equal(new Vector3(0.25f, 0.25f, 0), MatchFixture.Picture(0, 0).LocalScale);
        Assert.Equal(new Vector3(MatchFixture.Seat(0).playerTokenLastPosition[0], 0), MatchFixture.Picture(0, 0).LocalPosition);
        Assert.Equal([10, 2], MatchFixture.Dice);
        Assert.Contains(match.Host.Audio.Played, p => p.Clip == "arrival");
        var effects = MatchFixture.Rules.effectParent!.Children;
        Assert.Single(effects);

        // After the one-second pause only token 1 can take the 10, so it sets off untapped and its
        // record jumps from 10 to 20. The 2 still waits.
        match.Run(1.01);
        Assert.Equal(20, MatchFixture.Token(0, 1).tokenLocalIndex);
        Assert.Equal([2], MatchFixture.Dice);

        // The effect ends and removes itself.
        match.Run(0.5);
        Assert.Empty(MatchFixture.Rules.effectParent!.Children);
        match.AssertNoFaults();
    }

    [Theory]
    [InlineData(2, 4)]
    [InlineData(2, 2)]
    public void The_fourth_token_home_finishes_the_seat_and_ends_its_turn_even_after_a_double(int one, int two)
    {
        // Three seats keep the match going after one finishes; with two, this arrival would end
        // it.
        var match = new MatchFixture(seats: 3);
        match.Place("0.0=69 0.1=71 0.2=71 0.3=71");
        match.Throw(one, two);
        // Two squares, 69 to 71. In both throws one 2 brings the token home and the other value
        // has no token left to move, so it is dropped.
        match.Run(0.3);

        Assert.True(MatchFixture.Seat(0).isWin);
        Assert.Equal([0], MatchFixture.Rules.winnerPlayerIndex);
        Assert.Equal(1, MatchFixture.Turn);
        Assert.Empty(MatchFixture.Dice);
        Assert.True(MatchFixture.Seat(0).WinImage.IsShown);
        Assert.False(MatchFixture.DicesOf(0).IsShown);
        Assert.False(MatchFixture.Seat(0).TurnArrow.IsShown);
        match.AssertNoFaults();
    }

    [Theory]
    [InlineData(5, 3, "20,3", 0)]
    [InlineData(3, 5, "20,3", 1)]
    [InlineData(2, 3, "20", -1)]
    [InlineData(3, 2, "20", -1)]
    public void Leaving_the_nest_onto_an_opponent_captures_it(int one, int two, string diceAfter, int dimmedDie)
    {
        // Seat 1's local 51 is seat 0's start square.
        var match = new MatchFixture(seats: 4);
        // The cases cover a five on either die and a five as the sum of both. A sum spends both
        // dice, leaving only the 20, and dims neither: -1 matches no die, so the loop expects full
        // strength twice.
        match.Place("1.0=51");
        match.Throw(one, two);

        Assert.Equal((0, 0), (MatchFixture.Token(0, 0).tokenLocalIndex, MatchFixture.Token(0, 0).tokenGlobalIndex));
        MatchFixture.AssertNear(At(0), Position(0, 0));
        Assert.Equal(-1, MatchFixture.Token(1, 0).tokenLocalIndex);
        Assert.Equal(diceAfter, string.Join(',', MatchFixture.Dice));
        for (var die = 0; die < 2; die++)
        {
            Assert.Equal(die == dimmedDie ? 0.5f : 1f, MatchFixture.DieOpacity(0, die));
        }

        // 0.1 seconds later the bonus is played by the token that just left (the match has all of it as it sets off).
        match.Run(0.11);
        Assert.Equal(20, MatchFixture.Token(0, 0).tokenLocalIndex);
        match.AssertNoFaults();
    }

    [Fact]
    public void Leaving_the_nest_beside_an_own_token_builds_a_wall_on_the_start_square()
    {
        var match = new MatchFixture(seats: 2);
        match.Place("0.0=0");
        match.Throw(5, 6);
        // Checked with no time run after the throw, before the 6 can part the pair again.
        Assert.Equal([0], MatchFixture.Rules.wallPositionList);
        Assert.True(MatchFixture.Rules.tilesWallHighLighter.Child(0).IsShown);
        Assert.Equal(new Vector3(0, -0.13f, 0), MatchFixture.Picture(0, 0).LocalPosition);
        Assert.Equal(new Vector3(0, 0.13f, 0), MatchFixture.Picture(0, 1).LocalPosition);
        match.AssertNoFaults();
    }

    [Theory]
    [InlineData(10, true, true)]
    [InlineData(30, true, false)]
    [InlineData(60, true, false)]
    [InlineData(66, false, false)]
    public void Two_tokens_on_a_square_stand_side_by_side_and_part_when_one_walks_on(int local, bool isWall, bool alongX)
    {
        var match = new MatchFixture(seats: 2);
        // With tokens 0 and 2 home, only tokens 1 and 3 can use the two 1s. Both could take the
        // first, so the test taps token 1 to bring it onto token 3's square.
        match.Place($"0.0=71 0.2=71 0.1={local - 1} 0.3={local}");
        // Walls, pairs and tiles are recorded by the board's square, not by the seat's local one,
        // so the local square is translated first.
        var g = MatchFixture.Seat(0).myGlobalPath[local];
        match.Throw(1, 1);
        Assert.True(match.TapToken(0, 1));
        match.Run(0.15);

        Assert.Equal(isWall ? [g] : [], MatchFixture.Rules.wallPositionList);
        // A pair goes into exactly one of the two lists: ring squares make a wall with a lit tile,
        // home-column squares such as local 66 make a pair without one.
        Assert.Equal(isWall ? [] : [g], MatchFixture.Rules.NotWallToken);
        Assert.Equal(isWall, MatchFixture.Rules.tilesWallHighLighter.Child(g).IsShown);
        Assert.Equal(isWall ? 1 : 0, MatchFixture.Rules.tilesWallHighLighter.Children.Count(t => t.IsShown));
        // The token with the lower number takes the negative side. The direction depends on the
        // square: along X at local 10, along Y in the other cases.
        var lower = alongX ? new Vector3(-0.13f, 0, 0) : new Vector3(0, -0.13f, 0);
        Assert.Equal(lower, MatchFixture.Picture(0, 1).LocalPosition);
        Assert.Equal(-lower, MatchFixture.Picture(0, 3).LocalPosition);
        Assert.Equal(new Vector3(0.3f, 0.3f, 0), MatchFixture.Picture(0, 1).LocalScale);
        Assert.Equal(new Vector3(0.3f, 0.3f, 0), MatchFixture.Picture(0, 3).LocalScale);

        // The second 1: both stand on one square, so the first moves without a choice and the pair opens.
        match.Run(1.0);
        Assert.Equal(local + 1, MatchFixture.Token(0, 1).tokenLocalIndex);
        Assert.Empty(MatchFixture.Rules.wallPositionList);
        Assert.Empty(MatchFixture.Rules.NotWallToken);
        Assert.False(MatchFixture.Rules.tilesWallHighLighter.Child(g).IsShown);
        Assert.Equal(Vector3.Zero, MatchFixture.Picture(0, 3).LocalPosition);
        Assert.Equal(new Vector3(0.4f, 0.4f, 0), MatchFixture.Picture(0, 3).LocalScale);
        match.AssertNoFaults();
    }

    [Fact]
    public void A_forced_break_can_put_three_tokens_on_a_column_square_and_the_pair_record_follows_the_second_to_leave()
    {
        var match = new MatchFixture(seats: 2);
        match.Place("0.0=60 0.1=60 0.2=66 0.3=66");
        var column = MatchFixture.Seat(0).myGlobalPath[66];
        match.Throw(6, 6);

        // The wall opens and token 0 joins the pair in the column: nothing is recorded for three.
        match.Run(0.9);
        Assert.Equal(66, MatchFixture.Token(0, 0).tokenLocalIndex);
        Assert.Empty(MatchFixture.Rules.wallPositionList);
        Assert.Equal([column], MatchFixture.Rules.NotWallToken);
        Assert.Equal(Vector3.Zero, MatchFixture.Picture(0, 0).LocalPosition);
        Assert.Equal(new Vector3(0.4f, 0.4f, 0), MatchFixture.Picture(0, 0).LocalScale);
        Assert.Equal(new Vector3(0.3f, 0.3f, 0), MatchFixture.Picture(0, 2).LocalScale);

        // The second 6 cannot take token 1 to the crowded square: nothing moves, the double throws again.
        match.Run(1.0);
        Assert.Equal(60, MatchFixture.Token(0, 1).tokenLocalIndex);
        Assert.Equal(0, MatchFixture.Turn);
        Assert.Empty(MatchFixture.Dice);

        // The pair is drawn over the centred third token: the top one leaves first, changing nothing.
        match.Throw(1, 2);
        Assert.True(match.TapToken(0, 3));
        Assert.True(match.TapChooserValue(1));
        match.Run(0.15);
        // Token 3 has gone to 67, but tokens 0 and 2 still share the square, so its record must
        // stay.
        Assert.Equal([column], MatchFixture.Rules.NotWallToken);

        match.Run(1.0);
        Assert.True(match.TapToken(0, 2));
        // No time is run after the tap: the record goes as the second token sets off. Token 0, now
        // alone, keeps the centre and full size it had all along.
        Assert.Empty(MatchFixture.Rules.NotWallToken);
        Assert.Equal(new Vector3(0.4f, 0.4f, 0), MatchFixture.Picture(0, 0).LocalScale);
        Assert.Equal(Vector3.Zero, MatchFixture.Picture(0, 0).LocalPosition);
        match.AssertNoFaults();
    }

    [Fact]
    public void A_walk_takes_a_step_of_0_15_seconds_per_square_with_a_step_sound_each()
    {
        var match = new MatchFixture(seats: 2);
        match.Place("0.0=10");
        match.Host.Audio.Clear();
        match.Throw(6, 6);
        // 0.05 seconds short of the sixth step: the record already says 16, but the token is still
        // on its way and drawn on the moving layer.
        match.Run(0.85);
        Assert.Equal(16, MatchFixture.Token(0, 0).tokenLocalIndex);
        Assert.Equal("PlayerMoving", MatchFixture.Token(0, 0).token_Sp.Layer);
        Assert.NotEqual(At(16), Position(0, 0));
        match.Run(0.05);
        MatchFixture.AssertNear(At(16), Position(0, 0));
        // The second 6 waits out the pause, so all six sounds belong to this one walk.
        Assert.Equal(6, match.Host.Audio.Played.Count(p => p.Clip == "step"));
        Assert.Equal("Player", MatchFixture.Token(0, 0).token_Sp.Layer);
        match.AssertNoFaults();
    }
}
