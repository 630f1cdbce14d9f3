/*
 * Turns short position text into a MatchState and turns decisions, moves and events back into
 * short text, so that tests can compare strings. Of fills a table of local positions, works out
 * the walls and pairs that follow from it, writes the JSON by hand and passes it to
 * MatchStateJson.Read. EventLog listens during an action and adds the dice of the moment through
 * Dice. Decision kinds without a format of their own appear as their enum name in lower case, so
 * DropBonus reads "dropbonus", and renaming such a kind changes the expected texts.
 */
using System.Globalization;
using System.Text;
using Tavrolin.Rules;

namespace Tavrolin.Tests.Core;

/// <summary>
/// Small positions for the rules core, built through its JSON reader: placements are
/// "seat.token=local" (the rest in the nest); walls and home-column pairs follow from the tokens.
/// </summary>
internal static class Position
{
    /// <summary>
    /// Since the reader checks the state, a contradictory position throws a FormatException here
    /// and not later in the rules. The seat or token numbers in the placement index a table
    /// directly, so one out of range throws too; a token named twice keeps its last place.
    /// </summary>
    public static MatchState Of(string placement, int[] dice, int seats = 4, int turn = 0, int marker = -1, string phase = "play",
        int doubles = 0, bool repeat = false, int[]? finished = null, bool computer = false)
    {
        var locals = new int[seats, 4];
        for (var p = 0; p < seats; p++)
        {
            for (var t = 0; t < 4; t++)
            {
                locals[p, t] = -1;
            }
        }

        foreach (var entry in placement.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Both separators are cut at once: "1.0=63" gives 1, 0 and 63.
            var parts = entry.Split('=', '.');
            locals[int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture)] = int.Parse(parts[2], CultureInfo.InvariantCulture);
        }

        var walls = new List<int>();
        var homePairs = new List<int>();
        for (var p = 0; p < seats; p++)
        {
            var board = Track.BoardSeatOf(seats, p);
            // Nest tokens at -1 and tokens already home are left out, since several of them
            // together form neither a wall nor a pair.
            foreach (var group in Enumerable.Range(0, 4).Select(t => locals[p, t]).Where(l => l is >= 0 and < Track.Home).GroupBy(l => l))
            {
                // Local positions are relative to the seat, walls are stored as board squares. In
                // a match of four, seat 1 with two tokens on 63 gives 17 + 63 = 80, a wall on 12.
                var square = Track.Square(board, group.Key);
                // A ring wall is exactly two tokens. A home-column square counts from two upwards
                // and is listed once.
                if (group.Count() == 2 && square <= Track.LastRingSquare)
                {
                    walls.Add(square);
                }
                else if (group.Count() >= 2 && square > Track.LastRingSquare)
                {
                    homePairs.Add(square);
                }
            }
        }

        var json = new StringBuilder();
        json.Append("{\"format\":\"tavrolin.match-state\",\"version\":1,\"phase\":\"").Append(phase).Append("\",\"seats\":[");
        for (var p = 0; p < seats; p++)
        {
            // Seat 0 remains a person even when computer is true; the other seats become
            // computers.
            var kind = computer && p != 0 ? "computer" : "person";
            var board = Track.BoardSeatOf(seats, p);
            json.Append(p > 0 ? "," : "").Append(CultureInfo.InvariantCulture, $"{{\"board\":{board},\"colour\":{board},\"kind\":\"{kind}\",\"tokens\":[{locals[p, 0]},{locals[p, 1]},{locals[p, 2]},{locals[p, 3]}]}}");
        }

        json.Append(CultureInfo.InvariantCulture, $"],\"turn\":{turn},\"dice\":[{string.Join(',', dice)}],\"doubles\":{doubles},\"repeat\":{(repeat ? "true" : "false")},\"wallBreak\":{marker},");
        // gameOver is derived from the phase, so the two fields cannot contradict each other.
        json.Append(CultureInfo.InvariantCulture, $"\"walls\":[{string.Join(',', walls)}],\"homePairs\":[{string.Join(',', homePairs)}],\"finished\":[{string.Join(',', finished ?? [])}],\"gameOver\":{(phase == "over" ? "true" : "false")}}}");
        return MatchStateJson.Read(json.ToString());
    }

    /// <summary>A decision in short: "break 0:3", "exit 1", "move 2:3", "choose 0:[1,4] 1:[4]", "drop", "pass", "punish 2", "throw", "handover", "over".</summary>
    public static string Describe(Decision d) => d.Kind switch
    {
        DecisionKind.BreakWall => $"break {d.Token}:{d.Value}",
        DecisionKind.LeaveNest => $"exit {d.Token}",
        DecisionKind.Move => $"move {d.Token}:{d.Value}",
        DecisionKind.Choose => "choose " + Describe(d.Moves),
        DecisionKind.Punish => $"punish {d.Token}",
        _ => d.Kind.ToString().ToLowerInvariant(),
    };

    /// <summary>
    /// k is a place in the list and not a token number, which Token(k) supplies. Two tokens that
    /// may use 2 or 4 give "0:[2,4] 1:[2,4]"; an empty list gives empty text.
    /// </summary>
    public static string Describe(in MoveList moves)
    {
        var parts = new List<string>();
        for (var k = 0; k < moves.Count; k++)
        {
            var values = new List<int>();
            for (var i = 0; i < moves.ValueCount(k); i++)
            {
                values.Add(moves.Value(k, i));
            }

            parts.Add($"{moves.Token(k)}:[{string.Join(',', values)}]");
        }

        return string.Join(' ', parts);
    }

    /// <summary>
    /// Keeps the order in which the values will be used, so a bonus put in front shows first; no
    /// dice gives "[]".
    /// </summary>
    public static string Dice(in MatchState s) => "[" + string.Join(',', Enumerable.Range(0, s.DiceCount).Select(s.Die)) + "]";
}

/// <summary>Keeps the events of an action in a short form, with the dice as each one saw them.</summary>
internal sealed class EventLog : IMatchEvents
{
    public List<string> Lines { get; } = [];

    public override string ToString() => string.Join("; ", Lines);

    public void On(in MatchEvent e, in MatchState state)
    {
        // The last arm takes whatever has no arm of its own and prints it as an opened pair, so a
        // new event kind needs its own line here.
        var text = e.Kind switch
        {
            EventKind.Turn => $"turn {e.Seat}{(e.Repeat ? " again" : "")}",
            EventKind.Throw => $"throw {e.DieOne},{e.DieTwo}",
            EventKind.Exit => $"exit {e.Token}{(e.BothDice ? " by both" : "")}",
            EventKind.Move => $"move {e.Token} {e.From}->{e.To}",
            EventKind.Capture => $"capture {e.Victim}.{e.Token} on {e.Square}",
            EventKind.Home => $"home {e.Token}",
            EventKind.Bonus => $"bonus {e.Value}",
            EventKind.Drop => $"drop{(e.DroppedTwenty ? " 20" : "")}{(e.DroppedTen ? " 10" : "")}",
            EventKind.Pass => "pass",
            EventKind.Punish => $"punish {e.Token} from {e.From}",
            EventKind.Finish => $"finish {e.Seat} #{e.Place}",
            EventKind.End => "end",
            EventKind.PairFormed => $"pair {e.Token}+{e.PairToken} on {e.Square}",
            _ => $"open {e.Token}+{e.PairToken} on {e.Square}",
        };
        // The dice are written out now, while the event is being heard, because later steps of the
        // same action change them.
        Lines.Add(text + " " + Position.Dice(state));
    }
}
