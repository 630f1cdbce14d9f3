using System.Globalization;
using System.Text;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Scene;

namespace Tavrolin.Game.Text;

/// <summary>
/// The texts the player reads, in the chosen language: <c>Texts.T("Play")</c> from anywhere. A key
/// is the English text; "{0}" in a key stands for a number ("Player {0}"). A key the language's file
/// lacks shows in English. The game's log lines and the share text never go through here.
/// </summary>
public static partial class Texts
{
    private static readonly NumberedKey[] numberedKeys = NumberedKey.Of(TextCatalogue.Shipped);

    /// <summary>Where the texts come from.</summary>
    public static TextCatalogue Catalogue
    {
        get => SceneStatics.Current.TextCatalogue;
        private set => SceneStatics.Current.TextCatalogue = value;
    }

    /// <summary>The code of the language shown ("en", "de", ...): each running game has its own.</summary>
    public static string Language
    {
        get => SceneStatics.Current.Language;
        private set => SceneStatics.Current.Language = value;
    }

    /// <summary>Counts the language changes of every game, so what shows a text knows when to look again.</summary>
    public static int Generation { get; private set; }

    /// <summary>Shows <paramref name="code"/>'s texts from now on; an unknown code shows English.</summary>
    public static void Use(string code)
    {
        var next = Catalogue.Has(code) ? code : TextCatalogue.English;
        if (next != Language)
        {
            Language = next;
            Generation++;
            TextTranslation.Changed();
        }
    }

    /// <summary>The text for an English key in the language shown.</summary>
    public static string T(string english) => Catalogue.Lookup(Language, english) ?? english;

    /// <summary>A text with a number in it: the key's "{0}" becomes <paramref name="number"/>, written for the language.</summary>
    public static string T(string englishPattern, long number) => T(englishPattern).Replace("{0}", Number(number), StringComparison.Ordinal);

    /// <summary>A number with a fraction, as the language writes it: "12.5" in English, "12,5" in German.</summary>
    public static string Decimal(double value, string format)
    {
        var text = value.ToString(format, CultureInfo.InvariantCulture);
        var point = text.IndexOf('.', StringComparison.Ordinal);
        var whole = point < 0 ? text : text[..point];
        var grouped = long.TryParse(whole, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) && whole != "-0" ? Number(number) : whole;
        return point < 0 ? grouped : grouped + Catalogue.SeparatorsOf(Language).Decimal + text[(point + 1)..];
    }

    /// <summary>A whole number as the language writes it (1.234 in German, 1 234 in Russian).</summary>
    public static string Number(long number)
    {
        var digits = Math.Abs(number).ToString(CultureInfo.InvariantCulture);
        if (digits.Length <= 4)
        {
            // Four-digit numbers stay together, as most style guides ask.
            return (number < 0 ? "-" : "") + digits;
        }

        var group = Catalogue.SeparatorsOf(Language).Group;
        var text = new StringBuilder(number < 0 ? "-" : "");
        for (var i = 0; i < digits.Length; i++)
        {
            if (i > 0 && (digits.Length - i) % 3 == 0)
            {
                text.Append(group);
            }

            text.Append(digits[i]);
        }

        return text.ToString();
    }

    /// <summary>
    /// What <paramref name="shown"/>, an English text the game put on screen, reads in the language:
    /// a key's text, a numbered key's text with its number, or the text itself when it is no key.
    /// </summary>
    public static string Translate(string shown)
    {
        if (shown.Length == 0 || Language == TextCatalogue.English)
        {
            return shown;
        }

        if (Catalogue.Lookup(TextCatalogue.English, shown) != null)
        {
            return T(shown);
        }

        foreach (var key in numberedKeys)
        {
            if (key.TryMatch(shown, out var number))
            {
                return T(key.Key, number);
            }
        }

        return shown;
    }

    /// <summary>The language a locale such as "pt_BR.UTF-8" or "tr-TR" asks for, if the game has it; else English.</summary>
    public static string FromLocale(string? locale)
    {
        var name = (locale ?? "").Split('.', '@', ':')[0];
        var language = name.Split('_', '-')[0].ToLowerInvariant();
        return Catalogue.Has(language) ? language : TextCatalogue.English;
    }

    /// <summary>Points the texts at another catalogue (tests of the lookup itself).</summary>
    internal static void UseCatalogue(TextCatalogue catalogue, string code)
    {
        Catalogue = catalogue;
        Language = TextCatalogue.English;
        Use(code);
        Generation++;
        TextTranslation.Changed();
    }
}
