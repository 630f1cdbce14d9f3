using Tavrolin.Game.Computer;
using Tavrolin.Game.Shell;
using Tavrolin.Rules;

namespace Tavrolin.Game.Saving;

/// <summary>
/// An unfinished match as it stood the last time it waited for a throw or a choice: the rules'
/// state, what is not rules (mode, the computer's level, colour, names), the dice stream (seed and throws taken), the
/// faces on the dice and which of them are spent, the die chooser if it was open, the game time
/// played and how far the kept record had got. Everything between two such waits follows from
/// this alone, so a match continued from here plays exactly as it would have.
/// </summary>
public sealed record SavedMatch
{
    public required PlayerModeSelection Mode { get; init; }

    /// <summary>The computer seats' level (Classic when the file names none).</summary>
    public ComputerLevel Level { get; init; }

    /// <summary>
    /// Per turn position, who plays it, for a pass-and-play match with computer seats; null when
    /// the mode says it (people only, or you against the computer at <see cref="Level"/>).
    /// </summary>
    public IReadOnlyList<SeatPlayer>? Players { get; init; }

    /// <summary>The colour chosen for board seat 0.</summary>
    public required int Colour { get; init; }

    /// <summary>Per turn position.</summary>
    public required IReadOnlyList<string> Names { get; init; }

    public required MatchState State { get; init; }

    /// <summary>The dice seed as 64 hex digits.</summary>
    public required string SeedHex { get; init; }

    /// <summary>Throws taken from the dice stream so far.</summary>
    public required long Thrown { get; init; }

    /// <summary>The faces last thrown by the seat to move (1..6, or 1 before its first throw).</summary>
    public required int DieOne { get; init; }

    public required int DieTwo { get; init; }

    /// <summary>Die one's value has been played (it is drawn dimmed).</summary>
    public required bool DieOneSpent { get; init; }

    public required bool DieTwoSpent { get; init; }

    /// <summary>The token the die chooser was open for, or -1.</summary>
    public required int ChooserToken { get; init; }

    /// <summary>Game seconds since the match's first turn.</summary>
    public required double Seconds { get; init; }

    /// <summary>Lines and bytes the kept match record held at this point.</summary>
    public required long RecordLines { get; init; }

    public required long RecordBytes { get; init; }

    /// <summary>
    /// The throws and captures before the save, from the kept record once it agreed with the save;
    /// null when no usable record was kept (the throws are then taken from the seed alone).
    /// </summary>
    public IReadOnlyList<KeptRecordCheck.Happening>? History { get; init; }

    /// <summary>The seat to move waits for its throw (else for its choice of token).</summary>
    public bool WaitsForThrow => State.Phase == MatchPhase.Throw;
}
