namespace Tavrolin.Record.Reading;

/// <summary>
/// A match's start line: "cpu", "local" or "online", the colour of board seat 0, the seats in
/// turn order, the dice commitment (64 hex digits; empty when the record has none) and the speed.
/// </summary>
public sealed record RecordMatchStart(string Mode, int Colour, IReadOnlyList<RecordSeat> Seats, string Commitment, MoveSpeed Speed);
