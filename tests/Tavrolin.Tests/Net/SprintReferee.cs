/*
 * Implements IMatchReferee for a small race with no state of its own: the match travels as a JSON
 * string that each call reads, changes and writes back through Step. Look works out from that
 * string who must do what, and Step calls it on the new state so that the answer fits the match
 * returned with it. Throw adds two dice, and Move spends one and passes the turn when none are
 * left or the seat is home.
 */
using System.Text.Json;
using Tavrolin.Record.Dice;
using Tavrolin.Server.Match;

namespace Tavrolin.Tests.Net;

/// <summary>
/// A tiny race used to test rooms apart from the real rules: each seat walks two tokens to
/// square 12; a throw gives two values, each spent on either token that is not yet home.
/// The match ends when all seats but one are home.
/// </summary>
internal sealed class SprintReferee : IMatchReferee
{
    private const int Home = 12;

    public RefereeStep Start(int seats, int colour, IReadOnlyList<string> names, MatchDice dice) =>
        Step(new State { Positions = new int[seats * 2] }, """{"event":"start"}""");

    public RefereeTurn Look(string match)
    {
        var state = Read(match);
        // Each seat has two slots in Positions, so 4 seats give 8 / 2 - 1 = 3 finished seats for
        // the end.
        if (state.Finished.Count >= state.Positions.Length / 2 - 1)
        {
            return new RefereeTurn(RefereeAwaits.Over, -1, [], state.Finished);
        }

        if (state.Dice.Count == 0)
        {
            return new RefereeTurn(RefereeAwaits.Throw, state.Turn, [], state.Finished);
        }

        var moves = new List<RefereeMove>();
        // A double offers its value once per token, not twice; the second die stays in the state
        // for the next move.
        foreach (var value in state.Dice.Distinct())
        {
            for (var token = 0; token < 2; token++)
            {
                if (state.Positions[(state.Turn * 2) + token] < Home)
                {
                    moves.Add(new RefereeMove(token, value));
                }
            }
        }

        return new RefereeTurn(RefereeAwaits.Move, state.Turn, moves, state.Finished);
    }

    public RefereeStep Throw(string match, int die1, int die2, double seconds, MatchDice dice)
    {
        var state = Read(match);
        state.Dice.AddRange([die1, die2]);
        return Step(state, $$"""{"event":"throw","dice":[{{die1}},{{die2}}]}""");
    }

    public RefereeStep Move(string match, RefereeMove move, double seconds, MatchDice dice)
    {
        var state = Read(match);
        var slot = (state.Turn * 2) + move.Token;
        // Overshooting counts as home: a token on 10 moved by 5 stops at 12.
        state.Positions[slot] = Math.Min(Home, state.Positions[slot] + move.Value);
        // Removes one die only, so after a throw of 3 and 3 another 3 is left to spend.
        state.Dice.Remove(move.Value);
        var seatHome = state.Positions[state.Turn * 2] == Home && state.Positions[(state.Turn * 2) + 1] == Home;
        if (seatHome && !state.Finished.Contains(state.Turn))
        {
            state.Finished.Add(state.Turn);
        }

        if (seatHome || state.Dice.Count == 0)
        {
            // A seat that gets home with a die unspent must drop it, or the next seat would be
            // asked to move with it instead of throwing.
            state.Dice.Clear();
            var seats = state.Positions.Length / 2;
            do
            {
                // Steps on at least once and skips finished seats; the count in the condition
                // keeps the loop from running forever if all were finished.
                state.Turn = (state.Turn + 1) % seats;
            }
            while (state.Finished.Contains(state.Turn) && state.Finished.Count < seats);
        }

        return Step(state, $$"""{"event":"move","token":{{move.Token}},"value":{{move.Value}}}""");
    }

    /// <summary>
    /// Takes the first die still unspent for the lowest token not yet home. Call it only when a
    /// move is awaited, since Moves is empty otherwise.
    /// </summary>
    public RefereeMove Computer(string match) => Look(match).Moves[0];

    private static State Read(string match) => JsonSerializer.Deserialize<State>(match)!;

    private RefereeStep Step(State state, string line)
    {
        var match = JsonSerializer.Serialize(state);
        return new(match, Look(match), [line]);
    }

    private sealed class State
    {
        public int[] Positions { get; set; } = [];

        public List<int> Dice { get; set; } = [];

        public int Turn { get; set; }

        public List<int> Finished { get; set; } = [];
    }
}
