using Tavrolin.Record.Dice;
using Tavrolin.Net;
using Tavrolin.Server.Match;

namespace Tavrolin.Server.Rooms;

// The match: starting it, refereeing throws and moves, the computer's turns, and the steps a seat missed.
public sealed partial class RoomService
{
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

    /// <summary>The host starts the match: once every seat is taken, or at once <paramref name="withComputers"/> in the seats nobody took.</summary>
    public Task<Outcome> StartAsync(string connection, string? code, bool withComputers = false) => ChangeAsync(code, room =>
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

        if (room.TakenSeats < room.SeatCount && !withComputers)
        {
            return Refuse(Refusals.Waiting);
        }

        SeatComputers(room);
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

    // A seat nobody took is played by the Classic computer, as a seat whose player left is; its name
    // says so by the seat's number ("Classic 3").
    private static void SeatComputers(Room room)
    {
        for (var i = 0; i < room.Seats.Count; i++)
        {
            if (!room.Seats[i].Taken)
            {
                var others = room.Seats.Where((s, k) => k != i && (s.Taken || s.Computer)).Select(s => s.Name);
                var name = "Classic " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                room.Seats[i] = new RoomSeat { Name = SeatNames.Distinct(name, i, others), Computer = true };
            }
        }
    }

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
}
