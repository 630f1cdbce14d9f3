/*
 * Checks composed texts case by case: each row names a language, a way to build the text and the
 * exact result. The rows cover texts built by FairPlayTexts as well as finished English strings
 * that Translate has to match against keys with a number in them.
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
    /// The texts are functions because they must be built after the test has chosen the language,
    /// not when the rows are listed. In the first rows the fair share is one throw in six, so 12
    /// throws give 2. Strings that match no key are expected back unchanged.
    /// </summary>
    public static TheoryData<string, Func<string>, string> Cases => new()
    {
        { "en", () => FairPlayTexts.DoublesLine(3, 12), "Doubles: 3 of 12 throws (fair share 2)" },
        { "de", () => FairPlayTexts.DoublesLine(3, 12), "Pasch: 3 von 12 Würfen (fairer Anteil 2)" },
        { "en", () => FairPlayTexts.Verdict(new DiceVerdict(DiceVerdictKind.TooFew, 0, 1)), "too few throws to judge" },
        { "de", () => FairPlayTexts.Verdict(new DiceVerdict(DiceVerdictKind.TooFew, 0, 1)), "zu wenige Würfe für ein Urteil" },
        { "de", () => Texts.Translate(FairPlayTexts.Row("cpu", ComputerLevel.Hard)), "Computer, Schwer" },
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
    /// xUnit makes a new instance for each row, so English is restored after every case.
    /// </summary>
    public void Dispose() => Texts.Use(TextCatalogue.English);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_composed_text_reads_in_the_language_shown(string code, Func<string> text, string expected)
    {
        Texts.Use(code);
        Assert.Equal(expected, text());
    }
}
