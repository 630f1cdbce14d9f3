using System.Numerics;
using Tavrolin.Engine.Rendering;
using Tavrolin.Engine.Scene;

namespace Tavrolin.Game.Scene;

/// <summary>
/// In a wide window the board grows to the window's height and the seats move beside it, each
/// next to its own corner; in a tall window everything stays where the scene put it.
/// </summary>
public sealed class LandscapeLayout : Component
{
    private const float WideAspect = 1.15f;

    // Room kept free above the board (the top buttons) and below it (the banner).
    private const float VerticalMargin = 150f;
    private const float SeatColumn = 4.75f;
    private const float SeatRow = 1.7f;
    private const float SeatReach = 6.3f;

    /// <summary>Canvas units per board unit in a tall window, as the scene builds the board.</summary>
    public const float TallBoardScale = BoardBuilder.BoardScale;

    private Vector3 portraitScale;
    private Vector3[] portraitSeats = [];
    private bool wide;
    private ViewLayout laidFor;

    public SceneObject world = null!;

    public List<SceneObject> seats = [];

    protected override void OnFirstActive()
    {
        portraitScale = world.LocalScale;
        portraitSeats = [.. seats.Select(s => s.LocalPosition)];
    }

    /// <summary>Canvas units per board unit on a canvas of this size, for a board whose tall-window scale is <paramref name="portraitScale"/>.</summary>
    public static float BoardScale(Vector2 canvas, float portraitScale)
    {
        if (!IsWide(canvas))
        {
            return portraitScale;
        }

        // Grow until the board fills the height or the seats reach the sides.
        var byHeight = (canvas.Y - VerticalMargin) / 6f;
        var byWidth = canvas.X / 2f / SeatReach;
        return MathF.Max(portraitScale, MathF.Min(byHeight, byWidth));
    }

    protected override void OnFrame(float frameSeconds)
    {
        // A tall window that kept its size has nothing to undo or lay out.
        var view = Runtime.View;
        if (!wide && view == laidFor)
        {
            return;
        }

        laidFor = view;
        var canvas = view.CanvasSize;
        var nowWide = IsWide(canvas);
        if (nowWide)
        {
            var scale = BoardScale(canvas, portraitScale.X);
            world.LocalScale = new Vector3(scale, scale, 1);
            for (var k = 0; k < seats.Count; k++)
            {
                var side = k is 0 or 3 ? -1f : 1f;
                var row = k < 2 ? -SeatRow : SeatRow;
                seats[k].LocalPosition = new Vector3(side * SeatColumn, row, 0);
            }
        }
        else if (wide)
        {
            world.LocalScale = portraitScale;
            for (var k = 0; k < seats.Count; k++)
            {
                seats[k].LocalPosition = portraitSeats[k];
            }
        }

        wide = nowWide;
    }

    private static bool IsWide(Vector2 canvas) => canvas.X > canvas.Y * WideAspect;
}
