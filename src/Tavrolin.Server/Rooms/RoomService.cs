using Tavrolin.Server.Match;

namespace Tavrolin.Server.Rooms;

/// <summary>
/// Everything a room does: seating, starting, refereeing throws and moves, drops, comebacks and
/// leaving. Each request is one atomic change of the stored room; a refused request changes nothing.
/// </summary>
public sealed partial class RoomService(IRoomStore store, IMatchReferee referee, IDiceSource dice, TimeProvider clock, RoomTimes times, IInstancePresence presence)
{
    public IMatchReferee Referee => referee;

    private async Task<Outcome> ChangeAsync(string? code, Func<Room, RoomChange<Outcome>> change)
    {
        if (code == null)
        {
            return Outcome.Refused(Refusals.NotInRoom);
        }

        var outcome = await store.UpdateAsync(code, room =>
        {
            var result = change(room);
            if (result.Keep)
            {
                room.Touched = Now;
            }

            return result;
        }).ConfigureAwait(false);
        return outcome?.Result ?? Outcome.Refused(Refusals.NoRoom);
    }

    private static int SeatOf(Room room, string connection) =>
        connection.Length == 0 ? -1 : room.Seats.FindIndex(s => s.Connection == connection);

    private static RoomChange<Outcome> Refuse(string reason) => RoomChange<Outcome>.Discard(Outcome.Refused(reason));

    private static RoomChange<Outcome> Keep(Outcome outcome, IReadOnlyList<string>? steps = null) => RoomChange<Outcome>.Save(outcome, steps);

    private long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    private double Seconds(Room room) => (Now - room.StartedAt) / 1000.0;
}
