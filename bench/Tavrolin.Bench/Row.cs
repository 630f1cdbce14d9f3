namespace Tavrolin.Bench;

/// <summary>One measured configuration.</summary>
internal readonly record struct Row(double MatchesPerSecond, double ThrowsPerMatch, double RecordBytesPerMatch);
