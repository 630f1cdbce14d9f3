namespace Tavrolin.Game.Analysis;

/// <summary>One seat's totals over a match: its dice's luck and the win chance its choices gave away.</summary>
public sealed record SeatAnalysis
{
    public required int Seat { get; init; }

    public int Throws { get; init; }

    /// <summary>The sum of its throws' luck, in wins (+0.6: its dice were worth six tenths of a win more than average).</summary>
    public double Luck { get; init; }

    public int Choices { get; init; }

    /// <summary>The sum of the win chance its choices gave away, in wins.</summary>
    public double GivenAway { get; init; }

    /// <summary>Its choices by mark, indexed by <see cref="MoveMark"/>.</summary>
    public required int[] Marks { get; init; }
}
