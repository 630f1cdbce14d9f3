namespace Tavrolin.Rules;

/// <summary>What the seat to move must or may do now.</summary>
public enum DecisionKind : byte
{
    /// <summary>Hand the turn on (or keep it after a double); announces finishers and the end.</summary>
    HandOver = 0,

    /// <summary>Throw the two dice: the values come from outside the rules.</summary>
    Throw = 1,

    /// <summary>A third double: the seat's leading token goes back to its nest.</summary>
    Punish = 2,

    /// <summary>After a double the seat's own wall must open first: one forced move.</summary>
    BreakWall = 3,

    /// <summary>A five is available: the token must leave its nest.</summary>
    LeaveNest = 4,

    /// <summary>One move only (a lone token with one value, or all movable tokens on one square): made at once.</summary>
    Move = 5,

    /// <summary>A choice among <see cref="Decision.Moves"/>.</summary>
    Choose = 6,

    /// <summary>No token can use the pending bonus: it is dropped.</summary>
    DropBonus = 7,

    /// <summary>Nothing can move: the dice list is emptied and the turn ends.</summary>
    Pass = 8,

    /// <summary>The match is decided; nothing more happens.</summary>
    Over = 9,
}
