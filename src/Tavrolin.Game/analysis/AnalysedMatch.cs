using Tavrolin.Record.Reading;

namespace Tavrolin.Game.Analysis;

/// <summary>A match of a record with its analysis: its number, its start line, and the record line of each rated step.</summary>
public sealed record AnalysedMatch(int Number, RecordMatchStart Start, MatchAnalysis Analysis, IReadOnlyList<int> StepLines);
