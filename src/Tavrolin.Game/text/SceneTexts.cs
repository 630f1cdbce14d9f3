using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Shell;

namespace Tavrolin.Game.Text;

/// <summary>
/// Chooses the language of the scene's labels. The scene and the game's code write English; a
/// label whose text is an English key shows its translation (see <see cref="Texts.Translate"/>).
/// The language comes from the stored setting, and at the first start from the system's locale.
/// </summary>
public sealed class SceneTexts : Component
{
    public static SceneTexts? instance
    {
        get => SceneStatics.Current.SceneTexts;
        set => SceneStatics.Current.SceneTexts = value;
    }

    protected override void OnCreated()
    {
        instance = this;
        var stored = Runtime.Settings.GetString(SettingsKeys.Language);
        if (string.IsNullOrEmpty(stored) || !Texts.Catalogue.Has(stored))
        {
            stored = Texts.FromLocale(Runtime.Platform.Locale);
            Runtime.Settings.SetString(SettingsKeys.Language, stored);
        }

        Texts.Use(stored);
        TextTranslation.Use(Texts.Translate);
    }

    /// <summary>Shows <paramref name="code"/>'s texts now and keeps the choice.</summary>
    public void Choose(string code)
    {
        Texts.Use(code);
        Runtime.Settings.SetString(SettingsKeys.Language, Texts.Language);
    }
}
