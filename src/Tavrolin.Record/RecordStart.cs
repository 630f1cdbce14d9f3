using Tavrolin.Record.Dice;

namespace Tavrolin.Record;

/// <summary>
/// What the record names besides the state: the mode, the chosen colour and the seats' names on
/// the start line, the match's dice (their commitment on the start line, their seed at the end, as
/// known when the end line is written) and the move speed it plays at.
/// </summary>
public sealed record RecordStart(string Mode, int Colour, IReadOnlyList<string> Names, ICommittedDice? Dice, MoveSpeed Speed = MoveSpeed.Normal)
{
    /// <summary>Who plays each seat ("person", "classic", "hard", "random"), written beside the names.</summary>
    public IReadOnlyList<string>? Players { get; init; }
}
