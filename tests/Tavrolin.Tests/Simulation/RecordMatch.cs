/*
 * Keeps a second copy of a match, built from the rules, and holds it against the record line by
 * line. The constructor sets up the board from the start line; Apply then takes the later lines in
 * record order, drops short-lived state, hands the line to one handler and ends in Compare.
 * Handlers check first and change the board and dice afterwards, mostly with the record's own
 * values, so replay goes on after a failed check. Captures and arrivals home queue a bonus, which
 * a later bonus line moves into the dice. Failures are collected in the caller's list, not thrown.
 */
using System.Text.Json;

namespace Tavrolin.Tests.Simulation;

/// <summary>
/// One match of a record replayed with the rules alone: each line is checked against what the
/// rules allow at that point, applied to the board, and its "dice" and "tokens" compared with ours.
/// </summary>
internal sealed class RecordMatch
{
    private readonly List<string> problems;
    /// <summary>
    /// Values still to be played, in order: a bonus goes in at the front, and Compare is sensitive
    /// to the order.
    /// </summary>
    private readonly List<int> dice = [];
    private readonly List<int> finished = [];
    /// <summary>
    /// Bonuses earned but not yet announced by a bonus line, oldest first.
    /// </summary>
    private readonly Queue<int> bonusesOwed = new();
    private readonly bool againstComputer;
    private int turnSeat = -1;
    private bool lastThrowDouble;
    /// <summary>
    /// Counts doubles across repeated turns of one seat; Turn resets it when the turn passes on.
    /// </summary>
    private int doublesInRow;
    private bool punished;
    /// <summary>
    /// Stays set until the next throw, because it also excuses a later pass or drop in the same
    /// throw.
    /// </summary>
    private bool wallBrokenThisThrow;
    /// <summary>
    /// The last move and its landing local index, kept only while capture, home and bonus lines
    /// follow it.
    /// </summary>
    private (int Seat, int Token, int To)? walker;
    private (int Seat, int Square)? exit;
    private string where = "";
    private readonly bool[] classic;

    public RecordMatch(int number, JsonElement start, List<string> problems)
    {
        Number = number;
        this.problems = problems;
        againstComputer = start.GetProperty("mode").GetString() == "cpu";
        var seats = start.GetProperty("seats").EnumerateArray().ToList();

        // Seats named "classic" follow the fixed priorities; without names, every computer seat does.
        classic = [.. seats.Select((s, p) => s.TryGetProperty("player", out var player) ? player.GetString() == "classic" : againstComputer && p != 0)];
        var boards = seats.Select(s => s.GetProperty("board").GetInt32()).ToList();
        where = $"match {number} start";
        // Two players sit opposite each other on board seats 0 and 2; otherwise the seats run 0,
        // 1, 2 and so on.
        Expect(boards.SequenceEqual(seats.Count == 2 ? [0, 2] : Enumerable.Range(0, seats.Count)), "seats sit on the wrong board seats");
        var colour = start.GetProperty("colour").GetInt32();
        // Colours wrap round the four board seats: chosen colour 3 on board seat 2 gives (3 + 2) %
        // 4 = 1.
        Expect(seats.All(s => s.GetProperty("colour").GetInt32() == (colour + s.GetProperty("board").GetInt32()) % 4), "seat colours do not follow the chosen colour");
        Board = new RecordBoard(boards);
        // Needs Board to be set, and holds the start line to empty dice and all tokens at -1.
        Compare(start);
    }

    public int Number { get; }

    public RecordBoard Board { get; }

    public bool Ended { get; private set; }

    /// <summary>The local indices of the last line, as the record wrote them.</summary>
    public int[][] LastRecordedTokens { get; private set; } = [];

    public void Apply(JsonElement line, int lineNumber)
    {
        var ev = line.GetProperty("ev").GetString()!;
        where = $"match {Number} line {lineNumber} ({ev})";
        Expect(!Ended, "an event after the end");
        // An event without a seat gets -1, which the end event never reads.
        var seat = line.TryGetProperty("seat", out var s) ? s.GetInt32() : -1;
        if (ev is not ("capture" or "bonus" or "home"))
        {
            // Bonuses must be announced before play goes on, so any other event has to find the
            // queue empty.
            Expect(bonusesOwed.Count == 0, "a capture or arrival home without its bonus");
            exit = null;
        }

        if (ev is not ("capture" or "home" or "bonus"))
        {
            walker = null;
        }

        switch (ev)
        {
            case "turn":
                Turn(seat, line.GetProperty("repeat").GetBoolean());
                break;
            case "throw":
                Throw(seat, [.. line.GetProperty("values").EnumerateArray().Select(v => v.GetInt32())]);
                break;
            case "exit":
                Exit(seat, line.GetProperty("token").GetInt32());
                break;
            case "move":
                Move(seat, line);
                break;
            case "capture":
                Capture(seat, line.GetProperty("victim").GetInt32(), line.GetProperty("token").GetInt32(), line.GetProperty("square").GetInt32());
                break;
            case "home":
                ArriveHome(seat, line.GetProperty("token").GetInt32());
                break;
            case "bonus":
                Bonus(seat, line.GetProperty("value").GetInt32());
                break;
            case "drop":
                Drop(seat, [.. line.GetProperty("values").EnumerateArray().Select(v => v.GetInt32())]);
                break;
            case "pass":
                Pass(seat);
                break;
            case "punish":
                Punish(seat, line.GetProperty("token").GetInt32(), line.GetProperty("from").GetInt32());
                break;
            case "finish":
                Finish(seat, line.GetProperty("place").GetInt32());
                break;
            case "end":
                End([.. line.GetProperty("order").EnumerateArray().Select(v => v.GetInt32())]);
                break;
            default:
                Fail($"unknown event '{ev}'");
                break;
        }

        Compare(line);
    }

    private void Turn(int seat, bool repeat)
    {
        // Read before the fields below are reset, since it judges the turn that has just ended.
        var keeps = turnSeat != -1 && lastThrowDouble && !punished && !Board.IsFinished(turnSeat);
        if (keeps)
        {
            Expect(repeat && seat == turnSeat, $"after a double seat {turnSeat} throws again, not seat {seat}");
        }
        else
        {
            // With turnSeat at -1 the first step gives seat 0. Finished seats are skipped: after
            // seat 3 of four, with seat 0 finished, the turn goes to seat 1. Coming back to
            // turnSeat stops the loop when all others have finished.
            var next = turnSeat;
            do
            {
                next = (next + 1) % Board.Seats;
            }
            while (Board.IsFinished(next) && next != turnSeat);

            Expect(!repeat && seat == next, $"the turn goes to seat {next}, not seat {seat}");
            doublesInRow = 0;
        }

        Expect(!Board.IsFinished(seat), "a finished seat gets a turn");
        turnSeat = seat;
        lastThrowDouble = false;
        punished = false;
        // Values can be left here, for instance after a punishment, which does not empty the list.
        dice.Clear();
    }

    private void Throw(int seat, List<int> values)
    {
        Expect(seat == turnSeat, "a throw out of turn");
        Expect(values.Count == 2 && values.All(v => v is >= 1 and <= 6), "a throw is two values 1..6");
        Expect(dice.Count == 0, "a throw while values are left");
        dice.Clear();
        dice.AddRange(values);
        lastThrowDouble = values[0] == values[1];
        doublesInRow += lastThrowDouble ? 1 : 0;
        wallBrokenThisThrow = false;
    }

    private void Exit(int seat, int token)
    {
        Expect(seat == turnSeat, "an exit out of turn");
        Expect(Board.ExitPossible(seat, dice), "no five, or a wall on the start square");
        Expect(token == Board.LowestInNest(seat), "the lowest token in the nest leaves first");
        Board.Locals[seat][token] = 0;
        // A five on a die is used alone, so [5, 3] leaves [3] and [5, 5] leaves [5]. Without one,
        // the exit took both dice as a sum, as in [1, 4], and nothing is left.
        if (!dice.Remove(5))
        {
            dice.Clear();
        }

        exit = (seat, Board.StartSquare(seat));
    }

    private void Move(int seat, JsonElement line)
    {
        var token = line.GetProperty("token").GetInt32();
        var value = line.GetProperty("value").GetInt32();
        var from = line.GetProperty("from").GetInt32();
        var to = line.GetProperty("to").GetInt32();
        Expect(seat == turnSeat, "a move out of turn");
        // Checked before any indexing, because token and to are used as indices below and
        // walker.To is used again in Compare.
        if (token is < 0 or > 3 || to is < 0 or > RecordBoard.Home)
        {
            Fail($"no token {token} or no local {to} on a path");
            return;
        }

        Expect(Board.Locals[seat][token] == from, $"token {token} stands on local {Board.Locals[seat][token]}, not {from}");
        Expect(to == from + value, "a move goes as far as its value");
        Expect(dice.Contains(value), $"{value} is not in the dice list");
        // With [20, 3, 4] only the 20 may be played.
        Expect(!(dice.Contains(20) || dice.Contains(10)) || dice[0] == value, "a pending bonus is played first");
        // Asked while the token still stands on its old square, as Illegal counts from the
        // replayed position.
        if (Board.Illegal(seat, token, value) is { } why)
        {
            Fail("illegal move: " + why);
        }

        // Options may be null, and then there is nothing to check. Each entry is a pair of token
        // id and values, such as [2, [3, 5]].
        if (line.GetProperty("options") is { ValueKind: JsonValueKind.Array } options)
        {
            var entries = options.EnumerateArray().Select(e => (Id: e[0].GetInt32(), Values: e[1].EnumerateArray().Select(v => v.GetInt32()).ToList())).ToList();
            Expect(entries.Any(e => e.Id == token && e.Values.Contains(value)), "the move is not one of its options");
            foreach (var (id, values) in entries)
            {
                foreach (var v in values)
                {
                    Expect(Board.Illegal(seat, id, v) == null && dice.Contains(v), $"option {id} by {v} is not a legal move");
                }
            }

            if (classic[seat])
            {
                Expect(entries.First(e => e.Id == token).Values[0] == value, "the computer plays its choice's first value");
            }
        }

        // A double that moves one token of a pair off its square has opened a wall.
        if (dice.Count == 2 && dice[0] == dice[1] && Board.Locals[seat].Count(l => l == from) == 2)
        {
            // Decided before the token and dice change below: the count of two includes the moving
            // token, and both halves of the double must still be in the list.
            wallBrokenThisThrow = true;
        }

        Board.Locals[seat][token] = to;
        // Takes out one occurrence, so [4, 4] leaves [4] for the second half.
        dice.Remove(value);
        walker = (seat, token, to);
    }

    private void Capture(int seat, int victim, int token, int square)
    {
        Expect(seat == turnSeat && victim != seat, "a capture by the wrong seat");
        if (exit is { } start)
        {
            // After an exit the capture must be on the start square, and the safe-square test of
            // the other branch does not apply.
            Expect(start.Seat == seat && start.Square == square, "a capture away from the start square just left onto");
        }
        else
        {
            Expect(walker is { } w && w.Seat == seat && w.To < RecordBoard.Home && Board.Paths[seat][w.To] == square, "a capture away from the walker's square");
            Expect(!RecordBoard.IsSafe(square), "a capture on a safe square");
        }

        Expect(Board.Square(victim, token) == square, $"token {token} of seat {victim} is not on square {square}");
        // Counted before the victim is sent back; two tokens of one seat on the square would be a
        // wall.
        Expect(Enumerable.Range(0, 4).Count(t => Board.Square(victim, t) == square) == 1, "a capture out of a wall");
        Board.Locals[victim][token] = -1;
        // Only owed for now: the dice on the capture line must not yet show the 20.
        bonusesOwed.Enqueue(20);
    }

    private void ArriveHome(int seat, int token)
    {
        Expect(walker is { } w && w.Seat == seat && w.Token == token && w.To == RecordBoard.Home, "home without a walk ending there");
        // Move has already put the token on the home index, so the fourth arrival finds the seat
        // finished and earns no 10.
        if (!Board.IsFinished(seat))
        {
            bonusesOwed.Enqueue(10);
        }
    }

    private void Bonus(int seat, int value)
    {
        Expect(seat == turnSeat, "a bonus for the wrong seat");
        // The count test comes first because Dequeue throws on an empty queue.
        Expect(bonusesOwed.Count > 0 && bonusesOwed.Dequeue() == value, $"an unearned bonus of {value}");
        dice.Insert(0, value);
    }

    private void Drop(int seat, List<int> values)
    {
        Expect(seat == turnSeat, "a drop for the wrong seat");
        // Must come before the removal below: while a bonus is pending, AnyMove tries only the
        // first value.
        Expect(wallBrokenThisThrow || !Board.AnyMove(seat, dice), "a bonus dropped although a token could use it");
        Expect(!Board.ExitPossible(seat, dice), "a bonus dropped although a token could leave the nest");
        var removed = new List<int>();
        // Takes at most one of each, 20 before 10, so [10, 20, 3] must be recorded as dropping
        // [20, 10] and leaves [3].
        foreach (var bonus in new[] { 20, 10 })
        {
            if (dice.Remove(bonus))
            {
                removed.Add(bonus);
            }
        }

        Expect(removed.Count > 0 && removed.SequenceEqual(values), $"dropped [{string.Join(',', values)}], pending [{string.Join(',', removed)}]");
    }

    private void Pass(int seat)
    {
        Expect(seat == turnSeat, "a pass out of turn");
        Expect(!Board.ExitPossible(seat, dice), "a pass although a token could leave the nest");
        // Right after an opened wall the partner is held back once, which the board alone cannot see.
        Expect(wallBrokenThisThrow || !Board.AnyMove(seat, dice), "a pass although a token could move");
        dice.Clear();
    }

    private void Punish(int seat, int token, int from)
    {
        Expect(seat == turnSeat && doublesInRow == 3, "a punishment without a third double");
        // With locals [71, 12, 30, 30] this is token 2: home does not count and the lower id wins
        // the tie. With all four in the nest it is token 0, from -1.
        Expect(token == Board.LeadingToken(seat) && Board.Locals[seat][token] == from, $"the leading token is {Board.LeadingToken(seat)}, not {token}");
        Board.Locals[seat][token] = -1;
        // Makes Turn pass to the next seat although the throw was a double.
        punished = true;
    }

    private void Finish(int seat, int place)
    {
        Expect(Board.IsFinished(seat) && !finished.Contains(seat), "a finish without all four tokens home");
        // Added before the place is checked, so the first seat to finish has place 1.
        finished.Add(seat);

        // Noticed at the next hand-over, which has emptied the values left unless a double keeps the turn.
        if (!lastThrowDouble || punished)
        {
            dice.Clear();
        }

        Expect(place == finished.Count, "places count in finishing order");
    }

    private void End(List<int> order)
    {
        Expect(finished.Count == Board.Seats - 1, "the match ends when all seats but one have finished");
        // With four seats finishing as 2, 0, 3 the order must be [2, 0, 3, 1].
        Expect(order.SequenceEqual(finished.Concat(Enumerable.Range(0, Board.Seats).Where(p => !finished.Contains(p)))), "the ranking is the finishing order, then the rest");
        Ended = true;
    }

    private void Compare(JsonElement line)
    {
        var recordedDice = line.GetProperty("dice").EnumerateArray().Select(v => v.GetInt32()).ToList();
        Expect(recordedDice.SequenceEqual(dice), $"dice [{string.Join(',', recordedDice)}], the rules say [{string.Join(',', dice)}]");
        Expect(recordedDice.All(v => v is (>= 1 and <= 6) or 10 or 20), "a value that is no die and no bonus");
        // Stored even when it differs; the replayed board is not overwritten by it.
        LastRecordedTokens = [.. line.GetProperty("tokens").EnumerateArray().Select(seat => seat.EnumerateArray().Select(v => v.GetInt32()).ToArray())];
        for (var p = 0; p < Board.Seats; p++)
        {
            Expect(LastRecordedTokens[p].SequenceEqual(Board.Locals[p]), $"seat {p} tokens [{string.Join(',', LastRecordedTokens[p])}], the rules say [{string.Join(',', Board.Locals[p])}]");
        }

        // Away from a walk's square no two colours share a ring square.
        for (var g = 0; g < 68; g++)
        {
            // A captured token stays on the square until its capture line is applied, so two
            // colours may meet there for a moment. Apply clears walker and exit at the next other
            // event, and the square is then checked again.
            if (walker is { } w && Board.Paths[w.Seat][w.To] == g || exit is { } e && e.Square == g)
            {
                continue;
            }

            Expect(Board.SeatsOn(g).Count() <= 1, $"two colours on square {g}");
        }
    }

    /// <summary>
    /// The message is built by the caller even when the condition holds, so its indices must be
    /// valid either way.
    /// </summary>
    private void Expect(bool condition, string message)
    {
        if (!condition)
        {
            Fail(message);
        }
    }

    private void Fail(string message) => problems.Add($"{where}: {message}");
}
