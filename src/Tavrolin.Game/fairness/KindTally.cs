namespace Tavrolin.Game.Fairness;

/// <summary>Matches of one kind (mode and seat count): played, won, and your places.</summary>
public sealed class KindTally
{
    public long Played { get; set; }

    public long Won { get; set; }

    /// <summary>Entry p counts the matches you finished in place p + 1.</summary>
    public long[] Places { get; } = new long[4];
}
