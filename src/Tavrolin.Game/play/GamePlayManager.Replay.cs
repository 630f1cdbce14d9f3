using Tavrolin.Game.Replay;
using Tavrolin.Game.Setup;
using Tavrolin.Rules;

namespace Tavrolin.Game.Play;

// A recorded match on the board: the seats as its start line names them, then any line's board.
public sealed partial class GamePlayManager
{
    // The state after each line of the record on the board, and the event each line came with.
    private MatchState[] recordedStates = [];
    private MatchEvent[] recordedEvents = [];
    private int recordedShown;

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

        // The record was read through the rules: each line's state is the one its event came with.
        var states = new List<MatchState>(record.Lines.Count) { match };
        var events = new List<MatchEvent>(record.Lines.Count) { default };
        foreach (var step in record.Steps)
        {
            foreach (var e in step.Events)
            {
                states.Add(e.State);
                events.Add(e.Event);
            }
        }

        recordedStates = [.. states];
        recordedEvents = [.. events];
        recordedShown = 0;
        DiceColliderFalse();
    }

    /// <summary>The board as line <paramref name="index"/> of the record left it; the seat it names shows its dice.</summary>
    public void ShowRecordedLine(ReplayRecord record, int index)
    {
        Load(recordedStates[index]);
        ShowRecordedDice(record, index);

        // Played on line by line, the board tells each line as a match does; a jump starts afresh.
        if (index == recordedShown + 1)
        {
            cues?.Tell(recordedEvents[index], recordedStates[index], playPlayerOnBoard, Timings.Speed);
        }
        else
        {
            cues?.Clear(playPlayerOnBoard);
        }

        recordedShown = index;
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
