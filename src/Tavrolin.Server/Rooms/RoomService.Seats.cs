/*
 * Gives out, holds and frees the seats of a room. Creating a room writes it straight to the store;
 * every other change here is a callback handed to ChangeAsync, which edits the room it is given
 * and answers Keep to save it or Refuse to leave it as it was. A seat is tied to its player in two
 * ways: the connection, which finds it for leaving and dropping, and the key hash, which outlives
 * a lost connection and lets the player resume. A drop returns a DropCheck in Watch, and
 * ExpireAsync expects that same check once the waiting time is over. Leaving and expiring both end
 * in GiveUp.
 */
using Tavrolin.Net;

namespace Tavrolin.Server.Rooms;

// Taking, keeping and giving up seats: create, join, come back, drop, leave.
public sealed partial class RoomService
{
    /// <summary>
    /// Makes a room with all its seats present from the start, the free ones blank, and puts the
    /// caller in seat 0, the one StartAsync accepts as host. The reply carries the key in the
    /// clear, while the seat keeps its hash.
    /// </summary>
    public async Task<Outcome> CreateAsync(string connection, CreateRoomRequest? request)
    {
        if (request == null)
        {
            return Outcome.Refused(Refusals.Malformed);
        }

        // Both ends are allowed: 2, 3 and 4 pass, 1 and 5 are refused.
        if (request.Seats is < 2 or > 4)
        {
            return Outcome.Refused(Refusals.SeatCount);
        }

        if (request.Colour is < 0 or > 3)
        {
            return Outcome.Refused(Refusals.Colour);
        }

        if (PlayerName.Problem(request.Name) is { } problem)
        {
            return Outcome.Refused(problem);
        }

        var key = SeatKeys.New();
        // When the store does not accept the room, the next round builds it again under a fresh
        // code with the same key. After eight failures the caller is told Busy instead of waiting
        // on.
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var room = new Room { Code = RoomCodes.New(), SeatCount = request.Seats, Colour = request.Colour, Touched = Now };
            for (var i = 0; i < request.Seats; i++)
            {
                room.Seats.Add(new RoomSeat());
            }

            Seat(room.Seats[0], request.Name, key, connection);
            if (await store.CreateAsync(room).ConfigureAwait(false))
            {
                return new Outcome(new Reply(true, Seat: 0, SeatKey: key, Room: RoomViews.Of(room)), room.Code);
            }
        }

        return Outcome.Refused(Refusals.Busy);
    }

    public async Task<Outcome> JoinAsync(string connection, JoinRoomRequest? request)
    {
        if (request == null)
        {
            return Outcome.Refused(Refusals.Malformed);
        }

        if (RoomCode.Normalise(request.Code) is not { } code)
        {
            return Outcome.Refused(Refusals.NotOpen);
        }

        if (PlayerName.Problem(request.Name) is { } problem)
        {
            return Outcome.Refused(problem);
        }

        var key = SeatKeys.New();
        // A closed, started, full or missing room all answer alike: nobody learns which codes are rooms.
        var outcome = await ChangeAsync(code, room =>
        {
            // The lowest free seat is given, so one freed in the middle is filled first: with
            // seats 0, 1 and 3 taken, the newcomer gets 2. A full room gives -1 from FindIndex,
            // the same as a closed or started one.
            var seat = room.Closed || room.Started ? -1 : room.Seats.FindIndex(s => !s.Taken);
            if (seat < 0)
            {
                return Refuse(Refusals.NotOpen);
            }

            // Free seats are left out because their names are blank. A second "Player" joining at
            // seat 1 becomes "Player 2".
            var others = room.Seats.Where(s => s.Taken).Select(s => s.Name);
            Seat(room.Seats[seat], SeatNames.Distinct(request.Name, seat, others), key, connection);
            var view = RoomViews.Of(room);
            return Keep(new Outcome(new Reply(true, Seat: seat, SeatKey: key, Room: view), code, view,
                Notice: $"{room.Seats[seat].Name} joined."));
        }).ConfigureAwait(false);
        // ChangeAsync answers NoRoom when the store returns no outcome, so that reason has to be
        // turned into NotOpen here, outside the callback.
        return outcome.Reply.Reason == Refusals.NoRoom ? Outcome.Refused(Refusals.NotOpen) : outcome;
    }

    public async Task<Outcome> ResumeAsync(string connection, ResumeRequest? request)
    {
        if (request?.SeatKey == null)
        {
            return Outcome.Refused(Refusals.Malformed);
        }

        // A missing room answers as a wrong key does, so a seat key's answer tells nothing of which codes are rooms.
        if (RoomCode.Normalise(request.Code) is not { } code)
        {
            return Outcome.Refused(Refusals.WrongKey);
        }

        var outcome = await ChangeAsync(code, room =>
        {
            // Matches is false for an empty hash, so a free seat, or one the computer has had from
            // the start, cannot be resumed with any key.
            var seat = room.Seats.FindIndex(s => SeatKeys.Matches(request.SeatKey, s.KeyHash));
            if (seat < 0)
            {
                return Refuse(Refusals.WrongKey);
            }

            var held = room.Seats[seat];
            // Checked after the key, so only someone holding a seat's key hears that the room is
            // closed.
            if (room.Closed)
            {
                return Refuse(Refusals.Closed);
            }

            // GiveUp leaves the key hash in place during a match, so a late player's key still
            // matches; this check is what keeps the seat with the computer.
            if (held.Computer)
            {
                return Refuse(Refusals.SeatTaken);
            }

            // Set only when a different connection still held the seat. Resuming twice on the same
            // connection, or after a drop, gives null.
            var replaced = held.Connected && held.Connection != connection ? held.Connection : null;
            held.Connection = connection;
            held.Instance = presence.Self;
            held.DroppedAt = 0;
            var view = RoomViews.Of(room);
            return Keep(new Outcome(new Reply(true, Seat: seat, Room: view), code, view,
                Notice: $"{held.Name} is back.", ReplacedConnection: replaced));
        }).ConfigureAwait(false);
        return outcome.Reply.Reason == Refusals.NoRoom ? Outcome.Refused(Refusals.WrongKey) : outcome;
    }

    /// <summary>The seat's player leaves for good: before the match the seat is freed (the host's leaving closes the room), during it the computer takes over.</summary>
    public Task<Outcome> LeaveAsync(string connection, string? code) => ChangeAsync(code, room =>
    {
        var seat = SeatOf(room, connection);
        return seat < 0 ? Refuse(Refusals.NotInRoom) : GiveUp(room, seat, "left");
    });

    /// <summary>A connection ended without leaving: its seat waits for it to come back.</summary>
    public Task<Outcome> DropAsync(string connection, string? code) => ChangeAsync(code, room =>
    {
        // A connection that ResumeAsync has replaced no longer matches a seat, so its late drop is
        // refused and leaves the new connection alone.
        var seat = SeatOf(room, connection);
        if (seat < 0)
        {
            return Refuse(Refusals.NotInRoom);
        }

        var held = room.Seats[seat];
        // Only the connection is cleared; the key hash stays, so the seat still counts as taken
        // and nobody can join into it.
        held.Connection = "";
        held.DroppedAt = Now;
        var view = RoomViews.Of(room);
        return Keep(new Outcome(new Reply(true, Seat: seat), room.Code, view,
            Notice: $"{held.Name} lost the connection.", Watch: new DropCheck(room.Code, seat, held.DroppedAt)));
    });

    /// <summary>The time to come back ran out for a dropped seat: it is given up unless it came back meanwhile.</summary>
    public Task<Outcome> ExpireAsync(DropCheck check) => ChangeAsync(check.Code, room =>
    {
        var held = check.Seat < room.Seats.Count ? room.Seats[check.Seat] : null;
        // The drop time tells one drop from another. If a seat dropped at 1000, came back and
        // dropped again at 5000, the check for 1000 is refused and the one for 5000 still counts.
        if (held == null || held.Connected || held.Computer || held.DroppedAt != check.DroppedAt || room.Closed)
        {
            return Refuse(Refusals.Stale);
        }

        return GiveUp(room, check.Seat, "did not come back");
    });

    /// <summary>How long after <paramref name="check"/> the seat is given up.</summary>
    public TimeSpan Remaining(DropCheck check) =>
        TimeSpan.FromMilliseconds(Math.Max(0, check.DroppedAt + (long)times.Comeback.TotalMilliseconds - Now));

    private RoomChange<Outcome> GiveUp(Room room, int seat, string why)
    {
        var held = room.Seats[seat];
        var name = held.Name;
        held.Connection = "";
        held.DroppedAt = 0;
        if (!room.Started)
        {
            if (seat == 0)
            {
                // The host's seat is not blanked, so the host's key still matches and a later
                // resume is answered Closed rather than WrongKey.
                room.Closed = true;
                return Keep(new Outcome(new Reply(true, Seat: seat), room.Code, RoomViews.Of(room),
                    Notice: $"{name} {why}; the room is closed."));
            }

            // A blank seat has no key hash: JoinAsync can hand it out again and the former
            // player's key stops matching.
            room.Seats[seat] = new RoomSeat();
            return Keep(new Outcome(new Reply(true, Seat: seat), room.Code, RoomViews.Of(room),
                Notice: $"{name} {why}; the seat is free again."));
        }

        // Must be set before PlayComputers, which stops at the first seat not marked as the
        // computer's. If another person is to act, no steps are added and the match stands still.
        held.Computer = true;
        var steps = new List<StepView>();
        PlayComputers(room, steps);
        return Played(room, steps, $"{name} {why}; the computer plays their seat.", RoomViews.Of(room));
    }

    private void Seat(RoomSeat seat, string name, string key, string connection)
    {
        seat.Name = name.Trim();
        seat.KeyHash = SeatKeys.Hash(key);
        seat.Connection = connection;
        seat.Instance = presence.Self;
        seat.DroppedAt = 0;
        seat.Computer = false;
    }
}
