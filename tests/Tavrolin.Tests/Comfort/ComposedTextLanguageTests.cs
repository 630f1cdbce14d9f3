/*
 * Checks texts composed from parts and numbers, such as dice verdicts, averages and row names, in
 * several languages. Each case holds a language code, a function that makes the text and the
 * sentence expected. The test selects the language first and only then calls the function. Some
 * functions give the finished text at once, while others return a text that Texts.Translate has to
 * turn over, matching it against a key with a number in it.
 */
using Tavrolin.Game.Computer;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Text;
using Tavrolin.Tests.Shell;

namespace Tavrolin.Tests.Comfort;

/// <summary>Texts put together from parts and numbers: English stays as it always read, other languages translate every part.</summary>
[Collection(ProcessWide.Name)]
public sealed class ComposedTextLanguageTests : IDisposable
{
    /// <summary>
    /// The texts are functions because the language must be set before they are composed; plain
    /// strings would be made while this list is built. The numbers can be followed by hand: a fair
    /// share of doubles is one throw in six, so 12 throws give 2 and 15 give 2.5, and 1500 seconds
    /// over 2 matches are 12.5 minutes each. The French case expects a narrow no-break space
    /// between the thousands.
    /// </summary>
    public static TheoryData<string, Func<string>, string> Cases => new()
    {
        { "en", () => FairPlayTexts.DoublesLine(3, 12), "Doubles: 3 of 12 throws (fair share 2)" },
        { "de", () => FairPlayTexts.DoublesLine(3, 12), "Pasch: 3 von 12 Würfen (fairer Anteil 2)" },
        { "en", () => FairPlayTexts.Verdict(new DiceVerdict(DiceVerdictKind.TooFew, 0, 1)), "too few throws to judge" },
        { "de", () => FairPlayTexts.Verdict(new DiceVerdict(DiceVerdictKind.TooFew, 0, 1)), "zu wenige Würfe für ein Urteil" },
        { "de", () => Texts.Translate(FairPlayTexts.Row("cpu", ComputerLevel.Hard)), "Computer, Schwer" },

        // Fractions take the language's decimal mark; whole parts its grouping.
        { "en", () => FairPlayTexts.DoublesLine(4, 15), "Doubles: 4 of 15 throws (fair share 2.5)" },
        { "de", () => FairPlayTexts.DoublesLine(4, 15), "Pasch: 4 von 15 Würfen (fairer Anteil 2,5)" },
        { "de", () => FairPlayTexts.Averages(new Statistics { Matches = 2, Seconds = 1500, Captures = 12345, Captured = 3 }), "Partie im Schnitt 12,5 Min. · geschlagen 12.345, erlitten 3" },
        { "en", () => FairPlayTexts.Averages(new Statistics { Matches = 2, Seconds = 1500, Captures = 12345, Captured = 3 }), "Average match 12.5 min · captures made 12,345, suffered 3" },
        { "fr", () => Texts.Decimal(12345.678, "0.0"), "12\u202F345,7" },
        { "ru", () => Texts.Decimal(-0.25, "0.00"), "-0,25" },
        { "de", () => Texts.Decimal(3, "0.#"), "3" },

        // The verdict in words; the test behind it only on asking.
        { "en", () => FairPlayTexts.Verdict(new DiceVerdict(DiceVerdictKind.WithinChance, 3.21, 0.667)), "the dice behaved as fair dice would" },
        { "en", () => FairPlayTexts.Verdict(new DiceVerdict(DiceVerdictKind.WithinChance, 3.21, 0.667), details: true), "the dice behaved as fair dice would (χ² 3.2, p 0.67)" },
        { "de", () => FairPlayTexts.Verdict(new DiceVerdict(DiceVerdictKind.Uneven, 19.04, 0.004), details: true), "ungleicher als faire Würfel meist sind (χ² 19,0, p 0,00)" },
        { "ru", () => Texts.Translate(FairPlayTexts.SeatsColumn(3)), "Мест: 3" },
        { "fr", () => Texts.Translate(FairPlayTexts.MatchesPlayed(7)), "7 parties jouées" },

        // A number stands only where the key has it, in plain digits; anything else is no key.
        { "de", () => Texts.Translate("Player 12345"), "Spieler 12.345" },
        { "de", () => Texts.Translate("Player "), "Player " },
        { "de", () => Texts.Translate("Player 3a"), "Player 3a" },
        { "de", () => Texts.Translate("Player -3"), "Player -3" },
        { "de", () => Texts.Translate("Player \u0663"), "Player \u0663" },
        { "de", () => Texts.Translate("12 seats"), "12 Plätze" },
        { "de", () => Texts.Translate("12 seatsx"), "12 seatsx" },
    };

    /// <summary>
    /// Runs after each case, so the language a case chose does not carry over to the next test.
    /// </summary>
    public void Dispose() => Texts.Use(TextCatalogue.English);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_composed_text_reads_in_the_language_shown(string code, Func<string> text, string expected)
    {
        // Must come before text() is called, as the function reads the language in use at that
        // moment.
        Texts.Use(code);
        Assert.Equal(expected, text());
    }
}
