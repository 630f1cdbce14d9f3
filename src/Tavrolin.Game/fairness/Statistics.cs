namespace Tavrolin.Game.Fairness;

/// <summary>
/// Everything the statistics screen shows, bounded in size: totals per kind of match and over all
/// matches, and the most recent matches one by one.
/// </summary>
public sealed class Statistics
{
    /// <summary>The most recent matches kept one by one; older ones live on in the totals.</summary>
    public const int RecentLimit = 40;

    /// <summary>The kinds of match there are, in the order the screen lists them.</summary>
    public static readonly (string Mode, int Seats)[] Kinds = [("cpu", 2), ("cpu", 4), ("local", 2), ("local", 3), ("local", 4)];

    private readonly List<PlayedMatch> recent = [];

    public Statistics()
    {
        foreach (var (mode, seats) in Kinds)
        {
            PerKind.Add(KindKey(mode, seats), new KindTally());
        }
    }

    /// <summary>Per kind of match, keyed "cpu-4", "local-3" and so on.</summary>
    public Dictionary<string, KindTally> PerKind { get; } = [];

    /// <summary>Your dice over all matches: entry v - 1 counts the dice that showed v.</summary>
    public long[] Faces { get; } = new long[6];

    public long Throws { get; set; }

    public long Doubles { get; set; }

    public long Captures { get; set; }

    public long Captured { get; set; }

    public double Seconds { get; set; }

    public long Matches { get; set; }

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<PlayedMatch> Recent => recent;

    public static string KindKey(string mode, int seats) => mode + "-" + seats;

    public void Add(PlayedMatch match)
    {
        if (PerKind.TryGetValue(KindKey(match.Mode, match.Seats), out var kind))
        {
            kind.Played++;
            kind.Won += match.Place == 1 ? 1 : 0;
            if (match.Place is >= 1 and <= 4)
            {
                kind.Places[match.Place - 1]++;
            }
        }

        for (var v = 0; v < 6; v++)
        {
            Faces[v] += match.Faces[v];
        }

        Throws += match.Throws;
        Doubles += match.Doubles;
        Captures += match.Captures;
        Captured += match.Captured;
        Seconds += match.Seconds;
        Matches++;
        AddRecent(match);
    }

    /// <summary>Keeps a match in the recent list without counting it again (reading the file back).</summary>
    public void AddRecent(PlayedMatch match)
    {
        recent.Add(match);
        if (recent.Count > RecentLimit)
        {
            recent.RemoveAt(0);
        }
    }

    /// <summary>How often you finished in each place, over every kind of match.</summary>
    public long[] Places()
    {
        var places = new long[4];
        foreach (var kind in PerKind.Values)
        {
            for (var p = 0; p < 4; p++)
            {
                places[p] += kind.Places[p];
            }
        }

        return places;
    }
}
