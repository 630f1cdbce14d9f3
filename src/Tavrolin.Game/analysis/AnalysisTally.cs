namespace Tavrolin.Game.Analysis;

/// <summary>One kind of match's analysed totals for the player's seat: its dice's luck and its choices' skill.</summary>
public sealed class AnalysisTally
{
    public long Matches { get; internal set; }

    public long Throws { get; internal set; }

    /// <summary>The luck of every analysed match, summed, in wins.</summary>
    public double Luck { get; internal set; }

    /// <summary>The squares of each match's luck, summed: its spread over the matches.</summary>
    public double LuckSquares { get; internal set; }

    public long Choices { get; internal set; }

    /// <summary>The win chance the choices gave away, summed, in wins.</summary>
    public double GivenAway { get; internal set; }

    /// <summary>Choices by mark, indexed by <see cref="MoveMark"/>.</summary>
    public long[] Marks { get; } = new long[4];

    /// <summary>The hints asked for in these matches.</summary>
    public long Hints { get; internal set; }

    /// <summary>The luck per match, on average.</summary>
    public double MeanLuck => Matches == 0 ? 0 : Luck / Matches;

    /// <summary>Half the width of a 95% interval of <see cref="MeanLuck"/> (0 with fewer than two matches).</summary>
    public double LuckMargin
    {
        get
        {
            if (Matches < 2)
            {
                return 0;
            }

            var variance = Math.Max(0, (LuckSquares - (Luck * Luck / Matches)) / (Matches - 1));
            return 1.96 * Math.Sqrt(variance / Matches);
        }
    }

    internal void Add(SeatAnalysis seat, int hints)
    {
        Matches++;
        Hints += hints;
        Throws += seat.Throws;
        Luck += seat.Luck;
        LuckSquares += seat.Luck * seat.Luck;
        Choices += seat.Choices;
        GivenAway += seat.GivenAway;
        for (var m = 0; m < Marks.Length; m++)
        {
            Marks[m] += seat.Marks[m];
        }
    }
}
