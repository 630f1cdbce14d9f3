using Tavrolin.Game.Computer;
using Tavrolin.Game.Fairness;

namespace Tavrolin.Game.Analysis;

/// <summary>Luck and skill over every analysed match, per kind of match (the statistics' own keys: "cpu-4", "cpu-hard-2", "local-3"...).</summary>
public sealed class AnalysisStatistics
{
    private readonly Dictionary<string, AnalysisTally> perKind = [];

    /// <summary>Every key a kind of match can have: nothing else is kept, so the file stays small.</summary>
    public static IReadOnlySet<string> Keys { get; } = BuildKeys();

    public IReadOnlyDictionary<string, AnalysisTally> PerKind => perKind;

    /// <summary>Counts the player's seat of an analysed match of <paramref name="kind"/>, which asked for <paramref name="hints"/> hints.</summary>
    public void Add(MatchKind kind, SeatAnalysis seat, int hints = 0) => Tally(kind.Key).Add(seat, hints);

    /// <summary>The tally of <paramref name="key"/>, made when first asked; throws for a key no match has.</summary>
    internal AnalysisTally Tally(string key)
    {
        if (!Keys.Contains(key))
        {
            throw new ArgumentException($"no kind of match is named {key}", nameof(key));
        }

        if (!perKind.TryGetValue(key, out var tally))
        {
            tally = new AnalysisTally();
            perKind.Add(key, tally);
        }

        return tally;
    }

    private static HashSet<string> BuildKeys()
    {
        var keys = new HashSet<string>();
        for (var seats = 2; seats <= 4; seats++)
        {
            foreach (var mode in new[] { PlayedMatch.Computer, PlayedMatch.Local, PlayedMatch.Online })
            {
                foreach (var level in Enum.GetValues<ComputerLevel>())
                {
                    keys.Add(new MatchKind(mode, level, seats).Key);
                }
            }
        }

        return keys;
    }
}
