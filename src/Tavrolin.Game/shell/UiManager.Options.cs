using Tavrolin.Engine.Ui;
using Tavrolin.Game.Play;
using Tavrolin.Game.Text;
using Tavrolin.Record;

namespace Tavrolin.Game.Shell;

// The settings panel's options card: move speed, colour symbols, turned names and language.
public sealed partial class UiManager
{
    /// <summary>Steps between Normal and Fast; the next match plays at the new speed.</summary>
    public void MoveSpeedButton()
    {
        Click();
        var fast = GamePlayManager.StoredSpeed(Runtime.Settings.GetInt(SettingsKeys.MoveSpeed, 0)) == MoveSpeed.Fast;
        Runtime.Settings.SetInt(SettingsKeys.MoveSpeed, (int)(fast ? MoveSpeed.Normal : MoveSpeed.Fast));
        ShowOptions();
    }

    public void ColourSymbolsButton()
    {
        Click();
        if (ColourSymbols.instance is { } symbols)
        {
            symbols.Switch(!symbols.IsOn);
        }

        ShowOptions();
    }

    /// <summary>Turns the far seats' names of pass-and-play to face those players, or back upright.</summary>
    public void TurnedNamesButton()
    {
        Click();
        var turned = Runtime.Settings.GetInt(SettingsKeys.TurnedNames, 0) == 1;
        Runtime.Settings.SetInt(SettingsKeys.TurnedNames, turned ? 0 : 1);
        ShowOptions();
    }

    /// <summary>Opens the list of languages, each in its own name, the one in use marked.</summary>
    public void LanguageButton()
    {
        Click();
        var list = setting_panel.Get("Languages");
        foreach (var code in Texts.Catalogue.Codes)
        {
            var name = Texts.Catalogue.NameOf(code);
            list.Get("Language_" + code + "/Text").Require<Label>().Text = code == Texts.Language ? "\u2713 " + name : name;
        }

        list.Show();
    }

    public void ChooseLanguage(string code)
    {
        Click();
        SceneTexts.instance?.Choose(code);
        setting_panel.Get("Languages").Hide();
        ShowOptions();
    }

    /// <summary>The back key's part: closes the list of languages if it is open; true when it was.</summary>
    public bool CloseLanguages()
    {
        var list = setting_panel.Get("Languages");
        var open = list.IsShown;
        list.Hide();
        return open;
    }

    /// <summary>The volume slider moved: the effects play at the new volume, as a click lets hear.</summary>
    public void EffectsVolumeChanged(float value)
    {
        Runtime.Settings.SetInt(SettingsKeys.EffectsVolume, (int)MathF.Round(value * 100));
        SoundsManager.instance?.SetAllSoundStatus();
        Click();
    }

    private void ShowOptions()
    {
        var card = setting_panel.Get("Options");
        card.Get("Volume").Require<Slider>().Show(SoundsManager.instance?.EffectsVolume ?? 1);
        var fast = GamePlayManager.StoredSpeed(Runtime.Settings.GetInt(SettingsKeys.MoveSpeed, 0)) == MoveSpeed.Fast;
        card.Get("Speed/Text").Require<Label>().Text = fast ? "Fast" : "Normal";
        card.Get("Symbols/Text").Require<Label>().Text = ColourSymbols.instance?.IsOn ?? true ? "On" : "Off";
        card.Get("TurnedNames/Text").Require<Label>().Text = Runtime.Settings.GetInt(SettingsKeys.TurnedNames, 0) == 1 ? "On" : "Off";
        card.Get("Language/Text").Require<Label>().Text = Texts.Catalogue.NameOf(Texts.Language);
    }
}
