/*
 * Builds the views sent to players from rooms and referee turns, and converts single steps to and
 * from the JSON text in which they are kept.
 */
using System.Text.Json;
using Tavrolin.Net;
using Tavrolin.Server.Match;

namespace Tavrolin.Server.Rooms;

/// <summary>Turns stored rooms into what the players see. Seat keys and connections never leave here.</summary>
public static class RoomViews
{
    /// <summary>
    /// Null steps stay null in the view, while an empty list stays an empty list.
    /// </summary>
    public static RoomView Of(Room room, IReadOnlyList<string>? steps = null) =>
        new(room.Code, room.SeatCount, room.Colour, room.Started, room.Version,
            [.. room.Seats.Select(s => new SeatView(s.Name, s.Taken, s.Connected, s.Computer))],
            room.Turn,
            steps == null ? null : [.. steps.Select(ReadStep)]);

    public static TurnView Turn(RefereeTurn turn) =>
        new(turn.Awaits switch
            {
                RefereeAwaits.Throw => TurnView.Throw,
                RefereeAwaits.Move => TurnView.Move,
                _ => TurnView.Over,
            },
            turn.Seat, [.. turn.Moves.Select(m => new MoveView(m.Token, m.Value))], [.. turn.Finished]);

    public static string WriteStep(StepView step) => JsonSerializer.Serialize(step, NetJson.Default.StepView);

    /// <summary>
    /// The JSON text "null" parses without error but yields no object, so it is turned into an
    /// exception here.
    /// </summary>
    public static StepView ReadStep(string json) =>
        JsonSerializer.Deserialize(json, NetJson.Default.StepView) ?? throw new JsonException("A stored step is empty.");
}
