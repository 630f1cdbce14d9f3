using System.Numerics;
using Tavrolin.Game.Board;
using Tavrolin.Rules;

namespace Tavrolin.Game.Play;

// The board drawn at rest from the state: a continued match, a line of a replay, a test's position.
public sealed partial class GamePlayManager
{
    /// <summary>Every token where the state has it, the pairs side by side, the wall tiles lit, the finished seats marked.</summary>
    private void DrawState()
    {
        for (var g = 0; g < Track.Squares; g++)
        {
            tilesWallHighLighter.Child(View.DrawnSquare(g)).SetShown(g <= Track.LastRingSquare && match.IsWall(g));
        }

        for (var p = 0; p < match.SeatCount; p++)
        {
            var seat = Seat(p);
            for (var t = 0; t < 4; t++)
            {
                DrawToken(p, t);
            }

            seat.WinImage.SetShown(match.HasWon(p));
        }

        for (var g = 0; g < Track.Squares; g++)
        {
            if (match.IsWall(g) || match.IsHomePair(g))
            {
                DrawPair(g);
            }
        }
    }

    private void DrawToken(int p, int t)
    {
        var seat = Seat(p);
        var tokenObject = TokenObject(p, t);
        var picture = TokenPicture(p, t);
        Runtime.Tweens.KillAll(tokenObject);
        var local = match.Local(p, t);
        tokenObject.LocalPosition = local < 0 ? new Vector3(seat.playerTokenNestPosition[t], 0) : SquarePoint(match.Square(p, t));
        picture.LocalPosition = Vector3.Zero;
        picture.LocalScale = TokenScale.Alone;
        if (local == LAST_TOKEN_HOME_POSITION)
        {
            picture.LocalScale = TokenScale.Home;
            picture.LocalPosition = new Vector3(seat.playerTokenLastPosition[t], 0);
        }
    }

    // The first two tokens of the seat whose pair stands on square g, drawn side by side.
    private void DrawPair(int g)
    {
        for (var p = 0; p < match.SeatCount; p++)
        {
            List<int> pair = [];
            for (var t = 0; t < 4 && pair.Count < 2; t++)
            {
                if (match.Square(p, t) == g)
                {
                    pair.Add(t);
                }
            }

            if (pair.Count == 2)
            {
                SetTokenPositionInSamePosition(g, p, pair);
                return;
            }
        }
    }
}
