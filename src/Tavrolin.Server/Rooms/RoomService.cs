using Tavrolin.Engine.Dice;
using Tavrolin.Net;
using Tavrolin.Server.Match;

namespace Tavrolin.Server.Rooms;

/// <summary>
/// Everything a room does: seating, starting, refereeing throws and moves, drops, comebacks and
/// leaving. Each request is one atomic change of the stored room; a refused request changes nothing.
/// </summary>
public sealed class RoomService(IRoomStore store, IMatchReferee referee, IDiceSource dice, TimeProvider clock, RoomTimes times, IInstancePresence presence)
{
    public IMatchReferee Referee => referee;

    public async Task<Outcome> CreateAsync(string connection, CreateRoomRequest? request)
    {
        if (request == null)
        {
            return Outcome.Refused(Refusals.Malformed);
        }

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
            return Outcome.Refused(Refusals.NoRoom);
        }

        if (PlayerName.Problem(request.Name) is { } problem)
        {
            return Outcome.Refused(problem);
        }

        var key = SeatKeys.New();
        return await ChangeAsync(code, room =>
        {
            if (room.Closed)
            {
                return Refuse(Refusals.Closed);
            }

            if (room.Started)
            {
                return Refuse(Refusals.AlreadyStarted);
            }

            var seat = room.Seats.FindIndex(s => !s.Taken);
            if (seat < 0)
            {
                return Refuse(Refusals.Full);
            }

            var others = room.Seats.Where(s => s.Taken).Select(s => s.Name);
            Seat(room.Seats[seat], SeatNames.Distinct(request.Name, seat, others), key, connection);
            var view = RoomViews.Of(room);
            return Keep(new Outcome(new Reply(true, Seat: seat, SeatKey: key, Room: view), code, view,
                Notice: $"{room.Seats[seat].Name} joined."));
        }).ConfigureAwait(false);
    }

    public Task<Outcome> ResumeAsync(string connection, ResumeRequest? request)
    {
        if (request?.SeatKey == null)
        {
            return Task.FromResult(Outcome.Refused(Refusals.Malformed));
        }

        if (RoomCode.Normalise(request.Code) is not { } code)
        {
            return Task.FromResult(Outcome.Refused(Refusals.NoRoom));
        }

        return ChangeAsync(code, room =>
        {
            var seat = room.Seats.FindIndex(s => SeatKeys.Matches(request.SeatKey, s.KeyHash));
            if (seat < 0)
            {
                return Refuse(Refusals.WrongKey);
            }

            var held = room.Seats[seat];
            if (room.Closed)
            {
                return Refuse(Refusals.Closed);
            }

            if (held.Computer)
            {
                return Refuse(Refusals.SeatTaken);
            }

            var replaced = held.Connected && held.Connection != connection ? held.Connection : null;
            held.Connection = connection;
            held.Instance = presence.Self;
            held.DroppedAt = 0;
            var view = RoomViews.Of(room);
            return Keep(new Outcome(new Reply(true, Seat: seat, Room: view), code, view,
                Notice: $"{held.Name} is back.", ReplacedConnection: replaced));
        });
    }

    /// <summary>
    /// The reply to a seat that took its place again, with every step of the match so far. The
    /// hub asks only once the connection hears the room, so a step is either here or heard live.
    /// </summary>
    public async Task<Reply> CatchUpAsync(Reply reply)
    {
        if (!reply.Ok || reply.Room is not { Started: true } view)
        {
            return reply;
        }

        var steps = await store.StepsAsync(view.Code).ConfigureAwait(false);
        return reply with { Room = view with { Steps = [.. steps.Select(RoomViews.ReadStep)] } };
    }

    /// <summary>The room with the steps after the version a seat has, for a seat that missed some.</summary>
    public async Task<Reply> StepsAfterAsync(string connection, string? code, ActionRequest? request)
    {
        if (request == null)
        {
            return Reply.Refused(Refusals.Malformed);
        }

        var room = code == null ? null : await store.GetAsync(code).ConfigureAwait(false);
        var seat = room == null ? -1 : SeatOf(room, connection);
        if (room == null || seat < 0)
        {
            return Reply.Refused(Refusals.NotInRoom);
        }

        var steps = await store.StepsAsync(room.Code).ConfigureAwait(false);
        var after = (int)Math.Clamp(request.Version, 0, steps.Count);
        return new Reply(true, Seat: seat, Room: RoomViews.Of(room) with { Steps = [.. steps.Skip(after).Select(RoomViews.ReadStep)] });
    }

    public Task<Outcome> StartAsync(string connection, string? code) => ChangeAsync(code, room =>
    {
        var seat = SeatOf(room, connection);
        if (seat < 0)
        {
            return Refuse(Refusals.NotInRoom);
        }

        if (seat != 0)
        {
            return Refuse(Refusals.NotHost);
        }

        if (room.Started)
        {
            return Refuse(Refusals.AlreadyStarted);
        }

        if (room.TakenSeats < room.SeatCount)
        {
            return Refuse(Refusals.Waiting);
        }

        room.Started = true;
        room.StartedAt = Now;
        var matchDice = dice.NewMatch();
        room.DiceSeed = matchDice.SeedHex;
        room.Thrown = 0;
        var start = referee.Start(room.SeatCount, room.Colour, [.. room.Seats.Select(s => s.Name)], matchDice);
        var steps = new List<StepView> { Record(room, -1, "start", 0, 0, new RefereeMove(-1, 0), false, start) with { Commitment = matchDice.CommitmentHex } };
        PlayComputers(room, steps);
        return Played(room, steps, null, RoomViews.Of(room));
    });

    public Task<Outcome> ThrowAsync(string connection, string? code, ActionRequest? request) => ChangeAsync(code, room =>
    {
        if (Check(room, connection, request, TurnView.Throw) is { } refusal)
        {
            return Refuse(refusal);
        }

        var steps = new List<StepView>();
        PlayThrow(room, room.Turn!.Seat, false, steps);
        PlayComputers(room, steps);
        return Played(room, steps, null);
    });

    public Task<Outcome> MoveAsync(string connection, string? code, ActionRequest? request) => ChangeAsync(code, room =>
    {
        if (Check(room, connection, request, TurnView.Move) is { } refusal)
        {
            return Refuse(refusal);
        }

        var turn = room.Turn!;
        var move = new RefereeMove(request!.Token, request.Value);
        if (!turn.Moves.Contains(new MoveView(move.Token, move.Value)))
        {
            return Refuse(Refusals.IllegalMove);
        }

        var steps = new List<StepView>();
        PlayMove(room, turn.Seat, move, false, steps);
        PlayComputers(room, steps);
        return Played(room, steps, null);
    });

    /// <summary>The seat's player leaves for good: before the match the seat is freed (the host's leaving closes the room), during it the computer takes over.</summary>
    public Task<Outcome> LeaveAsync(string connection, string? code) => ChangeAsync(code, room =>
    {
        var seat = SeatOf(room, connection);
        return seat < 0 ? Refuse(Refusals.NotInRoom) : GiveUp(room, seat, "left");
    });

    /// <summary>A connection ended without leaving: its seat waits for it to come back.</summary>
    public Task<Outcome> DropAsync(string connection, string? code) => ChangeAsync(code, room =>
    {
        var seat = SeatOf(room, connection);
        if (seat < 0)
        {
            return Refuse(Refusals.NotInRoom);
        }

        var held = room.Seats[seat];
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
                room.Closed = true;
                return Keep(new Outcome(new Reply(true, Seat: seat), room.Code, RoomViews.Of(room),
                    Notice: $"{name} {why}; the room is closed."));
            }

            room.Seats[seat] = new RoomSeat();
            return Keep(new Outcome(new Reply(true, Seat: seat), room.Code, RoomViews.Of(room),
                Notice: $"{name} {why}; the seat is free again."));
        }

        held.Computer = true;
        var steps = new List<StepView>();
        PlayComputers(room, steps);
        return Played(room, steps, $"{name} {why}; the computer plays their seat.", RoomViews.Of(room));
    }

    private static string? Check(Room room, string connection, ActionRequest? request, string wanted)
    {
        if (request == null)
        {
            return Refusals.Malformed;
        }

        var seat = SeatOf(room, connection);
        if (seat < 0)
        {
            return Refusals.NotInRoom;
        }

        if (room.Match == null)
        {
            return Refusals.NotStarted;
        }

        if (request.Version != room.Version)
        {
            return Refusals.Stale;
        }

        var turn = room.Turn!;
        if (turn.Awaits == TurnView.Over)
        {
            return Refusals.Over;
        }

        if (turn.Seat != seat)
        {
            return Refusals.NotYourTurn;
        }

        return turn.Awaits == wanted ? null : wanted == TurnView.Throw ? Refusals.WantsMove : Refusals.WantsThrow;
    }

    private void PlayThrow(Room room, int seat, bool computer, List<StepView> steps)
    {
        var matchDice = DiceOf(room);
        var (die1, die2) = dice.Next(matchDice);
        room.Thrown = matchDice.Thrown;
        var step = referee.Throw(room.Match!, die1, die2, Seconds(room), matchDice);
        steps.Add(Record(room, seat, StepView.Throw, die1, die2, new RefereeMove(-1, 0), computer, step));
    }

    private void PlayMove(Room room, int seat, RefereeMove move, bool computer, List<StepView> steps)
    {
        var step = referee.Move(room.Match!, move, Seconds(room), DiceOf(room));
        steps.Add(Record(room, seat, StepView.Move, 0, 0, move, computer, step));
    }

    /// <summary>The room's dice, at the throw it has come to.</summary>
    private MatchDice DiceOf(Room room)
    {
        // A match started by a server that kept no seed: its players saw no commitment, so a seed drawn now binds nothing already shown.
        room.DiceSeed ??= dice.NewMatch().SeedHex;
        return new MatchDice(Convert.FromHexString(room.DiceSeed), room.Thrown);
    }

    /// <summary>Plays every turn of computer seats until a person is to act or the match is over.</summary>
    private void PlayComputers(Room room, List<StepView> steps)
    {
        for (var guard = 0; guard < times.MaxComputerSteps; guard++)
        {
            var turn = room.Turn!;
            if (turn.Awaits == TurnView.Over || !room.Seats[turn.Seat].Computer)
            {
                return;
            }

            if (turn.Awaits == TurnView.Throw)
            {
                PlayThrow(room, turn.Seat, true, steps);
            }
            else
            {
                PlayMove(room, turn.Seat, referee.Computer(room.Match!), true, steps);
            }
        }
    }

    private static StepView Record(Room room, int seat, string kind, int die1, int die2, RefereeMove move, bool computer, RefereeStep step)
    {
        room.Version++;
        room.Match = step.Match;
        room.Turn = RoomViews.Turn(step.Next);
        // The seed is told only now the match is over: before, it would tell every throw to come.
        var seed = room.Turn.Awaits == TurnView.Over ? room.DiceSeed : null;
        return new StepView(room.Version, seat, kind, die1, die2, move.Token, move.Value, computer, [.. step.Events], room.Turn, Seed: seed);
    }

    private static RoomChange<Outcome> Played(Room room, List<StepView> steps, string? notice, RoomView? view = null) =>
        Keep(new Outcome(new Reply(true), room.Code, view, steps, notice), [.. steps.Select(RoomViews.WriteStep)]);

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

    private void Seat(RoomSeat seat, string name, string key, string connection)
    {
        seat.Name = name.Trim();
        seat.KeyHash = SeatKeys.Hash(key);
        seat.Connection = connection;
        seat.Instance = presence.Self;
        seat.DroppedAt = 0;
        seat.Computer = false;
    }

    private static RoomChange<Outcome> Refuse(string reason) => RoomChange<Outcome>.Discard(Outcome.Refused(reason));

    private static RoomChange<Outcome> Keep(Outcome outcome, IReadOnlyList<string>? steps = null) => RoomChange<Outcome>.Save(outcome, steps);

    private long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    private double Seconds(Room room) => (Now - room.StartedAt) / 1000.0;
}
