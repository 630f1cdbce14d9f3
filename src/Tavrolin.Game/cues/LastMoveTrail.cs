using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;
using Tavrolin.Game.Scene;
using Tavrolin.Rules;

namespace Tavrolin.Game.Cues;

/// <summary>
/// Where the last move came from and where it went, as two faint rings in the mover's colour under
/// the tokens; they stay until the next move (a capture on arrival leaves them where they are).
/// </summary>
public sealed class LastMoveTrail : Component
{
    /// <summary>The ring where the token stood.</summary>
    public SpriteRenderer From { get; init; } = null!;

    /// <summary>The ring where it arrived.</summary>
    public SpriteRenderer To { get; init; } = null!;

    /// <summary>A move or a nest exit of seat <see cref="MatchEvent.Seat"/>; <paramref name="seat"/> is its seat on the board.</summary>
    public void Show(in MatchEvent e, in MatchState s, PlayerController seat)
    {
        var boardSeat = s.BoardSeat(e.Seat);
        var from = e.Kind == EventKind.Exit
            ? seat.playerTokenNestPosition[e.Token]
            : GlobalPositions.globalPositionsList[Track.Square(boardSeat, e.From)];
        var to = GlobalPositions.globalPositionsList[Track.Square(boardSeat, e.To)];
        var colour = SceneStyle.SeatDark(s.Colour(e.Seat));
        Place(From, from, colour with { A = 0.35f });
        Place(To, to, colour with { A = 0.7f });
    }

    /// <summary>No move to show (no match, or a new one).</summary>
    public void Clear()
    {
        From.Owner.Hide();
        To.Owner.Hide();
    }

    private static void Place(SpriteRenderer ring, Vector2 at, Engine.Rendering.RgbaColor colour)
    {
        ring.Owner.LocalPosition = new Vector3(at, 0);
        ring.Color = colour;
        ring.Owner.Show();
    }
}
