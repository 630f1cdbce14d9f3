namespace Tavrolin.Game.Simulation;

/// <summary>How one simulated match went.</summary>
public sealed record MatchResult
{
    /// <summary>1-based number of the match in its run.</summary>
    public required int Index { get; init; }

    /// <summary>The match's own seed (its autopilot and looks; the dice come from the run's seed and the match's number).</summary>
    public required ulong Seed { get; init; }

    /// <summary>Why the match did not end; null when it ended.</summary>
    public string? Stuck { get; init; }

    /// <summary>The first exception that escaped game code during the match; null when none did.</summary>
    public string? Fault { get; init; }

    public int Throws { get; init; }

    public int Exits { get; init; }

    public int Moves { get; init; }

    public int Captures { get; init; }

    public int WallsBuilt { get; init; }

    public int Punishments { get; init; }

    public double GameSeconds { get; init; }

    /// <summary>The seats (turn positions) in ranking order; empty when stuck.</summary>
    public IReadOnlyList<int> Order { get; init; } = [];

    /// <summary>Who played each turn position.</summary>
    public IReadOnlyList<Computer.SeatPlayer> Players { get; init; } = [];

    public bool Ended => Stuck == null;

    public bool Ok => Stuck == null && Fault == null;
}
