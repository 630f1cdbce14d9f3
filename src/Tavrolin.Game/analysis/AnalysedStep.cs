using Tavrolin.Rules;

namespace Tavrolin.Game.Analysis;

public enum StepKind : byte
{
    /// <summary>A throw of the dice, rated for its luck.</summary>
    Throw = 0,

    /// <summary>A choice among moves, rated against the Hard search's move.</summary>
    Choice = 1,
}

/// <summary>
/// One throw or choice of a match, rated. <see cref="Before"/> is, for a throw, the average over
/// the 21 throws and, for a choice, the chances with the better of the move played and the Hard
/// search's; <see cref="After"/> the chances once it was played.
/// </summary>
public sealed record AnalysedStep
{
    /// <summary>Its place (0-based) among the match's throws and choices.</summary>
    public required int Input { get; init; }

    public required StepKind Kind { get; init; }

    /// <summary>Turn position of the seat that threw or chose.</summary>
    public required int Seat { get; init; }

    public required WinChances Before { get; init; }

    public required WinChances After { get; init; }

    /// <summary>What was thrown or chosen.</summary>
    public required MatchAction Played { get; init; }

    /// <summary>A throw: the thrower's chance after it less the average over all throws.</summary>
    public double Luck { get; init; }

    /// <summary>A choice: the Hard search's move (the move played when they agree).</summary>
    public MatchAction Best { get; init; }

    /// <summary>A choice: the win chance given away against <see cref="Best"/> (0 when the move played is as good).</summary>
    public double GivenAway { get; init; }

    public MoveMark Mark => MoveMarks.Of(GivenAway);
}
