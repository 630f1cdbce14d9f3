/*
 * Tests the shipped language files, the fallback to English, the choice made at the first start
 * and the switch in the settings panel. TextCatalogue holds the texts, Texts holds the catalogue
 * and language in use, and the shell tests read the labels that result. The chosen language is
 * kept in the settings store under "Language", so handing one store to two shells stands for a
 * restart. Tests here change the language in use, and Dispose sets English again after each.
 */
using System.Text;
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Settings;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Text;
using Tavrolin.Tests.Shell;

namespace Tavrolin.Tests.Comfort;

/// <summary>The language files, the choice of language and the labels that follow it.</summary>
[Collection(ProcessWide.Name)]
public sealed class LanguageTests : IDisposable
{
    /// <summary>
    /// Taken from the shipped catalogue, so a language added there is checked without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Codes => [.. TextCatalogue.Shipped.Codes];

    public void Dispose() => Texts.Use(TextCatalogue.English);

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_language_file_has_every_key_and_nothing_else(string code)
    {
        var catalogue = TextCatalogue.Shipped;
        Assert.Empty(catalogue.MissingIn(code));
        foreach (var key in catalogue.Keys)
        {
            var text = catalogue.Lookup(code, key)!;
            Assert.False(string.IsNullOrWhiteSpace(text), $"{code}: '{key}' is empty");
            // A number's placeholder must stand in both key and translation or in neither;
            // otherwise the number would be lost or a bare {0} shown.
            Assert.Equal(key.Contains("{0}", StringComparison.Ordinal), text.Contains("{0}", StringComparison.Ordinal));
        }

        Assert.False(string.IsNullOrWhiteSpace(catalogue.NameOf(code)));
    }

    [Fact]
    public void The_game_speaks_English_and_the_eight_languages_and_English_is_its_own_keys()
    {
        // The order counts too: English first, then the others by code.
        Assert.Equal(["en", "de", "es", "fr", "id", "it", "pt", "ru", "tr"], TextCatalogue.Shipped.Codes);
        Assert.All(TextCatalogue.Shipped.Keys, k => Assert.Equal(k, TextCatalogue.Shipped.Lookup("en", k)));
    }

    [Fact]
    public void A_key_missing_from_a_language_shows_in_English()
    {
        // The second language lacks Quit on purpose.
        var catalogue = Catalogue(("en", "{\"Play\":\"Play\",\"Quit\":\"Quit\",\"Player {0}\":\"Player {0}\"}"), ("xx", "{\"Play\":\"Spelen\",\"Player {0}\":\"Speler {0}\"}"));
        Assert.Equal(["Quit"], catalogue.MissingIn("xx"));
        try
        {
            Texts.UseCatalogue(catalogue, "xx");
            // Four paths in one go: a translated key, a missing key falling back to English, a
            // number matched against "Player {0}" and set into "Speler {0}", and a text that is no
            // key and comes back unchanged.
            Assert.Equal(("Spelen", "Quit", "Speler 3", "Tavrolin"), (Texts.T("Play"), Texts.T("Quit"), Texts.Translate("Player 3"), Texts.Translate("Tavrolin")));
        }
        finally
        {
            // Dispose only calls Texts.Use, so the shipped catalogue has to be put back here, even
            // when an assertion fails.
            Texts.UseCatalogue(TextCatalogue.Shipped, "en");
        }
    }

    /// <summary>
    /// Only the language part counts, whether a region, an encoding or a modifier follows it. A
    /// language the game lacks, the C locale and an empty locale all end in English.
    /// </summary>
    public static TheoryData<string, string> Locales => new()
    {
        { "de_DE.UTF-8", "de" }, { "pt_BR.UTF-8", "pt" }, { "tr-TR", "tr" }, { "ru_RU", "ru" }, { "id_ID.utf8", "id" },
        { "fr_CA@euro", "fr" }, { "ja_JP.UTF-8", "en" }, { "C.UTF-8", "en" }, { "", "en" }, { "es", "es" },
    };

    [Theory]
    [MemberData(nameof(Locales))]
    public void The_first_start_takes_the_system_language_and_keeps_it(string locale, string expected)
    {
        // The store starts without a language, which makes this a first start.
        var store = new MemorySettingsStore();
        var shell = new ShellFixture(settings: store, platform: new HeadlessPlatform { Locale = locale });

        Assert.Equal(expected, store.GetString("Language"));
        Assert.Equal(Texts.T("Play vs Computer"), Caption(shell, "Main_Menu/Computer_Button"));

        // Later starts keep the stored choice whatever the system says.
        new ShellFixture(settings: store, platform: new HeadlessPlatform { Locale = "it_IT" });
        // The second shell reports an Italian system but gets the same store, so the stored
        // language must win.
        Assert.Equal(expected, Texts.Language);
        shell.AssertNoFaults();
    }

    [Fact]
    public void The_language_button_turns_every_label_over_and_names_and_numbers_follow()
    {
        var store = new MemorySettingsStore();
        // Stored beforehand so that the shell does not choose from the system's locale.
        store.SetString("Language", "en");
        var shell = new ShellFixture(settings: store);
        shell.Do("Main_Menu/Setting Setting_Panel/Options/Language");

        // The list names each language in its own words, the one in use marked.
        Assert.Equal("\u2713 English", Caption(shell, "Setting_Panel/Languages/Language_en"));
        Assert.Equal("Deutsch", Caption(shell, "Setting_Panel/Languages/Language_de"));
        Assert.Equal("Русский", Caption(shell, "Setting_Panel/Languages/Language_ru"));
        // One button for each shipped language, counted by name prefix so that other children of
        // the list do not matter.
        Assert.Equal(TextCatalogue.Shipped.Codes.Count, shell.Find("Setting_Panel/Languages").Children.Count(c => c.Name.StartsWith("Language_", StringComparison.Ordinal)));

        // The back key closes the list first, then the panel.
        shell.Back();
        Assert.False(shell.Find("Setting_Panel/Languages").IsShown);
        Assert.Equal("Main_Menu+Setting_Panel", shell.Showing);

        shell.Do("Setting_Panel/Options/Language Setting_Panel/Languages/Language_es");
        Assert.False(shell.Find("Setting_Panel/Languages").IsShown);
        Assert.Equal("es", store.GetString("Language"));
        Assert.Equal("Español", Caption(shell, "Setting_Panel/Options/Language"));
        Assert.Equal("Jugar contra la CPU", Caption(shell, "Main_Menu/Computer_Button"));
        // This label belongs to a panel not opened yet: the switch has to reach hidden labels as
        // well.
        Assert.Equal("3 jugadores", Caption(shell, "Local_Selection/BG/Three_Player"));
        shell.Do("Setting_Panel/Cancel_Setting Main_Menu/Local_Button");
        Assert.Equal("Jugador 1", shell.Find("Local_Selection/BG/InPutFild/ONE/InputField").Require<InputField>().PlaceholderText);

        // What a player types shows as typed, even when it is an English key.
        var field = shell.Find("Local_Selection/BG/InPutFild/TWO/InputField");
        // "Play" is a key with a Spanish text, so a field that translated its content would show
        // something else.
        field.Require<InputField>().Text = "Play";
        Assert.Equal("Play", field.Get("Text").Require<Label>().Text);

        // Emptied again so that both players start unnamed and take their names from the Spanish
        // placeholders.
        field.Require<InputField>().Text = "";
        shell.Do("Local_Selection/BG/Start_Button");
        Assert.Equal(["Jugador 1", "Jugador 2"], ShellFixture.Rules.playPlayerOnBoard.Select(s => s.Require<Tavrolin.Game.Board.PlayerController>().NameLabel.Text));
        // Spanish groups thousands with a dot but leaves a four-digit number whole, as the next
        // line shows.
        Assert.Equal("1.234.567", Texts.Number(1234567));
        Assert.Equal("1234", Texts.Number(1234));
        shell.AssertNoFaults();
    }

    private static string Caption(ShellFixture shell, string button)
    {
        // Runs one frame before reading, so that label changes made during a frame are in place.
        shell.Host.Frame();
        return shell.Find(button).Get("Text").Require<Label>().Text;
    }

    /// <summary>
    /// Builds a catalogue from in-memory files. Each Texts value goes into the JSON as it stands,
    /// so it must itself be a valid JSON object; the code doubles as the language's name.
    /// </summary>
    private static TextCatalogue Catalogue(params (string Code, string Texts)[] files) =>
        TextCatalogue.FromFiles(files.Select(f => (f.Code, (Stream)new MemoryStream(Encoding.UTF8.GetBytes($"{{\"name\":\"{f.Code}\",\"group\":\".\",\"decimal\":\",\",\"texts\":{f.Texts}}}")))));
}
