using System.Reflection;
using System.Text.Json;

namespace Tavrolin.Game.Text;

/// <summary>
/// The languages the game speaks: one embedded file per language ("text/lang/xx.json", xx the
/// language's code), each with its own name, its number separators and its texts by their English
/// words. English's file lists every key; adding a language is adding a file.
/// </summary>
public sealed class TextCatalogue
{
    public const string English = "en";

    private const string Prefix = "Tavrolin.Game.text.lang.";

    private readonly Dictionary<string, Language> languages;

    private TextCatalogue(Dictionary<string, Language> languages) => this.languages = languages;

    /// <summary>The files shipped with the game.</summary>
    public static TextCatalogue Shipped { get; } = Load(typeof(TextCatalogue).Assembly);

    /// <summary>Language codes, English first, the rest by code.</summary>
    public IReadOnlyList<string> Codes => [English, .. languages.Keys.Where(k => k != English).Order(StringComparer.Ordinal)];

    /// <summary>Every key, as English's file lists them.</summary>
    public IEnumerable<string> Keys => languages[English].Texts.Keys;

    public bool Has(string code) => languages.ContainsKey(code);

    /// <summary>The language's own name for itself ("Deutsch").</summary>
    public string NameOf(string code) => Find(code).Name;

    public (string Group, string Decimal) SeparatorsOf(string code) => (Find(code).Group, Find(code).Decimal);

    /// <summary>The text for <paramref name="key"/> in the language, or null when its file lacks it.</summary>
    public string? Lookup(string code, string key) => Find(code).Texts.GetValueOrDefault(key);

    /// <summary>Keys of English that the language's file lacks.</summary>
    public IEnumerable<string> MissingIn(string code) => Keys.Where(k => !Find(code).Texts.ContainsKey(k));

    /// <summary>Reads the language files embedded in <paramref name="assembly"/>.</summary>
    public static TextCatalogue Load(Assembly assembly) =>
        FromFiles(assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(Prefix, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .Select(n => (n[Prefix.Length..^".json".Length], assembly.GetManifestResourceStream(n)!)));

    /// <summary>A catalogue of the given files, by language code; English must be among them.</summary>
    public static TextCatalogue FromFiles(IEnumerable<(string Code, Stream File)> files)
    {
        var found = new Dictionary<string, Language>(StringComparer.Ordinal);
        foreach (var (code, file) in files)
        {
            using (file)
            {
                found[code] = Read(file);
            }
        }

        if (!found.ContainsKey(English))
        {
            throw new InvalidOperationException("the English texts are missing from the build");
        }

        return new TextCatalogue(found);
    }

    /// <summary>One language file: {"name": ..., "group": ..., "decimal": ..., "texts": {english: text}}.</summary>
    public static Language Read(Stream file)
    {
        using var document = JsonDocument.Parse(file);
        var root = document.RootElement;
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in root.GetProperty("texts").EnumerateObject())
        {
            texts[entry.Name] = entry.Value.GetString() ?? "";
        }

        return new Language(root.GetProperty("name").GetString() ?? "", root.GetProperty("group").GetString() ?? ",", root.GetProperty("decimal").GetString() ?? ".", texts);
    }

    private Language Find(string code) => languages.TryGetValue(code, out var language) ? language : languages[English];

    public sealed record Language(string Name, string Group, string Decimal, IReadOnlyDictionary<string, string> Texts);
}
