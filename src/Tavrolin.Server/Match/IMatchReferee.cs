using Tavrolin.Record.Dice;

namespace Tavrolin.Server.Match;

/// <summary>
/// The rules as the server needs them: a match is an opaque state (text, so any store can keep
/// it) that only the referee reads. Every operation is pure; the server supplies the dice.
/// A throw or a move also plays whatever follows from it without a choice (forced exits and wall
/// breaks, dropped bonuses, passes), so after each the match waits for a throw or a move again.
/// Every step is given the match's dice: the record's start line carries their commitment and its
/// end line their seed.
/// </summary>
public interface IMatchReferee
{
    /// <summary>A new match of <paramref name="seats"/> seats, the first seat in colour <paramref name="colour"/>.</summary>
    RefereeStep Start(int seats, int colour, IReadOnlyList<string> names, MatchDice dice);

    /// <summary>What the match waits for.</summary>
    RefereeTurn Look(string match);

    /// <summary>
    /// The seat to move throws these dice, <paramref name="seconds"/> after the match started.
    /// Only valid while the match waits for a throw.
    /// </summary>
    RefereeStep Throw(string match, int die1, int die2, double seconds, MatchDice dice);

    /// <summary>The seat to move makes this move. Only valid for a move among <see cref="RefereeTurn.Moves"/>.</summary>
    RefereeStep Move(string match, RefereeMove move, double seconds, MatchDice dice);

    /// <summary>The move the Classic computer makes now. Only valid while the match waits for a move.</summary>
    RefereeMove Computer(string match);
}

/// <summary>What a match waits for: a throw, a move among <see cref="Moves"/>, or nothing (over).</summary>
public sealed record RefereeTurn(RefereeAwaits Awaits, int Seat, IReadOnlyList<RefereeMove> Moves, IReadOnlyList<int> Finished);

public enum RefereeAwaits
{
    Throw,
    Move,
    Over,
}

/// <summary>A token id and the value it walks.</summary>
public readonly record struct RefereeMove(int Token, int Value);

/// <summary>The state after a step, what it waits for then, and the match record lines the step caused.</summary>
public sealed record RefereeStep(string Match, RefereeTurn Next, IReadOnlyList<string> Events);
