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

    /// <summary>Steps to the next language, English after the last.</summary>
    public void LanguageButton()
    {
        Click();
        var codes = Texts.Catalogue.Codes;
        var next = codes[(codes.ToList().IndexOf(Texts.Language) + 1) % codes.Count];
        SceneTexts.instance?.Choose(next);
        ShowOptions();
    }

    private void ShowOptions()
    {
        var card = setting_panel.Get("Options");
        var fast = GamePlayManager.StoredSpeed(Runtime.Settings.GetInt(SettingsKeys.MoveSpeed, 0)) == MoveSpeed.Fast;
        card.Get("Speed/Text").Require<Label>().Text = fast ? "Fast" : "Normal";
        card.Get("Symbols/Text").Require<Label>().Text = ColourSymbols.instance?.IsOn ?? true ? "On" : "Off";
        card.Get("TurnedNames/Text").Require<Label>().Text = Runtime.Settings.GetInt(SettingsKeys.TurnedNames, 0) == 1 ? "On" : "Off";
        card.Get("Language/Text").Require<Label>().Text = Texts.Catalogue.NameOf(Texts.Language);
    }
}
