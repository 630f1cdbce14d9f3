namespace Tavrolin.Record.Reading;

/// <summary>A seat as the start line names it: where it sits, its colour, its name and who played it ("person", "classic", ...; null in older records).</summary>
public sealed record RecordSeat(int Board, int Colour, string Name, string? Player);
