namespace Tavrolin.Rules;

/// <summary>Where the turn cycle stands; <see cref="MatchRules.Decide"/> reads it with the rest of the state.</summary>
public enum MatchPhase : byte
{
    /// <summary>The turn is to be handed on (or kept after a double): the match's first step, and after every turn's last.</summary>
    HandOver = 0,

    /// <summary>The seat to move throws the dice.</summary>
    Throw = 1,

    /// <summary>The values in the dice list are being played.</summary>
    Play = 2,

    /// <summary>A third double in a row was thrown: the seat's leading token goes back.</summary>
    Punish = 3,

    /// <summary>All seats but one have finished.</summary>
    Over = 4,
}
