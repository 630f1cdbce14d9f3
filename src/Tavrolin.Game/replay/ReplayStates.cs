using System.Runtime.InteropServices;
using Tavrolin.Rules;

namespace Tavrolin.Game.Replay;

/// <summary>
/// A record's match played again through the rules core: each action line (a hand-over, a throw,
/// an exit, a move, a drop, a pass, a punishment) is applied to the state, and every line must be
/// what the rules then tell, with the tokens and dice the state then holds. The first line that
/// is not is refused with its number and why, so nothing the rules forbid is ever shown.
/// </summary>
public static class ReplayStates
{
    /// <summary>The state after each line of <paramref name="record"/>: entry i for line i (the start line's is the match before its first hand-over).</summary>
    public static bool TryPlay(ReplayRecord record, out MatchState[] states, out string problem)
    {
        var lines = record.Lines;
        states = new MatchState[lines.Count];
        var state = MatchState.New(record.Seats.Count, record.Colour, record.Mode == "cpu");
        states[0] = state;
        var told = new Told();
        var next = 0;
        for (var i = 1; i < lines.Count; i++)
        {
            var line = lines[i];
            if (next == told.Count)
            {
                // Every event of the last step is shown: this line is the next action's first event.
                told.Clear();
                next = 0;
                if (ActionOf(line, state) is not { } action)
                {
                    problem = $"line {line.LineNumber}: \"{line.Event}\" is not how a step of the match begins";
                    return false;
                }

                if (MatchRules.TryApply(ref state, action, ref told) is { } why)
                {
                    problem = $"line {line.LineNumber}: the rules refuse it: {why}";
                    return false;
                }
            }

            if (next == told.Count || Mismatch(line, told.Event(next), told.State(next)) is { } wrong)
            {
                var expected = next == told.Count ? "nothing more" : $"\"{Name(told.Event(next).Kind)}\" of seat {told.Event(next).Seat}";
                problem = $"line {line.LineNumber}: the rules give {expected} here, the record \"{line.Event}\" of seat {line.Seat}"
                    + (next < told.Count && Mismatch(line, told.Event(next), told.State(next)) is { } detail ? $" ({detail})" : "");
                return false;
            }

            states[i] = told.State(next);
            next++;
        }

        problem = "";
        return true;
    }

    // The action a step's first line stands for; null for a line that only follows from one.
    private static MatchAction? ActionOf(ReplayLine line, in MatchState state)
    {
        switch (line.Event)
        {
            case "turn" or "finish" or "end":
                return MatchAction.HandOver;
            case "throw":
                return MatchAction.Throw(line.DieOne, line.DieTwo);
            case "exit":
                return MatchAction.LeaveNest;
            case "drop":
                return MatchAction.DropBonus;
            case "pass":
                return MatchAction.Pass;
            case "punish":
                return MatchAction.Punish;
            case "move" when line.Seat >= 0:
                // The one token of the seat whose square the line changes, by as far as it went.
                for (var t = 0; t < 4; t++)
                {
                    var from = state.Local(line.Seat, t);
                    var to = line.Tokens[line.Seat][t];
                    if (to != from)
                    {
                        return MatchAction.Move(t, to - from);
                    }
                }

                return null;
            default:
                return null;
        }
    }

    // Why the line is not the event with the state after it, or null when it is.
    private static string? Mismatch(ReplayLine line, in MatchEvent e, in MatchState s)
    {
        // The end line names no seat.
        if (line.Event != Name(e.Kind) || (e.Kind != EventKind.End && line.Seat != e.Seat))
        {
            return "another event";
        }

        for (var p = 0; p < s.SeatCount; p++)
        {
            for (var t = 0; t < 4; t++)
            {
                if (line.Tokens[p][t] != s.Local(p, t))
                {
                    return $"seat {p} token {t} at {line.Tokens[p][t]}, the rules have it at {s.Local(p, t)}";
                }
            }
        }

        if (line.Dice.Length != s.DiceCount)
        {
            return $"{line.Dice.Length} values in the dice list, the rules have {s.DiceCount}";
        }

        for (var i = 0; i < line.Dice.Length; i++)
        {
            if (line.Dice[i] != s.Die(i))
            {
                return $"the dice list differs at value {i + 1}";
            }
        }

        return null;
    }

    private static string Name(EventKind kind) => kind switch
    {
        EventKind.Turn => "turn",
        EventKind.Throw => "throw",
        EventKind.Exit => "exit",
        EventKind.Move => "move",
        EventKind.Capture => "capture",
        EventKind.Home => "home",
        EventKind.Bonus => "bonus",
        EventKind.Drop => "drop",
        EventKind.Pass => "pass",
        EventKind.Punish => "punish",
        EventKind.Finish => "finish",
        _ => "end",
    };

    // The recorded events of one step with the state after each (pairs only draw the board, and are not recorded).
    private struct Told : IMatchEvents
    {
        private List<(MatchEvent Event, MatchState State)>? told;

        public readonly int Count => told?.Count ?? 0;

        public readonly MatchEvent Event(int i) => CollectionsMarshal.AsSpan(told)[i].Event;

        public readonly MatchState State(int i) => CollectionsMarshal.AsSpan(told)[i].State;

        public readonly void Clear() => told?.Clear();

        public void On(in MatchEvent e, in MatchState state)
        {
            if (e.Kind is not (EventKind.PairFormed or EventKind.PairOpened))
            {
                (told ??= []).Add((e, state));
            }
        }
    }
}
