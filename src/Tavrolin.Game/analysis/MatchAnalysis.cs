namespace Tavrolin.Game.Analysis;

/// <summary>The analysis of one match: every throw and choice rated, and each seat's totals.</summary>
public sealed record MatchAnalysis
{
    public required IReadOnlyList<AnalysedStep> Steps { get; init; }

    /// <summary>By turn position.</summary>
    public required IReadOnlyList<SeatAnalysis> Seats { get; init; }

    /// <summary>The seat that finished first, or -1 when the match did not get that far.</summary>
    public required int Winner { get; init; }
}
