using Tavrolin.Game.Board;

namespace Tavrolin.Game.Play;

// The seats in play with their components found once per board, instead of at every question.
public sealed partial class GamePlayManager
{
    private SeatInPlay[] inPlay = [];

    // The seats in play change in two places only: the board's set-up adds them one by one (each
    // with its four tokens already made), and GameReset clears them and forgets these. So a count
    // that differs means seats have joined, and an equal one means these are the seats on the board.
    // Asked many times a step; the finding is apart so that the asking stays small enough to inline.
    private SeatInPlay[] SeatsInPlay() => inPlay.Length == playPlayerOnBoard.Count ? inPlay : FindSeatsInPlay();

    private SeatInPlay[] FindSeatsInPlay()
    {
        inPlay = [.. playPlayerOnBoard.Select(o => new SeatInPlay(o, allPlayer.IndexOf(o)))];
        return inPlay;
    }

    private SeatInPlay InPlay(int turnPosition)
    {
        var seats = SeatsInPlay();
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)turnPosition, (uint)seats.Length, nameof(turnPosition));
        return seats[turnPosition];
    }

    private void ForgetSeatsInPlay() => inPlay = [];
}
