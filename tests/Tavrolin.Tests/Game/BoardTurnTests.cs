/*
 * Checks that BoardTurn renumbers squares and seats just as a rigid rotation of the board picture
 * would move them. The first theory compares points, the second compares whole paths, and the last
 * covers choosing the turn from a player's position. Together they let the rules keep their own
 * numbers while only the drawing is translated.
 */
using System.Numerics;
using Tavrolin.Game.Board;

namespace Tavrolin.Tests.Game;

/// <summary>The drawing turn an online player's window uses: a rigid quarter turn of the whole board.</summary>
public class BoardTurnTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_square_is_drawn_where_the_board_turned_by_the_quarters_has_it(int quarters)
    {
        var turn = new BoardTurn(quarters);
        // The board picture turns by -90 degrees a quarter: clockwise on the y-up board frame.
        var rotation = Matrix3x2.CreateRotation(-MathF.PI / 2 * quarters);
        // Collects the drawn squares; 100 different ones at the end prove that no two squares are
        // drawn in the same place.
        var drawn = new HashSet<int>();
        for (var g = 0; g < 100; g++)
        {
            var at = GlobalPositions.globalPositionsList[turn.DrawnSquare(g)];
            var turned = Vector2.Transform(GlobalPositions.globalPositionsList[g], rotation);
            Assert.True((at - turned).Length() < 1e-3f, $"square {g} drawn at {at}, the turned board has it at {turned}");
            Assert.Equal(GlobalPositions.safPositionIndex.Contains(g), GlobalPositions.safPositionIndex.Contains(turn.DrawnSquare(g)));
            drawn.Add(turn.DrawnSquare(g));
        }

        Assert.Equal(100, drawn.Count);
        // A token in the nest has square -1, which must pass through unchanged.
        Assert.Equal(-1, turn.DrawnSquare(-1));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_seat_walks_its_own_path_on_the_rules_board_and_the_path_of_its_drawn_seat_on_the_screen(int quarters)
    {
        var turn = new BoardTurn(quarters);
        for (var k = 0; k < 4; k++)
        {
            var drawnSeat = turn.DrawnSeat(k);
            // RuleSeat undoes DrawnSeat, so a seat picked on the screen leads back to the seat the
            // rules know.
            Assert.Equal(k, turn.RuleSeat(drawnSeat));
            var path = GlobalPositions.PathOfBoardSeat(k);
            var drawnPath = GlobalPositions.PathOfBoardSeat(drawnSeat);
            for (var i = 0; i < path.Length; i++)
            {
                Assert.Equal(drawnPath[i], turn.DrawnSquare(path[i]));
            }
        }
    }

    /// <summary>
    /// The number of quarters equals the near player's board seat: position 1 of two sits on board
    /// seat 2, so the turn is 2 and the colour (2 + 2) mod 4 = 0. With four seats, position 3 gives
    /// (2 + 3) mod 4 = 1.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 2, 0)]
    [InlineData(3, 1, 1, 3)]
    [InlineData(3, 2, 2, 0)]
    [InlineData(4, 3, 3, 1)]
    [InlineData(4, 0, 0, 2)]
    public void The_near_seat_wears_the_colour_the_rules_give_its_turn_position(int seats, int near, int quarters, int nearColour)
    {
        var turn = BoardTurn.Near(seats, near);
        Assert.Equal(quarters, turn.Quarters);
        Assert.Equal(0, turn.DrawnSeat(quarters));
        // Board seat 0 in colour 2 (yellow): board seat k wears colour 2 + k.
        Assert.Equal(nearColour, turn.NearColour(2));
    }
}
