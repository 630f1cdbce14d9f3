using System.Numerics;
using Tavrolin.Rules;

namespace Tavrolin.Game.Board;

/// <summary>
/// The fixed tables of the board, in the board's own frame (origin at the centre, y up, board
/// units). Squares 0..67 are the shared ring, 68..99 the four home columns. Never written after
/// start-up.
/// </summary>
public static class GlobalPositions
{
    /// <summary>The shared ring is squares 0 to this one; the home columns follow it.</summary>
    public const int LastRingSquare = Track.LastRingSquare;

    public const int RingSquares = LastRingSquare + 1;

    /// <summary>Centre of every square, by global position.</summary>
    public static readonly Vector2[] globalPositionsList =
    [
        new(-1.485f, -0.54f), // 0
        new(-1.215f, -0.54f), // 1
        new(-0.945f, -0.54f), // 2
        new(-0.675f, -0.54f), // 3
        new(-0.54f, -0.675f), // 4
        new(-0.54f, -0.945f), // 5
        new(-0.54f, -1.215f), // 6
        new(-0.54f, -1.485f), // 7
        new(-0.54f, -1.755f), // 8
        new(-0.54f, -2.025f), // 9
        new(-0.54f, -2.295f), // 10
        new(-0.54f, -2.565f), // 11
        new(0f, -2.565f), // 12
        new(0.54f, -2.565f), // 13
        new(0.54f, -2.295f), // 14
        new(0.54f, -2.025f), // 15
        new(0.54f, -1.755f), // 16
        new(0.54f, -1.485f), // 17
        new(0.54f, -1.215f), // 18
        new(0.54f, -0.945f), // 19
        new(0.54f, -0.675f), // 20
        new(0.675f, -0.54f), // 21
        new(0.945f, -0.54f), // 22
        new(1.215f, -0.54f), // 23
        new(1.485f, -0.54f), // 24
        new(1.755f, -0.54f), // 25
        new(2.025f, -0.54f), // 26
        new(2.295f, -0.54f), // 27
        new(2.565f, -0.54f), // 28
        new(2.565f, 0f), // 29
        new(2.565f, 0.54f), // 30
        new(2.295f, 0.54f), // 31
        new(2.025f, 0.54f), // 32
        new(1.755f, 0.54f), // 33
        new(1.485f, 0.54f), // 34
        new(1.215f, 0.54f), // 35
        new(0.945f, 0.54f), // 36
        new(0.675f, 0.54f), // 37
        new(0.54f, 0.675f), // 38
        new(0.54f, 0.945f), // 39
        new(0.54f, 1.215f), // 40
        new(0.54f, 1.485f), // 41
        new(0.54f, 1.755f), // 42
        new(0.54f, 2.025f), // 43
        new(0.54f, 2.295f), // 44
        new(0.54f, 2.565f), // 45
        new(0f, 2.565f), // 46
        new(-0.54f, 2.565f), // 47
        new(-0.54f, 2.295f), // 48
        new(-0.54f, 2.025f), // 49
        new(-0.54f, 1.755f), // 50
        new(-0.54f, 1.485f), // 51
        new(-0.54f, 1.215f), // 52
        new(-0.54f, 0.945f), // 53
        new(-0.54f, 0.675f), // 54
        new(-0.675f, 0.54f), // 55
        new(-0.945f, 0.54f), // 56
        new(-1.215f, 0.54f), // 57
        new(-1.485f, 0.54f), // 58
        new(-1.755f, 0.54f), // 59
        new(-2.025f, 0.54f), // 60
        new(-2.295f, 0.54f), // 61
        new(-2.565f, 0.54f), // 62
        new(-2.565f, 0f), // 63
        new(-2.565f, -0.54f), // 64
        new(-2.295f, -0.54f), // 65
        new(-2.025f, -0.54f), // 66
        new(-1.755f, -0.54f), // 67
        new(-2.295f, 0f), // 68
        new(-2.025f, 0f), // 69
        new(-1.755f, 0f), // 70
        new(-1.485f, 0f), // 71
        new(-1.215f, 0f), // 72
        new(-0.945f, 0f), // 73
        new(-0.675f, 0f), // 74
        new(-0.405f, 0f), // 75
        new(0f, -2.295f), // 76
        new(0f, -2.025f), // 77
        new(0f, -1.755f), // 78
        new(0f, -1.485f), // 79
        new(0f, -1.215f), // 80
        new(0f, -0.945f), // 81
        new(0f, -0.675f), // 82
        new(0f, -0.405f), // 83
        new(2.295f, 0f), // 84
        new(2.025f, 0f), // 85
        new(1.755f, 0f), // 86
        new(1.485f, 0f), // 87
        new(1.215f, 0f), // 88
        new(0.945f, 0f), // 89
        new(0.675f, 0f), // 90
        new(0.405f, 0f), // 91
        new(0f, 2.295f), // 92
        new(0f, 2.025f), // 93
        new(0f, 1.755f), // 94
        new(0f, 1.485f), // 95
        new(0f, 1.215f), // 96
        new(0f, 0.945f), // 97
        new(0f, 0.675f), // 98
        new(0f, 0.405f), // 99
    ];

    /// <summary>Path of board seat 0: local index to global position.</summary>
    public static readonly int[] playerOneGlobalPosition = BuildPath(0);

    /// <summary>Path of board seat 1.</summary>
    public static readonly int[] playerTwoGlobalPosition = BuildPath(1);

    /// <summary>Path of board seat 2.</summary>
    public static readonly int[] playerThreeGlobalPosition = BuildPath(2);

    /// <summary>Path of board seat 3.</summary>
    public static readonly int[] playerFourGlobalPosition = BuildPath(3);

    /// <summary>The twelve safe squares of the rules, in order.</summary>
    public static readonly List<int> safPositionIndex = [.. Enumerable.Range(0, RingSquares).Where(Track.IsSafe)];

    /// <summary>1 for squares of the bottom and top arms (stacked along y), 0 for the left and right arms.</summary>
    public static readonly int[] isRowOrColumn = BuildOrientation();

    /// <summary>Nest point of each token, per board seat.</summary>
    public static readonly Vector2[][] playerNestPosition =
    [
        [new(-2.07f, -1.445f), new(-2.07f, -2.065f), new(-1.447f, -1.445f), new(-1.447f, -2.065f)],
        [new(1.447f, -1.445f), new(1.447f, -2.065f), new(2.07f, -1.445f), new(2.07f, -2.065f)],
        [new(1.447f, 2.065f), new(1.447f, 1.445f), new(2.07f, 2.065f), new(2.07f, 1.445f)],
        [new(-2.07f, 2.065f), new(-2.07f, 1.445f), new(-1.447f, 2.065f), new(-1.447f, 1.445f)],
    ];

    /// <summary>Where each finished token's picture rests around its home square, per board seat.</summary>
    public static readonly Vector2[][] TogetherAdjustmentPosition =
    [
        [new(0.2f, 0f), new(0f, 0f), new(0f, 0.235f), new(0f, -0.235f)],
        [new(0f, 0.235f), new(0.2f, 0f), new(0f, 0f), new(-0.2f, 0f)],
        [new(-0.2f, 0f), new(0f, -0.235f), new(0f, 0f), new(0f, 0.235f)],
        [new(0f, -0.235f), new(0f, 0f), new(0.2f, 0f), new(-0.2f, 0f)],
    ];

    /// <summary>The path table of a board seat 0..3.</summary>
    public static int[] PathOfBoardSeat(int boardSeat) => boardSeat switch
    {
        0 => playerOneGlobalPosition,
        1 => playerTwoGlobalPosition,
        2 => playerThreeGlobalPosition,
        _ => playerFourGlobalPosition,
    };

    // The rules' path of the board seat, as the board's own table.
    private static int[] BuildPath(int boardSeat) => [.. Enumerable.Range(0, Track.PathLength).Select(i => Track.Square(boardSeat, i))];

    private static int[] BuildOrientation()
    {
        var flags = new int[100];
        for (var g = 0; g < 100; g++)
        {
            var vertical = g is (>= 4 and <= 20) or (>= 38 and <= 54) or (>= 76 and <= 83) or (>= 92 and <= 99);
            flags[g] = vertical ? 1 : 0;
        }

        return flags;
    }
}
