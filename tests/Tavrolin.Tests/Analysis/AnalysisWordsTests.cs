/*
 * Pins the exact sentences AnalysisWords makes from a luck or skill figure. A luck case switches
 * the language through Texts.Use before asking for the sentence; the skill cases set none and so
 * rely on English being in use, which Dispose restores after each case.
 */
using Tavrolin.Game.Analysis;
using Tavrolin.Game.Text;

namespace Tavrolin.Tests.Analysis;

/// <summary>Luck and skill in words, with the figure written as the language writes it.</summary>
[Collection(ProcessWide.Name)]
public sealed class AnalysisWordsTests : IDisposable
{
    public void Dispose() => Texts.Use(TextCatalogue.English);

    /// <summary>
    /// The figure 0.049 prints as +0.05 and still reads as about average, while 0.634 and −0.3249
    /// fall outside that middle band. German and French also swap the decimal mark.
    /// </summary>
    [Theory]
    [InlineData("en", 0.634, "Dice luckier than average: +0.63 of a win")]
    [InlineData("en", -0.3249, "Dice less lucky than average: −0.32 of a win")]
    [InlineData("en", 0.049, "Dice about as lucky as average: +0.05 of a win")]
    [InlineData("en", -0.01, "Dice about as lucky as average: −0.01 of a win")]
    [InlineData("de", 0.634, "Würfel glücklicher als der Durchschnitt: +0,63 Siege")]
    [InlineData("fr", -0.5, "Dés moins chanceux que la moyenne : −0,50 de victoire")]
    public void Luck_reads_as_a_sentence_with_its_figure(string language, double luck, string expected)
    {
        Texts.Use(language);
        Assert.Equal(expected, AnalysisWords.Luck(luck));
    }

    /// <summary>
    /// 0.004 would print as 0.00, so it gets the wording for nothing given away.
    /// </summary>
    [Theory]
    [InlineData(0.0, "Every choice as good as the best move")]
    [InlineData(0.004, "Every choice as good as the best move")]
    [InlineData(0.31, "Choices gave away 0.31 of a win to the best moves")]
    public void Skill_reads_as_what_the_choices_gave_away(double givenAway, string expected) => Assert.Equal(expected, AnalysisWords.Skill(givenAway));
}
