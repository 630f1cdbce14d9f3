using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Text;

namespace Tavrolin.Game.Scene;

/// <summary>
/// The statistics' luck and skill: for each mode and level played offline, the person's dice luck and
/// the win chance their choices gave away, summed over every analysed match, in words with the figures.
/// </summary>
public sealed class LuckSkillCard : Component
{
    public const string Note = "Your seat over the matches you analysed";
    public const string Counted = "{0} analysed matches";
    public const string NoneYet = "No analysed matches yet";
    public const string Button = "Luck and skill";

    /// <summary>The rows shown: online matches are not analysed into the statistics.</summary>
    public static readonly (string Mode, ComputerLevel Level)[] Rows = [.. Statistics.Rows.Where(r => r.Mode != PlayedMatch.Online)];

    public void Fill(AnalysisStatistics statistics)
    {
        for (var r = 0; r < Rows.Length; r++)
        {
            var row = Owner.Get("Card/Row_" + r);
            var (mode, level) = Rows[r];
            var tally = Sum(statistics, mode, level);
            var name = Texts.T(FairPlayTexts.Row(mode, level));
            row.Get("Name").Require<Label>().Text = tally.Matches == 0 ? name + " · " + Texts.T(NoneYet) : name + " · " + Texts.T(Counted, tally.Matches);
            row.Get("Luck").Require<Label>().Text = tally.Matches == 0 ? "" : AnalysisWords.Luck(tally.Luck);
            var skill = AnalysisWords.Skill(tally.GivenAway);
            row.Get("Skill").Require<Label>().Text = tally.Matches == 0 ? "" : tally.Hints == 0 ? skill : skill + " · " + Texts.T(HintTexts.Used, tally.Hints);
        }
    }

    /// <summary>One mode and level's tallies over every seat count.</summary>
    public static (long Matches, double Luck, double GivenAway, long Hints) Sum(AnalysisStatistics statistics, string mode, ComputerLevel level)
    {
        var (matches, luck, givenAway, hints) = (0L, 0.0, 0.0, 0L);
        foreach (var seats in Statistics.SeatCounts)
        {
            if (statistics.PerKind.TryGetValue(new MatchKind(mode, level, seats).Key, out var t))
            {
                (matches, luck, givenAway, hints) = (matches + t.Matches, luck + t.Luck, givenAway + t.GivenAway, hints + t.Hints);
            }
        }

        return (matches, luck, givenAway, hints);
    }
}
