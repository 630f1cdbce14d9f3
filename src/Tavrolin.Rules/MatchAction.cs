namespace Tavrolin.Rules;

public enum ActionKind : byte
{
    HandOver = 0,
    Throw = 1,
    Punish = 2,
    LeaveNest = 3,
    Move = 4,
    DropBonus = 5,
    Pass = 6,
}

/// <summary>
/// One step for the seat to move: a throw with its two values, a move of a token by a value (a
/// person's, the computer's or a remote player's choice, or a forced move), or the action of a
/// forced decision. The rules never ask who chose.
/// </summary>
public readonly record struct MatchAction(ActionKind Kind, int Token = -1, int Value = 0, int DieOne = 0, int DieTwo = 0)
{
    public static MatchAction HandOver => new(ActionKind.HandOver);

    public static MatchAction Punish => new(ActionKind.Punish);

    public static MatchAction LeaveNest => new(ActionKind.LeaveNest);

    public static MatchAction DropBonus => new(ActionKind.DropBonus);

    public static MatchAction Pass => new(ActionKind.Pass);

    public static MatchAction Throw(int dieOne, int dieTwo) => new(ActionKind.Throw, DieOne: dieOne, DieTwo: dieTwo);

    public static MatchAction Move(int token, int value) => new(ActionKind.Move, token, value);
}
