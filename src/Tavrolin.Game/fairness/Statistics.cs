using Tavrolin.Game.Computer;

namespace Tavrolin.Game.Fairness;

/// <summary>
/// Everything the statistics screen shows, bounded in size: totals per kind of match and over all
/// matches, and the most recent matches one by one.
/// </summary>
public sealed class Statistics
{
    /// <summary>The most recent matches kept one by one; older ones live on in the totals.</summary>
    public const int RecentLimit = 40;

    /// <summary>The screen's rows, in order: a mode and, against the computer, its level.</summary>
    public static readonly (string Mode, ComputerLevel Level)[] Rows =
    [
        (PlayedMatch.Computer, ComputerLevel.Classic),
        (PlayedMatch.Computer, ComputerLevel.Hard),
        (PlayedMatch.Local, ComputerLevel.Classic),
        (PlayedMatch.Online, ComputerLevel.Classic),
    ];

    /// <summary>Every seat count any mode is played with: the screen's columns.</summary>
    public static readonly int[] SeatCounts = [2, 3, 4];

    /// <summary>Every kind of match counted apart, row by row.</summary>
    public static readonly MatchKind[] Kinds = [.. Rows.SelectMany(r => SeatCounts.Select(n => new MatchKind(r.Mode, r.Level, n)))];

    private readonly List<PlayedMatch> recent = [];

    public Statistics()
    {
        foreach (var kind in Kinds)
        {
            PerKind.Add(kind.Key, new KindTally());
        }
    }

    /// <summary>Per kind of match, keyed by <see cref="MatchKind.Key"/>.</summary>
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

    public KindTally Of(MatchKind kind) => PerKind[kind.Key];

    public void Add(PlayedMatch match)
    {
        if (PerKind.TryGetValue(MatchKind.Of(match).Key, out var kind))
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

    /// <summary>The match named <paramref name="id"/> is among the recent ones counted.</summary>
    public bool HasCounted(string id) => recent.Exists(m => m.Id == id);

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
