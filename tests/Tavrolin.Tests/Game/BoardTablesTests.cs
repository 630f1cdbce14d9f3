/*
 * Checks the constant tables that the rules and the drawing share, by rebuilding their contents
 * from arithmetic and geometry. Squares 0 to 67 form the ring and 68 to 99 the four home columns
 * of eight. A path maps a token's local step, 0 to 71, to such a global square, and the position
 * list maps the square to a point on a board centred on the origin. The tests tie these tables
 * together, so a change to one of them usually needs matching changes in the others.
 */
using Tavrolin.Game.Board;

namespace Tavrolin.Tests.Game;

public class BoardTablesTests
{
    /// <summary>
    /// Indexed by board seat, so the position in this array is the seat number used in the formulas
    /// below.
    /// </summary>
    private static readonly int[][] Paths =
    [
        GlobalPositions.playerOneGlobalPosition,
        GlobalPositions.playerTwoGlobalPosition,
        GlobalPositions.playerThreeGlobalPosition,
        GlobalPositions.playerFourGlobalPosition,
    ];

    /// <summary>
    /// Seat k starts on 17k and leaves the ring from (17k + 63) mod 68, which for seat 1 is 80 - 68
    /// = 12. Its column runs from 68 + 8k to 75 + 8k.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 63, 75)]
    [InlineData(1, 17, 12, 83)]
    [InlineData(2, 34, 29, 91)]
    [InlineData(3, 51, 46, 99)]
    public void Each_path_starts_on_its_start_square_turns_in_at_an_arm_end_and_ends_home(int seat, int start, int lastRing, int home)
    {
        var path = Paths[seat];
        Assert.Equal(72, path.Length);
        Assert.Equal(start, path[0]);
        Assert.Equal(lastRing, path[63]);
        Assert.Contains(lastRing, GlobalPositions.safPositionIndex);
        Assert.Equal(68 + 8 * seat, path[64]);
        Assert.Equal(home, path[71]);

        // The column square right inside the arm end lies next to it, one pitch toward the centre.
        var end = GlobalPositions.globalPositionsList[path[63]];
        var inside = GlobalPositions.globalPositionsList[path[64]];
        Assert.Equal(0.27f, (end - inside).Length(), 3);
        Assert.True(inside.Length() < end.Length());
    }

    /// <summary>
    /// The step is 67 minus the start square, for example 67 - 17 = 50 for seat 1. Seat 0 has no
    /// case because it starts on 0 and turns in at 63, before any wrap.
    /// </summary>
    [Theory]
    [InlineData(1, 50)]
    [InlineData(2, 33)]
    [InlineData(3, 16)]
    public void The_ring_wraps_from_67_to_0_at_the_right_step(int seat, int local)
    {
        Assert.Equal(67, Paths[seat][local]);
        Assert.Equal(0, Paths[seat][local + 1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_path_visits_every_ring_square_once_except_the_four_behind_its_start_and_no_other_home_column(int seat)
    {
        var path = Paths[seat];
        var ring = path.Take(64).ToArray();
        Assert.Equal(64, ring.Distinct().Count());
        var skipped = Enumerable.Range(0, 68).Except(ring).OrderBy(g => g).ToArray();
        // Adding 68 keeps the remainder from going negative for seat 0, whose skipped squares are
        // 67, 66, 65 and 64; for seat 1 they are 16 down to 13.
        var behind = Enumerable.Range(1, 4).Select(d => ((17 * seat) - d + 68) % 68).OrderBy(g => g).ToArray();
        Assert.Equal(behind, skipped);
        Assert.All(path.Skip(64), g => Assert.InRange(g, 68 + 8 * seat, 75 + 8 * seat));
    }

    [Fact]
    public void Squares_are_a_pitch_apart_along_every_path()
    {
        foreach (var path in Paths)
        {
            for (var i = 1; i < 72; i++)
            {
                // The corner step of 0.1909 is 0.27 divided by the square root of two, the length
                // of half a pitch along both axes; the arm end step is two pitches.
                var step = (GlobalPositions.globalPositionsList[path[i]] - GlobalPositions.globalPositionsList[path[i - 1]]).Length();

                // Along a lane 0.27; across a corner of the centre 0.19; onto or off an arm end 0.54.
                Assert.True(MathF.Abs(step - 0.27f) < 1e-3f || MathF.Abs(step - 0.1909f) < 1e-3f || MathF.Abs(step - 0.54f) < 1e-3f, $"step {step} at {i}");
            }
        }

        // No two squares may share a point, or tokens on different squares would be drawn on top
        // of each other.
        Assert.Equal(100, GlobalPositions.globalPositionsList.Distinct().Count());
    }

    [Fact]
    public void Safe_squares_are_three_per_seat_on_the_ring()
    {
        var expected = Enumerable.Range(0, 4).SelectMany(k => new[] { 17 * k, (17 * k + 7) % 68, (17 * k + 12) % 68 }).OrderBy(g => g);
        Assert.Equal(expected, GlobalPositions.safPositionIndex.OrderBy(g => g));
        // The first check ignores order; this one also fixes the order of the table itself.
        Assert.Equal([0, 7, 12, 17, 24, 29, 34, 41, 46, 51, 58, 63], GlobalPositions.safPositionIndex);
        // The filter leaves 12, 29, 46 and 63, the squares from which the four paths turn into
        // their columns.
        foreach (var g in GlobalPositions.safPositionIndex.Where(g => g % 17 != 0 && g % 17 != 7))
        {
            // The arm ends lie on the middle line.
            var p = GlobalPositions.globalPositionsList[g];
            Assert.True(p.X == 0 || p.Y == 0);
        }
    }

    /// <summary>
    /// The pairs 3/4, 20/21, 37/38 and 54/55 straddle the borders between arms, each arm holding 17
    /// ring squares; the one from 55 to 3 runs across the wrap. The last four cases do the same for
    /// the home columns, which alternate from seat to seat.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 0)]
    [InlineData(37, 0)]
    [InlineData(38, 1)]
    [InlineData(54, 1)]
    [InlineData(55, 0)]
    [InlineData(12, 1)]
    [InlineData(29, 0)]
    [InlineData(75, 0)]
    [InlineData(76, 1)]
    [InlineData(91, 0)]
    [InlineData(92, 1)]
    public void Orientation_follows_the_arm_a_square_lies_in(int g, int expected)
    {
        Assert.Equal(expected, GlobalPositions.isRowOrColumn[g]);
    }

    [Fact]
    public void Orientation_matches_the_squares_geometry()
    {
        for (var g = 0; g < 100; g++)
        {
            var p = GlobalPositions.globalPositionsList[g];

            // Bottom and top arms lie along y (|y| beyond the centre block), left and right along x.
            var verticalArm = MathF.Abs(p.Y) > MathF.Abs(p.X);
            Assert.Equal(verticalArm ? 1 : 0, GlobalPositions.isRowOrColumn[g]);
        }
    }

    [Fact]
    public void Nests_sit_in_each_seats_corner_and_home_offsets_keep_one_token_on_the_square()
    {
        // Signs of x and y per board seat, with y pointing up: lower left, lower right, upper
        // right, upper left.
        var corners = new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) };
        for (var k = 0; k < 4; k++)
        {
            Assert.All(GlobalPositions.playerNestPosition[k], p =>
            {
                Assert.Equal(corners[k].Item1, MathF.Sign(p.X));
                Assert.Equal(corners[k].Item2, MathF.Sign(p.Y));
            });
            // Exactly one of a seat's offsets is zero, so one token rests on the home square
            // itself and the others beside it.
            Assert.Single(GlobalPositions.TogetherAdjustmentPosition[k], o => o == System.Numerics.Vector2.Zero);

            // Token 0 rests toward the board's centre.
            var home = GlobalPositions.globalPositionsList[Paths[k][71]];
            // The comparison is strict, so token 0 cannot be the one with the zero offset.
            Assert.True((home + GlobalPositions.TogetherAdjustmentPosition[k][0]).Length() < home.Length());
        }

        Assert.Equal(new System.Numerics.Vector2(-1.447f, 1.445f), GlobalPositions.playerNestPosition[3][3]);
    }
}
