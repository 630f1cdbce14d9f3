namespace Tavrolin.Engine.Ui;

/// <summary>
/// Where labels get the words they show: the game hands in its translation of a written text and
/// counts its changes of language, and every label shows its text through it, turning over at the
/// next read after a change. Without a translation a label shows what was written.
/// </summary>
public static class TextTranslation
{
    private static Func<string, string>? translate;

    /// <summary>Counts the changes; a label whose words are older looks them up again.</summary>
    public static int Generation { get; private set; }

    /// <summary>Shows every label through <paramref name="translation"/> from now on (null: as written).</summary>
    public static void Use(Func<string, string>? translation)
    {
        translate = translation;
        Changed();
    }

    /// <summary>The translation now gives other words (another language was chosen).</summary>
    public static void Changed() => Generation++;

    internal static string Turn(string written) => translate == null ? written : translate(written);
}
