using System.Globalization;
using Tavrolin.Game.Text;

namespace Tavrolin.Game.Analysis;

/// <summary>A seat's luck and skill in words a player reads, with the figure beside them, in the language shown.</summary>
public static class AnalysisWords
{
    public const string Title = "Analysis";
    public const string Working = "Analysing the match…";
    public const string Failed = "The match cannot be analysed";
    public const string Luckier = "Dice luckier than average: {0} of a win";
    public const string LessLucky = "Dice less lucky than average: {0} of a win";
    public const string AsLucky = "Dice about as lucky as average: {0} of a win";
    public const string GaveAway = "Choices gave away {0} of a win to the best moves";
    public const string BestMoves = "Every choice as good as the best move";
    public const string MarkedMoves = "Marked moves";
    public const string NoMarkedMoves = "No marked moves";
    public const string MarkedKeys = "Choose a move (Up, Down, Enter) to watch it with the better one";
    public const string Move = "Move {0}";
    public const string Inaccuracy = "Inaccuracy";
    public const string Mistake = "Mistake";
    public const string Blunder = "Blunder";
    public const string Close = "Close";

    /// <summary>Luck within five hundredths of a win either way reads as average.</summary>
    public const double Average = 0.05;

    public static string Luck(double luck)
    {
        var pattern = luck >= Average ? Luckier : luck <= -Average ? LessLucky : AsLucky;
        return Texts.T(pattern).Replace("{0}", Signed(luck), StringComparison.Ordinal);
    }

    public static string Skill(double givenAway) =>
        givenAway < 0.005 ? Texts.T(BestMoves) : Texts.T(GaveAway).Replace("{0}", Figure(givenAway), StringComparison.Ordinal);

    public static string Mark(MoveMark mark) => Texts.T(mark switch
    {
        MoveMark.Blunder => Blunder,
        MoveMark.Mistake => Mistake,
        _ => Inaccuracy,
    });

    /// <summary>A figure with two decimals as the language writes it, with its sign ("+0,60").</summary>
    public static string Signed(double x) => (x >= 0 ? "+" : "−") + Figure(Math.Abs(x));

    public static string Figure(double x) =>
        x.ToString("0.00", CultureInfo.InvariantCulture).Replace(".", Texts.Catalogue.SeparatorsOf(Texts.Language).Decimal, StringComparison.Ordinal);
}
