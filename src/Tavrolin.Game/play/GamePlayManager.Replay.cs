using System.Numerics;
using Tavrolin.Game.Board;
using Tavrolin.Game.Replay;
using Tavrolin.Game.Setup;
using Tavrolin.Rules;

namespace Tavrolin.Game.Play;

// A recorded match on the board: the seats as its start line names them, then any line's board.
public sealed partial class GamePlayManager
{
    /// <summary>Builds the recorded match's seats, every token in its nest; nothing plays.</summary>
    public void BuildRecordedMatch(ReplayRecord record)
    {
        var setup = BoardSetUP.instance;
        setup.playerTokenColorValue = record.Colour;
        BoardSetUP.playerSize = record.Seats.Count;
        setup.Board.LocalRotation = 0;
        setup.TurnBoard();
        setup.BuildSeats(record.Seats.Count);
        for (var p = 0; p < record.Seats.Count; p++)
        {
            Seat(p).SetName("", record.Seats[p].Name);
        }

        DiceColliderFalse();
    }

    /// <summary>The board as line <paramref name="index"/> of the record left it; the seat it names shows its dice.</summary>
    public void ShowRecordedLine(ReplayRecord record, int index)
    {
        var line = record.Lines[index];
        foreach (var g in wallPositionList)
        {
            WallHighlighterOff(g);
        }

        wallPositionList.Clear();
        NotWallToken.Clear();
        for (var p = 0; p < line.Tokens.Length; p++)
        {
            var seat = Seat(p);
            var done = true;
            for (var t = 0; t < 4; t++)
            {
                var local = line.Tokens[p][t];
                var token = seat.Token(t);
                var picture = TokenPicture(p, t);
                Runtime.Tweens.KillAll(TokenObject(p, t));
                token.tokenLocalIndex = local;
                token.tokenGlobalIndex = local < 0 ? -1 : seat.myGlobalPath[local];
                picture.LocalPosition = Vector3.Zero;
                TokenObject(p, t).LocalPosition = local < 0 ? new Vector3(seat.playerTokenNestPosition[t], 0) : SquarePoint(token.tokenGlobalIndex);
                TokenScaleMangedToOutOfNest(p, t);
                if (local == LAST_TOKEN_HOME_POSITION)
                {
                    picture.LocalScale = TokenScale.Home;
                    picture.LocalPosition = new Vector3(seat.playerTokenLastPosition[t], 0);
                }

                done &= local == LAST_TOKEN_HOME_POSITION;
            }

            seat.isWin = done;
            seat.WinImage.SetShown(done);
            ShowRecordedPairs(line, p);
        }

        ShowRecordedDice(record, index);
    }

    private void ShowRecordedPairs(ReplayLine line, int p)
    {
        var seat = Seat(p);
        for (var t = 0; t < 4; t++)
        {
            var local = line.Tokens[p][t];
            if (local is < 0 or LAST_TOKEN_HOME_POSITION)
            {
                continue;
            }

            for (var u = t + 1; u < 4; u++)
            {
                if (line.Tokens[p][u] != local)
                {
                    continue;
                }

                var g = seat.myGlobalPath[local];
                if (g <= Track.LastRingSquare)
                {
                    wallPositionList.Add(g);
                    WallHighlighterOn(g);
                }
                else
                {
                    NotWallToken.Add(g);
                }

                SetTokenPositionInSamePosition(g, p, [t, u]);
            }
        }
    }

    // The dice of the seat the line names, showing its latest throw, the arrow at the seat to move.
    private void ShowRecordedDice(ReplayRecord record, int index)
    {
        var line = record.Lines[index];
        for (var p = 0; p < playPlayerOnBoard.Count; p++)
        {
            Seat(p).TurnArrow.SetShown(p == line.Seat && line.Event != "end");
            PlayerTurnDiceFalse(p);
        }

        if (line.Seat < 0 || line.Event == "end")
        {
            return;
        }

        for (var i = index; i >= 0; i--)
        {
            var earlier = record.Lines[i];
            if (earlier.Event == "turn" && earlier.Seat == line.Seat && i != index)
            {
                break;
            }

            if (earlier.Event == "throw" && earlier.Seat == line.Seat)
            {
                Seat(line.Seat).Dices.Show();
                DiceOf(line.Seat).ShowFaces(earlier.DieOne, earlier.DieTwo, false, false);
                return;
            }
        }
    }
}
