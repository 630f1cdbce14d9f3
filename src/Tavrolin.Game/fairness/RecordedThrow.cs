namespace Tavrolin.Game.Fairness;

/// <summary>One throw as the match showed it: the turn position that threw and the two dice.</summary>
public readonly record struct RecordedThrow(int Seat, int One, int Two);
