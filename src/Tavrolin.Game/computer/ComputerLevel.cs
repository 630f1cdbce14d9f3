namespace Tavrolin.Game.Computer;

/// <summary>How strongly the computer seats play. Stored as its number, so keep the numbers.</summary>
public enum ComputerLevel
{
    /// <summary>Fixed priorities: capture, build a wall, move a threatened token, move the most advanced.</summary>
    Classic = 0,

    /// <summary>Looks ahead over the dice and weighs the board.</summary>
    Hard = 1,
}
