/*
 * Checks what the player sees and can tap during a turn: arrow, dice, token marks, value chooser
 * and wall tiles. The tests set up a position, throw or tap through the fixture, and read the
 * state of the shown objects, running the clock or single frames where something animates. A die
 * dims when its value is spent and both brighten for the next throw. Several checks follow a tap
 * or throw with no time run, because marks, dice and records change as a move sets off and not
 * when it arrives.
 */
using System.Numerics;
using Tavrolin.Game.Board;

namespace Tavrolin.Tests.Game;

public class PresentationTests
{
    [Fact]
    public void The_seat_to_move_shows_its_arrow_and_tappable_dice_until_it_throws()
    {
        var match = new MatchFixture(seats: 4);
        for (var p = 0; p < 4; p++)
        {
            Assert.Equal(p == 0, MatchFixture.Seat(p).TurnArrow.IsShownInTree);
            Assert.Equal(p == 0, MatchFixture.DicesOf(p).IsShownInTree);
            Assert.Equal(p == 0, match.IsTappable(MatchFixture.DicesOf(p)));
        }

        Assert.Equal(1f, MatchFixture.DieOpacity(0, 0));
        // This throw comes from the tap and its faces are not fixed, so the values can only be
        // checked for range. They are in the match at once, while the dice are still tumbling.
        Assert.True(match.TapDice(0));
        Assert.False(MatchFixture.Seat(0).TurnArrow.IsShown);
        Assert.False(match.IsTappable(MatchFixture.DicesOf(0)));
        Assert.True(MatchFixture.DicesOf(0).IsShown);
        Assert.Equal(2, MatchFixture.Dice.Count);
        Assert.All(MatchFixture.Dice, v => Assert.InRange(v, 1, 6));
        Assert.Contains(match.Host.Audio.Played, p => p.Clip == "dice");
        match.AssertNoFaults();
    }

    [Fact]
    public void The_dice_tumble_for_six_frames_then_show_the_thrown_faces()
    {
        var match = new MatchFixture(seats: 2);
        MatchFixture.Rules.DiceOne(6);
        MatchFixture.Rules.DiceTwo(3);
        MatchFixture.Rules.GameTestingDiceThrowStart();
        var dice = MatchFixture.DicesOf(0).Require<Tavrolin.Game.Dice.DiceController>();
        Assert.Equal("dice_roll_0", dice.dices[0].Picture!.Id);
        // Six frames of 0.05 seconds make 0.3. At 0.29 the sixth picture, number 5, still shows,
        // and the last hundredth brings the thrown faces.
        match.Run(0.29);
        Assert.Equal("dice_roll_5", dice.dices[1].Picture!.Id);
        match.Run(0.01);
        Assert.Equal(("dice_face_6", "dice_face_3"), (dice.dices[0].Picture!.Id, dice.dices[1].Picture!.Id));
        match.AssertNoFaults();
    }

    [Fact]
    public void Only_marked_tokens_spin_show_their_values_and_answer_taps()
    {
        var match = new MatchFixture(seats: 2);
        // All three placed tokens can use both values, even the one at 68, which would reach 69 or
        // 70. Without a five, token 3 cannot leave the nest.
        match.Place("0.0=10 0.1=20 0.2=68");
        match.Throw(1, 2);

        // The three tokens out of the nest are listed; the nest tokens are not.
        Assert.Equal(("1,2", "1,2", "1,2", ""), (MatchFixture.DiceText(0, 0), MatchFixture.DiceText(0, 1), MatchFixture.DiceText(0, 2), MatchFixture.DiceText(0, 3)));
        Assert.True(MatchFixture.Token(0, 0).animChip.IsShown);
        Assert.False(MatchFixture.Token(0, 3).animChip.IsShown);
        Assert.False(MatchFixture.Token(0, 0).iconPlus.Owner.IsShown);
        Assert.True(MatchFixture.Token(0, 3).iconPlus.Owner.IsShown);
        Assert.False(match.IsTappable(MatchFixture.Picture(0, 3)));
        Assert.False(match.TapToken(0, 3));
        Assert.False(MatchFixture.Chooser.IsShown);

        var before = MatchFixture.Token(0, 1).animChip.LocalRotation;
        // A marked ring turns 10 degrees in this 0.02-second frame; the unmarked ring of token 3
        // stays at zero.
        match.Host.Frame(0.02);
        Assert.Equal(before + 10f, MatchFixture.Token(0, 1).animChip.LocalRotation, 3);
        Assert.Equal(0f, MatchFixture.Token(0, 3).animChip.LocalRotation);

        // A token with two values asks which; the close button returns to the choice.
        Assert.True(match.TapToken(0, 0));
        Assert.True(MatchFixture.Chooser.IsShown);
        // Closing spends nothing: token 1 can still be tapped and is offered both values.
        Assert.True(match.Host.Tap(MatchFixture.Chooser.Get("Canvas/Button")));
        Assert.False(MatchFixture.Chooser.IsShown);
        Assert.True(match.TapToken(0, 1));
        // The chooser's second value is die two, so 20 + 2 gives 22, die two dims and the 1 is
        // left.
        Assert.True(match.TapChooserValue(2));

        // The walk (the match has the move as it sets off): no token of the seat spins, shows values or answers a tap.
        Assert.Equal(22, MatchFixture.Token(0, 1).tokenLocalIndex);
        for (var t = 0; t < 4; t++)
        {
            Assert.False(MatchFixture.Token(0, t).isEligibleToRoted);
            Assert.False(MatchFixture.Token(0, t).animChip.IsShown);
            Assert.Equal("", MatchFixture.DiceText(0, t));
            Assert.False(MatchFixture.Token(0, t).DiceText.IsShown);
            Assert.False(match.IsTappable(MatchFixture.Picture(0, t)));
        }

        // Unmarked, the rings stand still.
        var rings = Enumerable.Range(0, 4).Select(t => MatchFixture.Token(0, t).animChip.LocalRotation).ToList();
        match.Host.Frame(0.02);
        Assert.Equal(rings, Enumerable.Range(0, 4).Select(t => MatchFixture.Token(0, t).animChip.LocalRotation));

        Assert.Equal([1], MatchFixture.Dice);
        Assert.Equal((1f, 0.5f), (MatchFixture.DieOpacity(0, 0), MatchFixture.DieOpacity(0, 1)));
        match.AssertNoFaults();
    }

    [Fact]
    public void A_tap_on_an_enabled_token_that_is_not_marked_does_nothing()
    {
        var match = new MatchFixture(seats: 2);
        match.Place("0.0=10");
        // Taps are forced on with no dice thrown. TapToken returning true shows that the tap got
        // through, so it is the missing mark that keeps the token at 10 and the chooser closed.
        MatchFixture.Token(0, 0).TapArea.TapsEnabled = true;
        Assert.True(match.TapToken(0, 0));
        Assert.Equal(10, MatchFixture.Token(0, 0).tokenLocalIndex);
        Assert.False(MatchFixture.Chooser.IsShown);
    }

    [Theory]
    [InlineData(27, -90f)]
    [InlineData(61, 90f)]
    [InlineData(10, 0f)]
    [InlineData(55, 0f)]
    public void A_lone_token_with_two_values_opens_the_chooser_beside_it_leaning_inward_near_the_edges(int local, float lean)
    {
        var match = new MatchFixture(seats: 2);
        match.Place($"0.0={local}");
        // No tap is needed: with a single token able to move, the chooser opens by itself, on the
        // token's own position.
        match.Throw(1, 2);

        Assert.True(MatchFixture.Chooser.IsShown);
        Assert.Equal(MatchFixture.TokenObject(0, 0).LocalPosition, MatchFixture.Chooser.LocalPosition);
        // Only the panel shifts, by 90 to the left or right, while the chooser stays on the token.
        // Squares 10 and 55 are far enough from the edges to need no shift.
        Assert.Equal(new Vector2(lean, 0), MatchFixture.Chooser.Get("Canvas/Panel").AnchoredPosition);
        Assert.True(MatchFixture.Token(0, 0).isEligibleToRoted);
        Assert.Equal("1,2", MatchFixture.DiceText(0, 0));

        // The panel stays on the screen.
        var panel = MatchFixture.Chooser.Get("Canvas/Panel");
        // Half the panel's width to each side, taken through its world matrix, gives the edges as
        // they really lie, with the chooser's position and the lean included. Both must fall
        // within 240 of the centre.
        var right = Vector2.Transform(new Vector2(panel.Size.X / 2, 0), panel.WorldMatrix);
        var left = Vector2.Transform(new Vector2(-panel.Size.X / 2, 0), panel.WorldMatrix);
        Assert.InRange(left.X, -240f, 240f);
        Assert.InRange(right.X, -240f, 240f);

        Assert.True(match.TapChooserValue(2));
        Assert.False(MatchFixture.Chooser.IsShown);
        Assert.Equal(local + 2, MatchFixture.Token(0, 0).tokenLocalIndex);
        Assert.Equal([1], MatchFixture.Dice);
        Assert.Equal((1f, 0.5f), (MatchFixture.DieOpacity(0, 0), MatchFixture.DieOpacity(0, 1)));
        match.AssertNoFaults();
    }

    [Fact]
    public void A_double_dims_die_one_then_die_two_and_the_next_turn_brightens_both()
    {
        var match = new MatchFixture(seats: 2);
        match.Place("0.0=10");
        match.Throw(4, 4);
        // The only token out sets off untapped. Both dice show 4, so the value cannot tell them
        // apart; the first use dims die one.
        Assert.Equal((0.5f, 1f), (MatchFixture.DieOpacity(0, 0), MatchFixture.DieOpacity(0, 1)));
        // Four squares take 0.6 seconds and the pause 1, so the second 4 is just setting off and
        // dims die two.
        match.Run(0.6 + 1);
        Assert.Equal((0.5f, 0.5f), (MatchFixture.DieOpacity(0, 0), MatchFixture.DieOpacity(0, 1)));
        match.Run(0.6);

        // The double keeps the turn: both dice at full strength for the next throw.
        Assert.Equal(0, MatchFixture.Turn);
        Assert.True(MatchFixture.DicesOf(0).IsShown);
        Assert.Equal((1f, 1f), (MatchFixture.DieOpacity(0, 0), MatchFixture.DieOpacity(0, 1)));
        match.AssertNoFaults();
    }

    [Fact]
    public void A_five_used_to_leave_the_nest_dims_its_own_die_and_a_bonus_dims_none()
    {
        var match = new MatchFixture(seats: 4);
        match.Place("1.0=51 1.1=71");
        match.Throw(2, 5);
        // The five is on die two, so die two dims although it is played before the 2. The exit
        // captures the token at seat 1's local 51, which is seat 0's start square, and the 20 goes
        // in front.
        Assert.Equal((1f, 0.5f), (MatchFixture.DieOpacity(0, 0), MatchFixture.DieOpacity(0, 1)));
        Assert.Equal([20, 2], MatchFixture.Dice);

        // The 20 moves the token that left at once; no die dims for it.
        match.Run(0.1);
        Assert.Equal([2], MatchFixture.Dice);
        Assert.Equal((1f, 0.5f), (MatchFixture.DieOpacity(0, 0), MatchFixture.DieOpacity(0, 1)));
        match.AssertNoFaults();
    }

    [Fact]
    public void A_wall_lights_its_own_tile_only()
    {
        var match = new MatchFixture(seats: 2);
        match.Place("0.0=40 0.1=40");
        var tiles = MatchFixture.Rules.tilesWallHighLighter.Children;
        // Pairs each tile with its index and keeps the indexes of those shown, so a second lit
        // tile would fail as surely as a missing one. Seat 0's local 40 is square 40.
        Assert.Equal([40], tiles.Select((t, g) => (t, g)).Where(x => x.t.IsShown).Select(x => x.g));
        var tile = tiles[40];
        Assert.Equal(new Vector3(GlobalPositions.globalPositionsList[40], 0), tile.LocalPosition);
        Assert.Equal("tile_column", tile.Require<Tavrolin.Engine.Ui.SpriteRenderer>().Picture!.Id);
        // The picture is set on unlit tiles too: square 30 holds no wall here, yet its tile
        // already has the row form.
        Assert.Equal("tile_row", tiles[30].Require<Tavrolin.Engine.Ui.SpriteRenderer>().Picture!.Id);
    }
}
